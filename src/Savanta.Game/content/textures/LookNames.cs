/*
 * Turns a texture path and a language number into a phrase for that look. Of splits the path into
 * folder, stem and trailing number, fetches the stem's AnimalLook, then takes one of four routes:
 * vinyl finish, natural coat, dyed cloth or print. The row numbers come from AnimalLook,
 * FeltTextures and VinylTextures, so the tables are positional and their order has to follow those
 * classes. The dependency also runs the other way: VinylTextures.CandyHue divides the colour wheel
 * by HueCount, the length of the hue table here.
 */
namespace Savanta.Game.Content.Textures;

/// <summary>
/// The words for a prize's look in the four languages (0 English, 1 Japanese, 2 Simplified
/// Chinese, 3 Traditional Chinese), read off the same choices the fabric painters make from a
/// texture path, so a name always describes the picture the prize wears. A few small tables
/// name all 514 prizes: the natural coats, the yarns and dyes of the plain cloths, the prints,
/// and the finishes of the soft vinyl.
/// </summary>
public static class LookNames
{
    /// <summary>
    /// Holds either a whole phrase or a fragment that Of joins to others, so spaces inside the
    /// English texts matter.
    /// </summary>
    private readonly record struct Words(string En, string Ja, string Hans, string Hant)
    {
        /// <summary>
        /// Any number other than 1, 2 or 3 falls back to English instead of failing.
        /// </summary>
        public string In(int language) => language switch { 1 => Ja, 2 => Hans, 3 => Hant, _ => En };
    }

    /// <summary>
    /// Indexed by the numeric value of look.Markings: a reordered row misnames coats, and a marking
    /// without a row throws.
    /// </summary>
    private static readonly Words[] NaturalWords =
    {
        new("natural felt", "ナチュラルフェルト", "本色毛毡", "本色不織布"),
        new("natural striped felt", "ナチュラル縞フェルト", "本色斑纹毛毡", "本色斑紋不織布"),
        new("natural patched felt", "ナチュラル網目フェルト", "本色网纹毛毡", "本色網紋不織布"),
        new("natural spotted felt", "ナチュラルぶちフェルト", "本色花斑毛毡", "本色花斑不織布"),
        new("natural diamond felt", "ナチュラルひし形フェルト", "本色菱纹毛毡", "本色菱紋不織布"),
        new("natural curly felt", "ナチュラルもこもこフェルト", "本色卷毛毛毡", "本色捲毛不織布"),
        new("natural heather felt", "ナチュラル杢フェルト", "本色混色毛毡", "本色混色不織布"),
    };

    /// <summary>
    /// Indexed by the yarn number that FeltTextures.DyedCloth returns.
    /// </summary>
    private static readonly Words[] YarnWords =
    {
        new("heather", "杢", "混色呢", "混色呢"),
        new("tweed", "ツイード", "粗花呢", "粗花呢"),
        new("marl", "ミックス糸", "段染纱", "段染紗"),
        new("bouclé", "ブークレ", "圈圈纱", "圈圈紗"),
        new("corduroy", "コーデュロイ", "灯芯绒", "燈芯絨"),
        new("velour", "ベロア", "丝绒", "絲絨"),
    };

