using Savanta.Engine.Core;
using Savanta.Engine.Storage;
using Savanta.Game.Boot;
using Savanta.Game.Play;
using Savanta.Game.Prizes;
using Savanta.Game.Tests.play;

namespace Savanta.Game.Tests.boot;

/// <summary>
/// Saves damaged in every way a value can be, booted as the real game: each must reach the idle
/// machine and play a whole play, with the damaged value replaced by a safe one, and where the
/// player's text could not be used, that text kept in the file.
/// </summary>
[Trait("Tier", "Slow")]
public class DamagedSaveTests
{
    public sealed record Damage(string Name, Action<PreferenceStore> Write, Action<CS_ValueHolder, PreferenceStore> Check, string? KeptKey = null, string? KeptText = null)
    {
        public override string ToString() => Name;
    }

    private static string Repeat(string entry, int n) => string.Join("_", Enumerable.Repeat(entry, n));

    // A real cabinet layout as the game saves it, to make an oversized one from.
    private static readonly Lazy<Dictionary<string, string>> RealLayout = new(() =>
    {
        using var g = new PlayGame();
        // Settled on the cabinet floor, so that copies stacked above it stay inside the cabinet.
        Assert.True(g.Bot.WaitForIdle());
        g.Prizes.SavePrizes(0);
        return CS_PrizeManager.LayoutSuffixes.ToDictionary(s => s, s => g.Runtime.Prefs.GetString("prizes0" + s));
    });

    private static void OversizedLayout(PreferenceStore p)
    {
        // The real layout's entries again and again, each copy well above the last, so none starts inside another.
        var real = RealLayout.Value;
        // Played before, so the cabinet is built from its saved layout rather than a new one.
        p.SetInt("playcount_0", 3);
        int n = real["_type"].Split('_').Length;
        int copies = 400 / n + 1;
        foreach (var (suffix, text) in real)
        {
            var entries = text.Split('_');
            var all = new List<string>();
            for (int c = 0; c < copies; c++)
                all.AddRange(suffix == "_posY"
                    ? entries.Select(e => FloatText.Format(FloatText.TryParse(e, out float y) ? y + 12f * c : 0f))
                    : entries);
            p.SetString("prizes0" + suffix, string.Join("_", all));
        }
    }

