using System.Globalization;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Boot;

// The per-title tables and the prize catalogue. One code base serves seven prize sets; the build's
// title key picks the column of every table below, and an unknown key gets the spare "other"
// column so that a mistyped key still runs (with a loud message) instead of failing at start.
public partial class CS_ValueHolder
{
    /// <summary>The build's title key; fixed for the whole run.</summary>
    public string title = "zoo";

    // ---- identity (left empty for an unknown title key) ----

    public string appTitle_e = "";
    public string appTitle_j = "";
    public string appTitle_ch = "";
    public string appTitle_tw = "";

    /// <summary>Store identifier of the app on Android.</summary>
    public string packageName = "";

    /// <summary>Product code of the app in the Amazon store.</summary>
    public string asin = "";

    public string socialText_J = "";
    public string socialText_E = "";
    public string socialURL_J = "";
    public string socialURL_E = "";

    /// <summary>Selects the claw's friction rules; the same for every title and before the tables are set.</summary>
    public string physicsVersion = "4.1";

    // ---- per-title numbers ----

    /// <summary>Coins given at the very first start.</summary>
    public int bonus_first;

    /// <summary>Coins of the daily bonus.</summary>
    public int bonus_daily;

    /// <summary>Coins for emptying the practice cabinet.</summary>
    public int bonus_gotall_0;

    /// <summary>Coins for emptying the challenge cabinet.</summary>
    public int bonus_gotall_1;

    /// <summary>Table index of the prize that fills the practice cabinet of a player who owns nothing.</summary>
    public int defaultKind;

    /// <summary>Vertical offset of display prizes on the catalog's pages.</summary>
    public float catalogOffsetY;

    /// <summary>Vertical offset of the display prize in the catalog's detail view.</summary>
    public float detailOffsetY;

    /// <summary>Extra scale of display prizes in the catalog.</summary>
    public float scale_title;

    // Size rules, as factors of a prize's nominal size.
    public float scale_min;
    public float small_gold;
    public float small_silver;
    public float small_border;
    public float big_border;
    public float big_silver;
    public float big_gold;
    public float scale_max;

    /// <summary>Base scale of every prize of a kind, indexed by the prize's <c>kind</c>.</summary>
    public float[] kindScale = [];

    /// <summary>The prize catalogue, indexed by table index everywhere.</summary>
    public Prize[] prizeTable = [];

    /// <summary>The kinds of the catalogue, indexed by <c>kind</c>.</summary>
    public PrizeKind[] prizeKindTable = ZooKinds();

    // Celebration texts after a win, one per language at the same position. The pool offered grows
    // with the collection, so the list runs from plain cheers to the bigger ones.
    public string[] happyMes_e =
    [
        "You got it!",
        "Nice catch!",
        "Great job!",
        "Well done!",
        "A new friend for your zoo!",
        "Your collection is growing!",
        "Lucky you!",
        "Perfect grip!",
        "What a crane master!",
        "The animals love you!",
        "Fantastic!",
        "Keep it up!",
        "A real zookeeper!",
        "Superb skill!",
        "Legendary catch!",
        "The whole savanna cheers!",
    ];

    public string[] happyMes_j =
    [
        "やったね！",
        "ナイスキャッチ！",
        "すごい！",
        "お見事！",
        "動物園の仲間が増えたよ！",
        "コレクションが増えてきたね！",
        "ラッキー！",
        "完璧なつかみ！",
        "クレーンの達人だね！",
        "動物たちも大喜び！",
        "最高！",
        "その調子！",
        "立派な飼育員さんだ！",
        "見事な腕前！",
        "伝説のキャッチ！",
        "サバンナ中が拍手喝采！",
    ];

    public string[] happyMes_ch =
    [
        "抓到了！",
        "抓得好！",
        "太棒了！",
        "干得漂亮！",
        "动物园又多了一位朋友！",
        "你的收藏越来越多了！",
        "运气真好！",
        "抓得完美！",
        "真是抓娃娃高手！",
        "动物们都很喜欢你！",
        "太精彩了！",
        "继续加油！",
        "真正的饲养员！",
        "技术高超！",
        "传奇般的一抓！",
        "整片草原都在为你欢呼！",
    ];