    // One name for each dye of the fabric shop, in its order.
    private static readonly Words[] DyeWords =
    {
        new("pink", "ピンク", "粉红", "粉紅"),
        new("rose", "ローズ", "玫瑰粉", "玫瑰粉"),
        new("raspberry", "ラズベリー", "覆盆子红", "覆盆子紅"),
        new("crimson", "クリムゾン", "深红", "深紅"),
        new("blossom", "桜色", "樱花粉", "櫻花粉"),
        new("apricot", "アプリコット", "杏色", "杏色"),
        new("peach", "ピーチ", "蜜桃色", "蜜桃色"),
        new("terracotta", "テラコッタ", "赤陶色", "赤陶色"),
        new("lemon", "レモン", "柠檬黄", "檸檬黃"),
        new("mustard", "マスタード", "芥末黄", "芥末黃"),
        new("cream", "クリーム", "奶油色", "奶油色"),
        new("mint", "ミント", "薄荷绿", "薄荷綠"),
        new("leaf", "リーフ", "叶绿", "葉綠"),
        new("forest", "フォレスト", "森林绿", "森林綠"),
        new("pistachio", "ピスタチオ", "开心果绿", "開心果綠"),
        new("jade", "ジェイド", "翡翠绿", "翡翠綠"),
        new("sky", "スカイ", "天蓝", "天藍"),
        new("cornflower", "コーンフラワー", "矢车菊蓝", "矢車菊藍"),
        new("cobalt", "コバルト", "钴蓝", "鈷藍"),
        new("navy", "ネイビー", "藏青", "藏青"),
        new("aqua", "アクア", "水蓝", "水藍"),
        new("teal", "ティール", "青绿", "青綠"),
        new("lavender", "ラベンダー", "薰衣草紫", "薰衣草紫"),
        new("violet", "バイオレット", "紫罗兰", "紫羅蘭"),
        new("plum", "プラム", "梅紫", "梅紫"),
        new("lilac", "ライラック", "丁香紫", "丁香紫"),
        new("caramel", "キャラメル", "焦糖色", "焦糖色"),
        new("chestnut", "栗色", "栗色", "栗色"),
        new("sand", "サンド", "沙色", "沙色"),
        new("chocolate", "チョコレート", "巧克力色", "巧克力色"),
        new("olive", "オリーブ", "橄榄绿", "橄欖綠"),
        new("rust", "錆色", "铁锈红", "鐵鏽紅"),
        new("silver", "シルバー", "银灰", "銀灰"),
        new("charcoal", "チャコール", "炭灰", "炭灰"),
        new("ink", "墨色", "墨黑", "墨黑"),
        new("peacock", "ピーコック", "孔雀绿", "孔雀綠"),
        new("bubblegum", "バブルガム", "泡泡糖粉", "泡泡糖粉"),
        new("baby blue", "ベビーブルー", "婴儿蓝", "嬰兒藍"),
        new("cantaloupe", "カンタロープ", "哈密瓜色", "哈密瓜色"),
        new("berry", "ベリー", "莓红", "莓紅"),
    };

    // The shop goes round its dyes about three times; each later round is paler, deeper or duller.
    private static readonly Words[] RoundWords =
    {
        new("", "", "", ""),
        new("pale ", "ペール", "浅", "淺"),
        new("deep ", "ディープ", "深", "深"),
        new("dusty ", "スモーキー", "灰", "灰"),
    };

    /// <summary>
    /// Indexed by FeltTextures.PrintOf. Each entry is only the first half of a name; PrintFelt
    /// supplies the rest.
    /// </summary>
    private static readonly Words[] PrintWords =
    {
        new("striped", "ストライプ", "条纹", "條紋"),
        new("pinstriped", "ピンストライプ", "细条纹", "細條紋"),
        new("diagonal", "斜めストライプ", "斜纹", "斜紋"),
        new("gingham", "ギンガムチェック", "格子", "格紋"),
        new("polka-dot", "水玉", "波点", "點點"),
        new("big-dot", "大きな水玉", "大波点", "大點點"),
        new("tartan", "タータンチェック", "苏格兰格", "蘇格蘭格紋"),
        new("argyle", "アーガイル", "菱格", "菱格紋"),
        new("heart-print", "ハート柄", "爱心印花", "愛心印花"),
        new("star-print", "星柄", "星星印花", "星星印花"),
        new("flower-print", "花柄", "碎花", "碎花"),
        new("chevron", "シェブロン", "人字纹", "人字紋"),
        new("patchwork", "パッチワーク", "拼布", "拼布"),
        new("rainbow", "レインボー", "彩虹", "彩虹"),
        new("leopard-print", "ヒョウ柄", "豹纹", "豹紋"),
        new("camouflage", "迷彩", "迷彩", "迷彩"),
        new("starry-night", "星空", "星空", "星空"),
        new("wave-print", "波柄", "波浪纹", "波浪紋"),
        new("ombré", "グラデーション", "渐变", "漸層"),
        new("scale-print", "うろこ柄", "鳞纹", "鱗紋"),
    };

    /// <summary>
    /// The English text starts with a space because it is appended directly: "striped" becomes
    /// "striped felt".
    /// </summary>
    private static readonly Words PrintFelt = new(" felt", "フェルト", "毛毡", "不織布");

