/*
 * Carries the player's state between the data store's fields and the preference store.
 * LoadSavedValues runs the plain values through the range-checking loaders, derives the camera,
 * time and day values that depend on them, and builds the prize table before the collection can be
 * laid over it. The collection is kept as five lists joined by underscores, in which an entry's
 * position is the prize's id; MergeCollection reads them and WriteCollection rewrites them whole.
 * SaveByKey is the way back: it writes the one field named and saves the store.
 */
using System.Globalization;
using System.Text;
using Savanta.Engine.Core;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Boot;

public partial class CS_ValueHolder
{
    /// <summary>
    /// The order matters: WriteCollection fills its five builders by these positions. A key added
    /// here also needs a builder there and a case in SetCollectionField, and RangeOf and DefaultOf
    /// must suit it.
    /// </summary>
    private static readonly string[] CollectionKeys = { "prize_own", "prize_size_max", "prize_size_min", "prize_crown_max", "prize_crown_min" };

    /// <summary>Reads every saved value once, in the order the saved layout expects.</summary>
    public void LoadSavedValues()
    {
        var prefs = Runtime.Prefs;

        svVersion = prefs.GetInt("svVersion", 101);
        // An absent key reads as 101 and skips this. A version of 100 or less is only restamped;
        // no other value is converted here.
        if (svVersion <= 100)
        {
            svVersion = 101;
            SaveByKey("svVersion");
        }

        AnalyseScreenInformation();

        int today = GetDayNumber();
        // This start is counted in: an absent count gives 1, and a count at CountLimit stays
        // there.
        runCount = Saturated(LoadCount(prefs, "runCount", 0), 1);
        // Safe to save this early in loading, because SaveByKey writes the named field alone and
        // so cannot put unread defaults over other saved values.
        SaveByKey("runCount");

        dayCount = LoadCount(prefs, "dayCount", 1, lowest: 1);
        // runCount is at least 1 by now, so a day count of 1 takes over the run count: with 7
        // starts it becomes 7, on a first start it stays 1.
        if (dayCount == 1 && runCount >= 1)
        {
            dayCount = runCount;
            SaveByKey("dayCount");
        }

        // The system's language serves both when nothing is saved and when the saved number is
        // outside 0 to 3.
        language = LoadChoice(prefs, "language", LanguageOfSystem(Runtime.Device.SystemLanguage), 0, 3);

        toggleSound = prefs.GetInt("toggleSound", 1) == 1;
        soundVolume = LoadSetting(prefs, "soundVolume", 0.4f);
        cameraSpdCoefficient = LoadSetting(prefs, "cameraSpdCoefficient", 0.5f);
        // Works from cameraSpdCoefficient, so it has to follow that load; SetTimeScale depends on
        // timeScaleCoefficient in the same way.
        SetCameraSpeed();
        timeScaleCoefficient = LoadSetting(prefs, "timeScaleCoefficient", 0.5f);
        SetTimeScale();
        toggleVibration = prefs.GetInt("toggleVibration", 1) == 1;
        // Any number but 0 means on here, while the other switches are on only at exactly 1.
        toggleAimHelp = prefs.GetInt("toggleAimHelp", 1) != 0;

        // The gift is only held in memory: LoadCount writes nothing, so the missing key can still
        // mark a new player when the statistics are loaded below.
        coins = LoadCount(prefs, "coins", bonus_first);
        playcount_0 = LoadCount(prefs, "playcount_0", 0);
        playcount_1 = LoadCount(prefs, "playcount_1", 0);
        playcount_noprize = LoadCount(prefs, "playcount_noprize", 0);
        instcount = LoadCount(prefs, "instcount", 6);
        lastDay_bonusPrize = LoadDayStamp(prefs, "lastDay_bonusPrize", today);
        lastDay_bonusCoin = LoadDayStamp(prefs, "lastDay_bonusCoin", today);
        lastTime_adRewarded = LoadSecondStamp(prefs, "lastTime_adRewarded");
        reviewIndex = LoadCount(prefs, "reviewIndex", 0, lowest: -1);
        lastDay_review = LoadDayStamp(prefs, "lastDay_review", today);
        latestPrizeID = prefs.GetInt("latestPrizeID", 0);
        lastDay_checkTitle = LoadDayStamp(prefs, "lastDay_checkTitle", today);
        secretTitleNum = LoadChoice(prefs, "secretTitleNum", -1, -1, SecretPictures.Count - 1);
        secretTitleCol = LoadChoice(prefs, "secretTitleCol", 0, 0, 6);
        otherGamesOpened = LoadCount(prefs, "otherGamesOpened", 0);

        updatePopUp = prefs.GetInt("updatePopUp", 0);
        // runCount already includes this start, so 1 means the first one.
        if (runCount == 1) updatePopUp = -1;

        ever_camera_move = prefs.GetInt("ever_camera_move", 0) == 1;
        ever_camera_zoom = prefs.GetInt("ever_camera_zoom", 0) == 1;

        // A stamp too far ahead was already replaced by today and gives 0; one within
        // ClockSlackDays is kept, so the result can be as low as −2.
        ohisashiburi = lastDay_bonusCoin != 0 ? DaysBetween(lastDay_bonusCoin, GetDayNumber()) : 0;

        BuildPrizeTable();
        // Checked only now because the upper bound is the length of the table just built.
        if (latestPrizeID < 0 || latestPrizeID >= prizeTable.Length)
        {
            Runtime.Log.Warning($"saved latestPrizeID {latestPrizeID} is no prize of the catalog; the game uses 0");
            latestPrizeID = 0;
        }
        MergeCollection();
        CountPrizeStyles();
        // No coins saved yet: a player on the first run, holding the first-run gift.
        stats = PlayStatistics.Load(prefs, this, newPlayer: !prefs.HasKey("coins"));
    }