    public string[] happyMes_tw =
    [
        "抓到了！",
        "抓得好！",
        "太棒了！",
        "幹得漂亮！",
        "動物園又多了一位朋友！",
        "你的收藏越來越多了！",
        "運氣真好！",
        "抓得完美！",
        "真是夾娃娃高手！",
        "動物們都很喜歡你！",
        "太精彩了！",
        "繼續加油！",
        "真正的飼養員！",
        "技術高超！",
        "傳奇般的一抓！",
        "整片草原都在為你歡呼！",
    ];

    /// <summary>Numbers of owned prizes at which the review prompt may appear.</summary>
    public int[] reviewTable = [3, 5, 10, 15, 20, 30, 40, 50, 100, 150, 200];

    // ---- counts beside the table ----

    // Prizes of each material family in the table.
    public int feltMax;
    public int vinylMax;
    public int foilMax;
    public int leatherMax;

    // Prizes of each material family with at least one copy won.
    public int feltNum;
    public int vinylNum;
    public int foilNum;
    public int leatherNum;

    // ---- the per-title tables, one column per title key; the last column is the fallback ----

    private static readonly string[] TitleKeys = ["cat", "sweets", "mouse", "lucky", "dog", "fish", "zoo"];
    private const int OtherColumn = 7;

    private static readonly string[] EnglishTitles = ["Mewlark", "Sugarvane", "Nibblewick", "Fortulet", "Woofrin", "Finnory", "Savanta"];
    private static readonly string[] Hashtags = ["#mewlark", "#sugarvane", "#nibblewick", "#fortulet", "#woofrin", "#finnory", "#savanta"];

    // Store identities and information pages. The pages live under a reserved domain until the
    // series has its own site; the share post and the store links only pass them on.
    private static readonly string[] PackageNames =
        ["com.pillowen.mewlark", "com.pillowen.sugarvane", "com.pillowen.nibblewick", "com.pillowen.fortulet",
         "com.pillowen.woofrin", "com.pillowen.finnory", "com.pillowen.savanta"];
    private static readonly string[] Asins =
        ["B0MEWLARK1", "B0SUGARVN2", "B0NIBBLWK3", "B0FORTULT4", "B0WOOFRIN5", "B0FINNORY6", "B0SAVANTA7"];
    private static readonly string[] InfoPages =
        ["https://pillowen.example/mewlark/", "https://pillowen.example/sugarvane/", "https://pillowen.example/nibblewick/",
         "https://pillowen.example/fortulet/", "https://pillowen.example/woofrin/", "https://pillowen.example/finnory/",
         "https://pillowen.example/savanta/"];

    //                                                      cat    sweets mouse  lucky  dog    fish   zoo    other
    private static readonly int[] BonusFirstColumns =     [8,     8,     8,     8,     8,     8,     8,     10];
    private static readonly int[] BonusDailyColumns =     [4,     4,     4,     4,     4,     4,     4,     5];
    private static readonly int[] BonusGotAll0Columns =   [2,     2,     2,     2,     2,     2,     2,     3];
    private static readonly int[] BonusGotAll1Columns =   [4,     4,     4,     4,     4,     4,     4,     5];
    private static readonly int[] DefaultKindColumns =    [44,    60,    35,    200,   94,    0,     2,     2];
    private static readonly float[] CatalogOffsetYColumns = [-1f, 0f,    -2f,   0f,    -2f,   0f,    0f,    0f];
    private static readonly float[] DetailOffsetYColumns =  [-2f, 0f,    -2f,   -2f,   -2f,   -2f,   0f,    0f];
    private static readonly float[] ScaleTitleColumns =   [1.15f, 1.0f,  1.1f,  1.2f,  1.15f, 1.2f,  1.0f,  1.0f];
    private static readonly float[] ScaleMinColumns =     [0.5f,  0.57f, 0.5f,  0.6f,  0.6f,  0.55f, 0.5f,  0.5f];
    private static readonly float[] SmallGoldColumns =    [0.65f, 0.69f, 0.65f, 0.72f, 0.72f, 0.68f, 0.65f, 0.65f];
    private static readonly float[] SmallSilverColumns =  [0.8f,  0.8f,  0.8f,  0.84f, 0.84f, 0.8f,  0.8f,  0.8f];
    private static readonly float[] SmallBorderColumns =  [1.0f,  1.0f,  1.0f,  1.0f,  1.0f,  1.0f,  1.0f,  1.0f];
    private static readonly float[] BigBorderColumns =    [1.6f,  1.5f,  1.6f,  1.65f, 1.6f,  1.6f,  1.6f,  1.6f];
    private static readonly float[] BigSilverColumns =    [1.82f, 1.85f, 1.9f,  1.95f, 1.9f,  1.9f,  1.9f,  1.9f];
    private static readonly float[] BigGoldColumns =      [1.92f, 1.95f, 2.05f, 2.175f, 2.05f, 2.05f, 2.05f, 2.05f];
    private static readonly float[] ScaleMaxColumns =     [2.1f,  2.1f,  2.3f,  2.4f,  2.3f,  2.3f,  2.3f,  2.3f];