    /// <summary>
    /// Entry i stands for the hue i/12 of the way round the wheel from red, so green, at a third,
    /// is entry 4. Adding or removing a name changes the step CandyHue rounds to, and every entry
    /// must then be placed anew.
    /// </summary>
    private static readonly Words[] HueWords =
    {
        new("red", "赤", "红", "紅"),
        new("orange", "オレンジ", "橙", "橙"),
        new("yellow", "黄色", "黄", "黃"),
        new("lime", "ライム", "青柠", "萊姆"),
        new("green", "緑", "绿", "綠"),
        new("mint", "ミント", "薄荷", "薄荷"),
        new("cyan", "水色", "青", "青"),
        new("sky", "空色", "天蓝", "天藍"),
        new("blue", "青", "蓝", "藍"),
        new("violet", "すみれ色", "堇紫", "堇紫"),
        new("purple", "紫", "紫", "紫"),
        new("pink", "ピンク", "粉", "粉"),
    };

    /// <summary>
    /// Indexed by the vinyl number itself; candy appears twice so that 1 and 2 each have a row and
    /// the later finishes keep their places.
    /// </summary>
    private static readonly Words[] VinylWords =
    {
        new("glossy vinyl", "つやつやソフビ", "亮面搪胶", "亮面軟膠"),
        new("candy vinyl", "キャンディソフビ", "糖果搪胶", "糖果軟膠"),
        new("candy vinyl", "キャンディソフビ", "糖果搪胶", "糖果軟膠"),
        new("polka-dot vinyl", "水玉ソフビ", "波点搪胶", "點點軟膠"),
        new("striped vinyl", "ストライプソフビ", "条纹搪胶", "條紋軟膠"),
        new("pearl vinyl", "パールソフビ", "珠光搪胶", "珠光軟膠"),
    };

    /// <summary>The look of a texture path ("standard/bear03", "vinyl/kirin01") in a language.</summary>
    public static string Of(string texturePath, int language)
    {
        // The path comes without the leading "Texture/" used by the asset registry; anything not
        // starting with "vinyl/" is named as felt.
        bool vinyl = texturePath.StartsWith("vinyl/", StringComparison.Ordinal);
        // Without a slash IndexOf gives -1, so the cut starts at 0 and keeps the whole text.
        string name = texturePath[(texturePath.IndexOf('/') + 1)..];
        int digits = 0;
        while (digits < name.Length && char.IsAsciiDigit(name[name.Length - 1 - digits])) digits++;
        // "bear03" gives "bear" and 3, while "anteater_07" keeps its underscore, the same stem
        // PrizeTextures.StemAndNumber hands to the painters.
        string stem = name[..^digits];
        int number = digits > 0 ? int.Parse(name[^digits..], System.Globalization.CultureInfo.InvariantCulture) : 0;
        var look = AnimalLook.For(stem);

        if (vinyl)
        {
            // Numbers above 5 land on pearl, matching the default case of VinylTextures.Make.
            var finish = VinylWords[Math.Clamp(number, 0, VinylWords.Length - 1)];
            if (number is not (1 or 2)) return finish.In(language);
            // With Order 1 and number 2 the hue is 0.382 + 0.58 = 0.962; times 12 that rounds to
            // 12, which wraps to 0, red.
            var hue = HueWords[VinylTextures.CandyHue(look, number)];
            return language switch
            {
                1 => hue.Ja + "の" + finish.Ja,
                2 => hue.Hans + finish.Hans,
                3 => hue.Hant + finish.Hant,
                _ => hue.En + " " + finish.En,
            };
        }
        if (number <= 0) return NaturalWords[(int)look.Markings].In(language);
        // Numbers 1 to 5 are dyed cloths; 6 and above are prints.
        if (number <= 5)
        {
            var (dye, round, yarn) = FeltTextures.DyedCloth(look, number);
            // The round word brings its own English space: round 2 with dye 19 gives "deep navy",
            // and yarn 1 then completes "deep navy tweed".
            string colour = RoundWords[round].In(language) + DyeWords[dye].In(language);
            var y = YarnWords[yarn];
            return language switch
            {
                1 => colour + "の" + y.Ja,
                2 => colour + y.Hans,
                3 => colour + y.Hant,
                _ => colour + " " + y.En,
            };
        }
        var print = PrintWords[FeltTextures.PrintOf(look, number)];
        return print.In(language) + PrintFelt.In(language);
    }

    /// <summary>How many hue names the candy vinyl is told apart by.</summary>
    public static int HueCount => HueWords.Length;
}