    public static TheoryData<Damage> Damages()
    {
        string shifted = Repeat("1", 600);
        string commas = "3,1,4,1,5";
        var d = new TheoryData<Damage>
        {
            new("game speed not a number", p => p.SetFloat("timeScaleCoefficient", float.NaN),
                (vh, _) => Assert.Equal(0.5f, vh.timeScaleCoefficient)),
            new("game speed hugely negative", p => p.SetFloat("timeScaleCoefficient", -1e30f),
                (vh, _) => Assert.Equal(0.5f, vh.timeScaleCoefficient)),
            new("camera speed infinite", p => p.SetFloat("cameraSpdCoefficient", float.PositiveInfinity),
                (vh, _) => Assert.Equal(0.5f, vh.cameraSpdCoefficient)),
            new("volume above the slider", p => p.SetFloat("soundVolume", 7f),
                (vh, _) => Assert.Equal(0.4f, vh.soundVolume)),
            new("coins negative", p => p.SetInt("coins", -50),
                (vh, _) => Assert.Equal(0, vh.coins)),
            new("coins at the integer limit", p => p.SetInt("coins", int.MaxValue),
                (vh, _) => Assert.Equal(CS_ValueHolder.CountLimit, vh.coins)),
            new("coins of the wrong type", p => p.SetString("coins", "lots"),
                (vh, _) => Assert.Equal(vh.bonus_first, vh.coins)),
            new("run count at the integer limit", p => p.SetInt("runCount", int.MaxValue),
                (vh, prefs) => { Assert.Equal(CS_ValueHolder.CountLimit, vh.runCount); Assert.Equal(CS_ValueHolder.CountLimit, prefs.GetInt("runCount")); }),
            new("plays negative", p => { p.SetInt("playcount_0", -7); p.SetInt("playcount_noprize", int.MinValue); },
                (vh, _) => { Assert.Equal(0, vh.playcount_0); Assert.Equal(0, vh.playcount_noprize); }),
            new("language out of range", p => p.SetInt("language", 9),
                (vh, _) => Assert.Equal(0, vh.language)),
            new("secret picture number out of range", p => { p.SetInt("secretTitleNum", 99); p.SetInt("secretTitleCol", -3); },
                (vh, _) => { Assert.Equal(-1, vh.secretTitleNum); Assert.Equal(0, vh.secretTitleCol); }),
            new("day stamp naming no day", p => p.SetInt("lastDay_bonusCoin", 26999),
                (vh, _) => Assert.Contains(vh.lastDay_bonusCoin, new[] { 0, CS_ValueHolder.GetDayNumber(TestGame.DefaultStart) })),
            new("catalog prize out of range", p => p.SetInt("latestPrizeID", 99999),
                (vh, _) => Assert.Equal(0, vh.latestPrizeID)),
            new("owned list with shifted entries", p => p.SetString("prize_own", shifted),
                (vh, _) => Assert.All(vh.prizeTable, r => Assert.Equal(0, r.own)), "prize_own", shifted),
            new("owned list with damaged separators", p => p.SetString("prize_own", commas),
                (vh, _) => Assert.Equal(0, vh.prizeTable.Sum(r => r.own)), "prize_own", commas),
            new("crowns out of range", p => p.SetString("prize_crown_max", "2_7_1"),
                (vh, _) =>
                {
                    var byId = vh.prizeTable.ToDictionary(r => r.id);
                    Assert.Equal(new[] { 2, 0, 1 }, new[] { byId[0].crown_max, byId[1].crown_max, byId[2].crown_max });
                }, "prize_crown_max", "2_7_1"),
            new("layout of far more prizes than a cabinet holds", OversizedLayout,
                (vh, _) => { }),
        };
        return d;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void TheGameReachesIdleAndPlaysWithADamagedValue(Damage damage)
    {
        string folder = Path.Combine(Path.GetTempPath(), "savanta-damaged-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var store = PreferenceStore.Open(folder, new Log { EchoToStdErr = false }))
            {
                damage.Write(store);
                Assert.True(store.Save());
            }

            using var g = new PlayGame(folder: folder);
            var vh = g.ValueHolder;
            damage.Check(vh, g.Runtime.Prefs);
            Assert.True(g.Runtime.Time.TimeScale > 0f, "game time runs");
            if (damage.Name.StartsWith("layout", StringComparison.Ordinal))
            {
                Assert.True(CS_PrizeManager.LayoutMaxPrizes == g.Prizes.prizeArray_0.Count, string.Join("\n", g.Runtime.Log.Entries.Where(e => e.Message.Contains("Prize")).Select(e => e.Message).Take(30)));
                Assert.True(g.Runtime.Log.Contains("are skipped"));
            }

            Assert.True(g.Bot.WaitForIdle(), "the machine reaches idle");
            var record = g.Bot.PlayOnce(1);
            Assert.Null(record.Defect);
            Assert.Equal(GameState.Idle, g.Manager.gameState);

            if (damage.KeptKey is string key)
            {
                // Once the game has written its own list back, the player's text is still in the file.
                vh.SaveByKey("prizeTable");
                Assert.NotEqual(damage.KeptText, g.Runtime.Prefs.GetString(key));
                using var reread = PreferenceStore.Open(folder, new Log { EchoToStdErr = false });
                Assert.Equal(damage.KeptText, KeptText(reread, folder, key));
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    // The store has no key listing, so the kept copy is found by reading the file's keys directly.
    private static string? KeptText(PreferenceStore store, string folder, string key)
    {
        using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(folder, PreferenceStore.FileName)};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key FROM prefs WHERE key LIKE $k";
        cmd.Parameters.AddWithValue("$k", key + ".damaged-%");
        var aside = cmd.ExecuteScalar() as string;
        return aside == null ? null : store.GetString(aside);
    }
}