    private static readonly float[][] KindScaleColumns =
    [
        // cat
        [0.85f, 0.85f, 0.95f, 0.9f, 0.9f, 0.95f, 0.87f, 0.85f, 0.92f, 0.85f, 0.95f, 0.9f, 1.0f, 1.0f, 1.1f, 1.1f, 1.0f, 1.0f, 1.03f, 1.03f],
        // sweets
        [0.97f, 0.98f, 0.95f, 0.9f, 1.1f, 1.0f, 1.0f, 1.03f, 1.0f, 0.8f, 0.9f, 0.95f, 0.95f, 1.0f, 0.9f, 1.4f, 0.95f, 0.8f, 1.1f, 0.9f, 0.95f, 1.05f, 0.9f, 1.0f, 1.0f, 0.94f, 1.0f, 0.95f, 1.07f, 0.97f, 1.0f, 1.0f],
        // mouse
        [1.0f, 0.95f, 1.0f, 1.0f, 0.9f, 1.0f, 1.35f, 1.0f, 1.0f, 0.95f, 0.9f, 1.0f, 1.0f, 1.0f, 1.0f, 1.0f, 1.0f, 1.0f, 1.0f],
        // lucky
        [0.9f, 1.0f, 1.0f, 1.1f, 1.0f, 1.2f, 1.12f, 1.2f, 1.0f, 1.08f, 1.0f, 1.0f, 1.0f, 1.15f, 1.0f, 1.0f, 1.0f, 1.0f, 1.0f, 1.0f],
        // dog
        [0.7f, 0.65f, 0.62f, 0.64f, 0.7f, 0.63f, 0.8f, 0.65f, 0.66f, 0.62f, 0.65f, 1.0f, 1.0f, 1.0f, 1.0f, 1.0f, 1.0f],
        // fish
        [1.0f, 1.0f, 1.0f, 1.0f, 0.98f, 0.98f, 0.98f, 0.92f, 1.0f, 1.0f, 1.0f, 1.0f, 1.0f, 1.0f, 0.95f, 1.0f, 1.0f, 1.0f, 1.0f, 1.0f, 1.0f, 1.0f, 1.0f, 1.0f, 1.0f],
        // zoo
        [1.0f, 1.0f, 1.1f, 0.7f, 0.9f, 0.8f, 0.9f, 1.1f, 0.95f, 0.95f, 0.8f, 0.8f, 0.95f, 0.9f, 0.95f, 1.0f, 1.0f, 1.0f, 1.1f, 1.0f, 1.1f, 1.0f, 1.0f, 1.0f, 1.0f],
        // other
        [1.0f, 1.0f, 1.1f, 0.7f, 0.9f, 0.8f, 0.9f, 1.1f, 0.95f, 0.95f, 0.8f, 0.8f],
    ];

    /// <summary>Column of the title key in the per-title tables; <see cref="OtherColumn"/> when it is none of them.</summary>
    private int TitleColumn()
    {
        int c = Array.IndexOf(TitleKeys, title);
        return c < 0 ? OtherColumn : c;
    }