    public static int LanguageOfSystem(SystemLanguage system) => system switch
    {
        SystemLanguage.Japanese => 1,
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => 2,
        SystemLanguage.ChineseTraditional => 3,
        _ => 0,
    };

    private void MergeCollection()
    {
        // Starts from zero so that merging again would not count prizes twice.
        ownKindNum = 0;
        // One past the highest id, so ids 0 to 2 give 3. The empty table is handled apart because
        // Max throws on an empty sequence.
        int idLimit = prizeTable.Length == 0 ? 0 : prizeTable.Max(p => p.id) + 1;
        foreach (string key in CollectionKeys)
        {
            string saved = Runtime.Prefs.GetString(key, "");
            // Splitting an empty text would yield one empty entry, which would then be reported as
            // damage; null means there is no list and every prize takes the fallback.
            string[]? entries = saved.Length == 0 ? null : saved.Split('_');
            int fallback = DefaultOf(key);
            var (lowest, highest) = RangeOf(key);
            bool damaged = false;
            // More entries than prizes: a separator was added or lost somewhere, so the positions
            // after it are shifted and no entry can be trusted to belong to its prize.
            if (entries != null && entries.Length > idLimit)
            {
                Runtime.Log.Warning($"{key} has {entries.Length} entries for {idLimit} prizes; its positions cannot be trusted, so every prize keeps {fallback}");
                entries = null;
                damaged = true;
            }
            for (int i = 0; i < prizeTable.Length; i++)
            {
                // Refers to the array element itself, so SetCollectionField changes the table.
                ref Prize p = ref prizeTable[i];
                int value = fallback;
                // A list shorter than the table is not damage: with 40 entries, the prize with id
                // 40 simply takes the fallback.
                if (entries != null && p.id < entries.Length)
                {
                    // The lists are written by the game alone; an entry that is not a number was
                    // damaged on disk, so that prize keeps the default rather than the whole list failing.
                    if (!int.TryParse(entries[p.id], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
                    {
                        Runtime.Log.Warning($"{key}: entry {p.id} \"{entries[p.id]}\" is not a number; prize {i} keeps {fallback}");
                        // A failed TryParse leaves 0 in value, which would be wrong for
                        // prize_size_min, whose fallback is 10000.
                        value = fallback;
                        damaged = true;
                    }
                    else if (value < lowest || value > highest)
                    {
                        Runtime.Log.Warning($"{key}: entry {p.id} {value} is outside {lowest}..{highest}; prize {i} keeps {fallback}");
                        value = fallback;
                        damaged = true;
                    }
                }
                else if (entries != null && key == "prize_own")
                {
                    Runtime.Log.Info("新しい景品のセーブ領域を確保しました。インデックスは " + i);
                }
                SetCollectionField(ref p, key, value);
                if (key == "prize_own" && value > 0) ownKindNum++;
            }
            // Done once per list, however many of its entries were bad.
            if (damaged) KeepAside(key, saved);
        }
    }

    /// <summary>
    /// The player's own text of a damaged list goes under a key of its own before the game writes
    /// the list back, so whatever it held can still be recovered from the file.
    /// </summary>
    private void KeepAside(string key, string text)
    {
        var prefs = Runtime.Prefs;
        // The invariant culture keeps the key in Gregorian digits whatever calendar the player's
        // system uses.
        string stamp = Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{key}.damaged-{stamp}";
        // An earlier copy is not overwritten: a second one with the same stamp ends in -2, the
        // next in -3.
        for (int n = 2; prefs.HasKey(aside); n++) aside = $"{key}.damaged-{stamp}-{n}";
        prefs.SetString(aside, text);
        prefs.Save();
        Runtime.Log.Warning($"{key} was damaged; its saved text is kept under {aside}");
    }

    /// <summary>
    /// Both bounds are allowed values. DefaultOf must stay within them, or a default written by
    /// WriteCollection would be read back as damage.
    /// </summary>
    private static (int Lowest, int Highest) RangeOf(string key) => key switch
    {
        "prize_own" => (0, CountLimit),
        "prize_crown_max" or "prize_crown_min" => (0, 2),
        _ => (0, 10000),
    };

    /// <summary>
    /// The smallest size starts at the top of its range, the other fields at the bottom.
    /// </summary>
    private static int DefaultOf(string key) => key == "prize_size_min" ? 10000 : 0;

    private static void SetCollectionField(ref Prize p, string key, int value)
    {
        switch (key)
        {
            case "prize_own": p.own = value; break;
            case "prize_size_max": p.size_max = value; break;
            case "prize_size_min": p.size_min = value; break;
            case "prize_crown_max": p.crown_max = value; break;
            case "prize_crown_min": p.crown_min = value; break;
        }
    }

    /// <summary>Writes the field that belongs to the key, then saves the store. Unknown keys write nothing but still save.</summary>
    public void SaveByKey(string theKey)
    {
        var prefs = Runtime.Prefs;
        switch (theKey)
        {
            case "svVersion": prefs.SetInt(theKey, svVersion); break;
            case "runCount": prefs.SetInt(theKey, runCount); break;
            case "dayCount": prefs.SetInt(theKey, dayCount); break;
            case "language": prefs.SetInt(theKey, language); break;
            case "coins": prefs.SetInt(theKey, coins); break;
            case "playcount_0": prefs.SetInt(theKey, playcount_0); break;
            case "playcount_1": prefs.SetInt(theKey, playcount_1); break;
            case "playcount_noprize": prefs.SetInt(theKey, playcount_noprize); break;
            case "instcount": prefs.SetInt(theKey, instcount); break;
            case "lastDay_bonusPrize": prefs.SetInt(theKey, lastDay_bonusPrize); break;
            case "lastDay_bonusCoin": prefs.SetInt(theKey, lastDay_bonusCoin); break;
            case "lastTime_adRewarded": prefs.SetInt(theKey, lastTime_adRewarded); break;
            case "reviewIndex": prefs.SetInt(theKey, reviewIndex); break;
            case "lastDay_review": prefs.SetInt(theKey, lastDay_review); break;
            case "latestPrizeID": prefs.SetInt(theKey, latestPrizeID); break;
            case "lastDay_checkTitle": prefs.SetInt(theKey, lastDay_checkTitle); break;
            case "secretTitleNum": prefs.SetInt(theKey, secretTitleNum); break;
            case "secretTitleCol": prefs.SetInt(theKey, secretTitleCol); break;
            case "otherGamesOpened": prefs.SetInt(theKey, otherGamesOpened); break;
            case "updatePopUp": prefs.SetInt(theKey, updatePopUp); break;
            case "toggleSound": prefs.SetInt(theKey, toggleSound ? 1 : 0); break;
            case "toggleVibration": prefs.SetInt(theKey, toggleVibration ? 1 : 0); break;
            case "toggleAimHelp": prefs.SetInt(theKey, toggleAimHelp ? 1 : 0); break;
            case "ever_camera_move": prefs.SetInt(theKey, ever_camera_move ? 1 : 0); break;
            case "ever_camera_zoom": prefs.SetInt(theKey, ever_camera_zoom ? 1 : 0); break;
            case "soundVolume": prefs.SetFloat(theKey, soundVolume); break;
            case "cameraSpdCoefficient": prefs.SetFloat(theKey, cameraSpdCoefficient); break;
            case "timeScaleCoefficient": prefs.SetFloat(theKey, timeScaleCoefficient); break;
            // Not a stored key itself: it stands for all five collection lists.
            case "prizeTable": WriteCollection(); break;
            // The result is ignored, so a key unknown there too passes without a log entry.
            default: SaveDesktopValue(theKey); break;
        }
        prefs.Save();
    }

    private void WriteCollection()
    {
        // MergeCollection looks entries up by id, so sorting puts each one in its place only while
        // the ids run from 0 without gaps or repeats.
        var sorted = prizeTable.OrderBy(p => p.id).ToArray();
        var lists = new StringBuilder[CollectionKeys.Length];
        for (int k = 0; k < lists.Length; k++) lists[k] = new StringBuilder(sorted.Length * 3);
        for (int i = 0; i < sorted.Length; i++)
        {
            // The separator goes before each entry but the first, so counts 2, 0 and 5 give
            // "2_0_5". A trailing one would add an entry, and MergeCollection rejects a list with
            // more entries than prizes.
            string sep = i == 0 ? "" : "_";
            lists[0].Append(sep).Append(sorted[i].own.ToString(CultureInfo.InvariantCulture));
            lists[1].Append(sep).Append(sorted[i].size_max.ToString(CultureInfo.InvariantCulture));
            lists[2].Append(sep).Append(sorted[i].size_min.ToString(CultureInfo.InvariantCulture));
            lists[3].Append(sep).Append(sorted[i].crown_max.ToString(CultureInfo.InvariantCulture));
            lists[4].Append(sep).Append(sorted[i].crown_min.ToString(CultureInfo.InvariantCulture));
        }
        // Only sets the values; the Save at the end of SaveByKey follows.
        for (int k = 0; k < lists.Length; k++) Runtime.Prefs.SetString(CollectionKeys[k], lists[k].ToString());
    }
}