    /// <summary>
    /// Sets every per-title value from <see cref="title"/>. Runs in the creation step before any
    /// saved value is loaded, since the coin default on a first start is the title's gift.
    /// </summary>
    public void SetTitleValues()
    {
        int c = TitleColumn();
        if (c == OtherColumn)
        {
            LogMessage("タイトル個別データが設定されてないぞ！！！！！");
        }
        else
        {
            string name = EnglishTitles[c];
            appTitle_e = name;
            appTitle_j = name;
            appTitle_ch = name;
            appTitle_tw = name;
            packageName = PackageNames[c];
            asin = Asins[c];
            socialURL_J = InfoPages[c] + "ja/";
            socialURL_E = InfoPages[c] + "en/";
            if (title == "lucky")
            {
                socialText_J = "「" + appTitle_j + "」で遊ぼう。\n#Fortulet #pillowen";
                socialText_E = "Let's Play \"" + appTitle_e + "\".\n#fortulet #hookmire";
            }
            else
            {
                socialText_J = "「" + appTitle_j + "」で遊ぼう。\n" + Hashtags[c] + " #pillowen";
                socialText_E = "Let's Play \"" + appTitle_e + "\".\n" + Hashtags[c];
            }
            physicsVersion = "4.1";
        }

        defaultKind = DefaultKindColumns[c];
        catalogOffsetY = CatalogOffsetYColumns[c];
        detailOffsetY = DetailOffsetYColumns[c];
        scale_min = ScaleMinColumns[c];
        small_gold = SmallGoldColumns[c];
        small_silver = SmallSilverColumns[c];
        small_border = SmallBorderColumns[c];
        big_border = BigBorderColumns[c];
        big_silver = BigSilverColumns[c];
        big_gold = BigGoldColumns[c];
        scale_max = ScaleMaxColumns[c];
        bonus_first = BonusFirstColumns[c];
        bonus_daily = BonusDailyColumns[c];
        bonus_gotall_0 = BonusGotAll0Columns[c];
        bonus_gotall_1 = BonusGotAll1Columns[c];
        scale_title = ScaleTitleColumns[c];
        kindScale = (float[])KindScaleColumns[c].Clone();
    }

    // ---- the zoo catalogue ----

    // One row per kind, in table order. Prices and rarities are written "price/rarity", with "xN"
    // repeating a pair N times, for the records of the kind in table order: felt 00-11, the six
    // vinyl prizes, then felt 12 onwards.
    internal readonly record struct ZooKindRow(string TemplateName, string Stem, int FeltCount, int Size, int AppearanceCap, string PricesAndRarities);

    private const int VinylPerKind = 6;
    private const int FeltBeforeVinyl = 12;

    // Kinds up to this one number their felt prizes first and their vinyl prizes after them,
    // because those were the kinds of the first release; later kinds simply use the table index.
    private const int LastKindOfFirstRelease = 12;

    internal static readonly ZooKindRow[] ZooRows =
    [
        new("Bear", "bear", 14, 400, 0, "1/5 x6, 3/3 x2, 4/2 x4, 3/1, 2/2 x2, 1/3 x2, 1/4, 2/4, 5/1"),
        new("Hebi", "hebi", 15, 800, 5, "1/4, 1/5, 1/4, 1/5, 1/4 x2, 3/3 x2, 4/2 x4, 1/4, 3/1, 2/2 x2, 1/3 x2, 3/4, 4/2, 5/1"),
        new("Uma", "uma", 14, 400, 5, "1/5 x6, 3/3 x2, 4/2 x4, 1/3, 1/4, 3/1, 2/2 x2, 1/3, 2/4, 5/1"),
        new("Buta", "buta", 14, 400, 0, "1/5, 1/4, 1/5, 1/4, 1/5, 1/4, 3/3 x2, 4/2 x4, 1/3 x2, 1/4, 3/1, 2/2 x2, 2/4, 5/1"),
        new("Zou", "zou", 14, 400, 0, "1/5 x6, 3/3 x2, 4/2 x4, 2/2, 1/3 x2, 1/4, 3/1, 2/2, 2/4, 5/1"),
        new("Usagi", "usa", 14, 400, 0, "1/5 x6, 3/3 x2, 4/2 x4, 2/2 x2, 1/3 x2, 1/4, 3/1, 2/4, 5/1"),
        new("Lion", "lion", 14, 400, 0, "1/5, 1/4, 1/5, 1/4, 1/5, 1/4, 3/3 x2, 4/2 x4, 3/1, 2/2 x2, 1/3 x2, 1/4, 2/4, 5/1"),
        new("Kirin", "kirin", 14, 400, 5, "1/5 x6, 3/3 x2, 4/2 x4, 1/4, 3/1, 2/2 x2, 1/3 x2, 2/4, 5/1"),
        new("Saru", "saru", 14, 400, 0, "1/5 x6, 3/3 x2, 4/2 x4, 1/3, 1/4, 3/1, 2/2 x2, 1/3, 2/4, 5/1"),
        new("Iruka", "iruka", 14, 400, 0, "1/4 x3, 1/5 x3, 3/3 x2, 4/2 x4, 1/3 x2, 1/4, 3/1, 2/2 x2, 2/4, 5/1"),
        new("Kamo", "kamo", 14, 400, 15, "1/5 x3, 1/4 x3, 3/3 x2, 4/2 x4, 2/2, 1/3 x2, 1/4, 3/1, 2/2, 2/4, 5/1"),
        new("Hippo", "hippo", 14, 390, 0, "1/4 x3, 1/5 x3, 3/3 x2, 4/2 x4, 2/2 x2, 1/3 x2, 1/4, 3/1, 2/4, 5/1"),
        new("Alligator", "alligator", 14, 540, 0, "1/5 x3, 1/4 x3, 3/3 x2, 4/2 x4, 3/1, 2/2 x2, 1/3 x2, 1/4, 2/4, 5/1"),
        new("Kangaroo", "kangaroo", 15, 370, 5, "1/4, 1/5 x3, 1/4 x2, 3/3 x2, 4/2 x4, 1/4, 3/1, 2/2 x2, 1/3 x2, 2/4, 4/2, 5/1"),
        new("Rhino", "rhino", 15, 424, 5, "1/4 x2, 1/5 x3, 1/4, 3/3 x2, 4/2 x4, 1/3, 1/4, 3/1, 2/2 x2, 1/3, 2/4, 4/2, 5/1"),
        new("Cow", "cow", 17, 354, 0, "1/4 x3, 1/5 x3, 3/3 x2, 4/2 x4, 1/3 x2, 1/4, 3/1, 2/2 x2, 2/4 x2, 5/1, 4/2, 5/1"),
        new("Camel", "camel", 15, 520, 5, "1/5, 1/4 x3, 1/5 x2, 3/3 x2, 4/2 x4, 2/2, 1/3 x2, 1/4, 3/1, 2/2, 2/4, 4/2, 5/1"),
        new("Seal", "seal", 15, 422, 0, "1/5 x2, 1/4 x3, 1/5, 3/3 x2, 4/2 x4, 2/2 x2, 1/3 x2, 1/4, 3/1, 2/4, 4/2, 5/1"),
        new("Ostrich", "ostrich", 14, 408, 0, "1/5 x3, 1/4 x3, 3/3 x2, 4/2 x4, 3/1, 2/2 x2, 1/3 x2, 1/4, 2/4, 5/1"),
        new("Sheep", "sheep", 16, 307, 0, "1/4, 1/5 x3, 1/4 x2, 3/3 x2, 4/2 x4, 1/4, 3/1, 2/2 x2, 1/3 x2, 2/4 x2, 5/1, 4/2"),
        new("Koala", "koala", 15, 328, 0, "1/4 x2, 1/5 x3, 1/4, 3/3 x2, 4/2 x4, 1/3, 1/4, 3/1, 2/2 x2, 1/3, 4/2, 2/4, 5/1"),
        new("Anteater", "anteater_", 15, 554, 5, "1/4 x3, 1/5 x3, 3/3 x2, 4/2 x4, 1/3 x2, 1/4, 3/1, 2/2 x2, 2/4, 5/1, 4/2"),
        new("Tiger", "tiger_", 14, 427, 0, "1/5, 1/4 x3, 1/5 x2, 3/3 x2, 4/2 x4, 2/2, 1/3 x2, 1/4, 3/1, 2/2, 2/4, 5/1"),
        new("Fox", "fox_", 15, 400, 0, "1/5 x2, 1/4 x3, 1/5, 3/3 x2, 4/2 x4, 2/2 x2, 1/3 x2, 1/4, 3/1, 2/4, 4/2, 5/1"),
        new("Pelican", "pelican_", 15, 360, 0, "1/5 x3, 1/4 x3, 3/3 x2, 4/2 x4, 3/1, 2/2 x2, 1/3 x2, 1/4, 5/1, 2/4, 4/2"),
    ];

    /// <summary>
    /// Builds <see cref="prizeTable"/> for the title, every record with an empty collection record
    /// (none won, no sizes, no crowns); the saved collection is merged in afterwards.
    /// </summary>
    public void BuildPrizeTable()
    {
        if (title != "zoo")
        {
            // Only the zoo set ships with this build; an empty catalogue is safer than a foreign one
            // whose kinds would run past this title's kindScale.
            prizeTable = [];
            LogMessage("no prize catalogue in this build for the title " + title);
            return;
        }

        int firstVinylId = 0;
        for (int k = 0; k <= LastKindOfFirstRelease; k++) firstVinylId += ZooRows[k].FeltCount;

        var table = new List<Prize>(514);
        int nextFeltId = 0;
        int nextVinylId = firstVinylId;
        for (int kind = 0; kind < ZooRows.Length; kind++)
        {
            ZooKindRow row = ZooRows[kind];
            List<(int price, int rarelity)> pairs = ExpandPricesAndRarities(row.PricesAndRarities);
            int count = row.FeltCount + VinylPerKind;
            if (pairs.Count != count)
            {
                LogMessage("prize catalogue: kind " + kind + " has " + pairs.Count + " prices for " + count + " prizes");
            }

            for (int j = 0; j < count; j++)
            {
                bool vinyl = j >= FeltBeforeVinyl && j < FeltBeforeVinyl + VinylPerKind;
                int number = vinyl ? j - FeltBeforeVinyl : (j < FeltBeforeVinyl ? j : j - VinylPerKind);
                int index = table.Count;
                int id;
                if (kind <= LastKindOfFirstRelease) id = vinyl ? nextVinylId++ : nextFeltId++;
                else id = index;

                (int price, int rarelity) = j < pairs.Count ? pairs[j] : pairs[^1];
                table.Add(new Prize
                {
                    index = index,
                    id = id,
                    kind = kind,
                    style = vinyl ? 1 : 0,
                    templateName = row.TemplateName,
                    texturePath = (vinyl ? "vinyl/" : "standard/") + row.Stem + TwoDigits(number),
                    texture_normal = vinyl ? "normal_vinyl/normal_" + TwoDigits(kind) : "",
                    color_gem = "",
                    round = 0,
                    appearanceCap = row.AppearanceCap,
                    size = row.Size,
                    price = price,
                    rarelity = rarelity,
                    own = 0,
                    size_max = 0,
                    size_min = 10000,
                    crown_max = 0,
                    crown_min = 0,
                });
            }
        }
        prizeTable = table.ToArray();
    }

    private static string TwoDigits(int n) => n.ToString("00", CultureInfo.InvariantCulture);

    // "1/5 x6, 3/1" -> six times (1, 5), then (3, 1).
    internal static List<(int price, int rarelity)> ExpandPricesAndRarities(string column)
    {
        var pairs = new List<(int, int)>();
        foreach (string item in column.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = item.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            string[] pr = parts[0].Split('/');
            int price = int.Parse(pr[0], CultureInfo.InvariantCulture);
            int rarelity = int.Parse(pr[1], CultureInfo.InvariantCulture);
            int times = parts.Length > 1 ? int.Parse(parts[1].TrimStart('x'), CultureInfo.InvariantCulture) : 1;
            for (int t = 0; t < times; t++) pairs.Add((price, rarelity));
        }
        return pairs;
    }

    /// <summary>
    /// Counts the prizes of each material family in the table and those of them that are owned.
    /// A style outside the four families counts in neither.
    /// </summary>
    /// <summary>A prize of a material family (<c>style</c>) became owned (+1) or was given up (-1): the kind count and the family's count follow.</summary>
    public void CountOwnedKind(int style, int change)
    {
        ownKindNum += change;
        switch (style)
        {
            case 0: feltNum += change; break;
            case 1: vinylNum += change; break;
            case 2: foilNum += change; break;
            case 3: leatherNum += change; break;
        }
    }

    public void CountPrizeStyles()
    {
        feltMax = vinylMax = foilMax = leatherMax = 0;
        feltNum = vinylNum = foilNum = leatherNum = 0;
        foreach (Prize p in prizeTable)
        {
            bool owned = p.own >= 1;
            switch (p.style)
            {
                case 0: feltMax++; if (owned) feltNum++; break;
                case 1: vinylMax++; if (owned) vinylNum++; break;
                case 2: foilMax++; if (owned) foilNum++; break;
                case 3: leatherMax++; if (owned) leatherNum++; break;
            }
        }
    }

    private static PrizeKind[] ZooKinds() =>
    [
        new(0, "Bear", "クマ", "熊", "熊",
            "A cuddly bear who loves honey and long naps.", "はちみつとお昼寝が大好きなクマ。", "最爱蜂蜜和午睡的熊。", "最愛蜂蜜和午睡的熊。"),
        new(1, "Snake", "ヘビ", "蛇", "蛇",
            "A long, soft snake that likes to curl up.", "くるっと丸まるのが好きな長いヘビ。", "喜欢盘成一团的长长的蛇。", "喜歡盤成一團的長長的蛇。"),
        new(2, "Horse", "ウマ", "马", "馬",
            "A gentle horse with a flowing mane.", "たてがみがなびくやさしいウマ。", "鬃毛飘逸的温柔的马。", "鬃毛飄逸的溫柔的馬。"),
        new(3, "Pig", "ブタ", "猪", "豬",
            "A round little pig with a curly tail.", "くるんとしっぽの丸いコブタ。", "卷尾巴的圆滚滚小猪。", "捲尾巴的圓滾滾小豬。"),
        new(4, "Elephant", "ゾウ", "大象", "大象",
            "A big-eared elephant with a kind trunk.", "大きな耳とやさしい鼻のゾウ。", "大耳朵、长鼻子的温和大象。", "大耳朵、長鼻子的溫和大象。"),
        new(5, "Rabbit", "ウサギ", "兔子", "兔子",
            "A long-eared rabbit, always ready to hop.", "いつでも跳ねたい長い耳のウサギ。", "长耳朵、随时准备蹦跳的兔子。", "長耳朵、隨時準備蹦跳的兔子。"),
        new(6, "Lion", "ライオン", "狮子", "獅子",
            "The proud king of the savanna, fluffy mane and all.", "ふさふさのたてがみの、サバンナの王様。", "拥有蓬松鬃毛的草原之王。", "擁有蓬鬆鬃毛的草原之王。"),
        new(7, "Giraffe", "キリン", "长颈鹿", "長頸鹿",
            "A tall giraffe who can see the whole cabinet.", "ケースの中がぜんぶ見える背の高いキリン。", "能看到整个柜子的高个子长颈鹿。", "能看到整個櫃子的高個子長頸鹿。"),
        new(8, "Monkey", "サル", "猴子", "猴子",
            "A playful monkey who never sits still.", "じっとしていられない元気なサル。", "一刻也闲不住的淘气猴子。", "一刻也閒不住的淘氣猴子。"),
        new(9, "Dolphin", "イルカ", "海豚", "海豚",
            "A cheerful dolphin who loves to splash.", "水しぶきが大好きな陽気なイルカ。", "喜欢溅起水花的快乐海豚。", "喜歡濺起水花的快樂海豚。"),
        new(10, "Duck", "カモ", "鸭子", "鴨子",
            "A duck that waddles along in a hurry.", "よちよち急ぎ足のカモ。", "摇摇摆摆赶路的鸭子。", "搖搖擺擺趕路的鴨子。"),
        new(11, "Hippo", "カバ", "河马", "河馬",
            "A sleepy hippo who loves a cool bath.", "すずしい水浴びが好きなねぼすけカバ。", "爱泡凉水澡的贪睡河马。", "愛泡涼水澡的貪睡河馬。"),
        new(12, "Alligator", "ワニ", "鳄鱼", "鱷魚",
            "An alligator with a big grin and soft teeth.", "大きな口とやわらかい歯のワニ。", "咧嘴大笑、牙齿软软的鳄鱼。", "咧嘴大笑、牙齒軟軟的鱷魚。"),
        new(13, "Kangaroo", "カンガルー", "袋鼠", "袋鼠",
            "A kangaroo with a cosy pouch.", "ぽかぽかポケットのカンガルー。", "带着温暖育儿袋的袋鼠。", "帶著溫暖育兒袋的袋鼠。"),
        new(14, "Rhino", "サイ", "犀牛", "犀牛",
            "A sturdy rhino with a gentle heart.", "がっしりしているけれど心やさしいサイ。", "身体结实、心地善良的犀牛。", "身體結實、心地善良的犀牛。"),
        new(15, "Cow", "ウシ", "奶牛", "乳牛",
            "A spotted cow who moos softly.", "やさしくモーと鳴くぶちのウシ。", "轻声哞哞叫的花斑奶牛。", "輕聲哞哞叫的花斑乳牛。"),
        new(16, "Camel", "ラクダ", "骆驼", "駱駝",
            "A patient camel, made for long journeys.", "長い旅もへっちゃらのがまん強いラクダ。", "擅长长途跋涉的耐心骆驼。", "擅長長途跋涉的耐心駱駝。"),
        new(17, "Seal", "アザラシ", "海豹", "海豹",
            "A round seal who loves lazing on the ice.", "氷の上でごろごろするのが好きなアザラシ。", "喜欢躺在冰上的圆滚滚海豹。", "喜歡躺在冰上的圓滾滾海豹。"),
        new(18, "Ostrich", "ダチョウ", "鸵鸟", "鴕鳥",
            "A speedy ostrich with long legs.", "足の長い、とても速いダチョウ。", "长腿飞毛腿的鸵鸟。", "長腿飛毛腿的鴕鳥。"),
        new(19, "Sheep", "ヒツジ", "绵羊", "綿羊",
            "A fluffy sheep, soft as a cloud.", "雲みたいにふわふわのヒツジ。", "像云朵一样软绵绵的绵羊。", "像雲朵一樣軟綿綿的綿羊。"),
        new(20, "Koala", "コアラ", "考拉", "無尾熊",
            "A koala who hugs anything within reach.", "届くものは何でも抱きしめるコアラ。", "什么都想抱一抱的考拉。", "什麼都想抱一抱的無尾熊。"),
        new(21, "Anteater", "アリクイ", "食蚁兽", "食蟻獸",
            "An anteater with a very long nose.", "とっても長い鼻のアリクイ。", "鼻子长长的食蚁兽。", "鼻子長長的食蟻獸。"),
        new(22, "Tiger", "トラ", "老虎", "老虎",
            "A striped tiger, brave and bouncy.", "勇敢で元気なしましまのトラ。", "勇敢又活泼的条纹老虎。", "勇敢又活潑的條紋老虎。"),
        new(23, "Fox", "キツネ", "狐狸", "狐狸",
            "A clever fox with a fluffy tail.", "ふさふさしっぽのかしこいキツネ。", "尾巴蓬松的聪明狐狸。", "尾巴蓬鬆的聰明狐狸。"),
        new(24, "Pelican", "ペリカン", "鹈鹕", "鵜鶘",
            "A pelican with a roomy beak.", "大きなくちばしのペリカン。", "嘴巴大大的鹈鹕。", "嘴巴大大的鵜鶘。"),
    ];
}
