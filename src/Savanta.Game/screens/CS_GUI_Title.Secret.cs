using System.Globalization;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Content.Gui;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Screens;

// The secret title pictures and the pictures and texts of the current language.
public partial class CS_GUI_Title
{
    /// <summary>
    /// The daily rule, run once per start of the title screen: the first start of a new day counts
    /// the day; a secret picture lasts that one day; from the third counted day a new one may come.
    /// </summary>
    public void CheckSecretTitle(CS_ValueHolder vh, int today)
    {
        if (vh.lastDay_checkTitle == 0)
        {
            vh.lastDay_checkTitle = today;
            vh.SaveByKey("lastDay_checkTitle");
            return;
        }
        if (vh.lastDay_checkTitle >= today) return;
        vh.lastDay_checkTitle = today;
        vh.SaveByKey("lastDay_checkTitle");
        vh.dayCount = CS_ValueHolder.Saturated(vh.dayCount, 1);
        vh.SaveByKey("dayCount");
        if (vh.secretTitleNum >= 0)
        {
            vh.secretTitleNum = -1;
            vh.SaveByKey("secretTitleNum");
            return;
        }
        float ratio = vh.prizeTable.Length > 0 ? vh.ownKindNum / (float)vh.prizeTable.Length : 0f;
        if (DrawSecret(vh.dayCount, ratio, SecretPictureNum, () => Runtime.Random.Value) is not { } drawn) return;
        vh.secretTitleNum = drawn.Num;
        vh.SaveByKey("secretTitleNum");
        vh.secretTitleCol = drawn.Col;
        vh.SaveByKey("secretTitleCol");
    }

    /// <summary>
    /// Whether a secret picture comes on a counted day with no picture of yesterday to clear, and
    /// which one in which tint: always on day 4, with chance 0.4 on day 3, and later with a chance
    /// that grows with the share of the catalogue owned (0.66 from half of it on). Days 3 and 4
    /// always bring picture 0 in tint 0. <paramref name="u"/> gives a fresh uniform draw per use.
    /// </summary>
    public static (int Num, int Col)? DrawSecret(int dayCount, float ownedRatio, int pictureNum, Func<float> u)
    {
        if (dayCount < 3 || pictureNum <= 0) return null;
        bool comes = dayCount switch
        {
            4 => true,
            3 => u() < 0.4f,
            _ => u() < (ownedRatio >= 0.5f ? 0.66f : 0.2f + 0.46f * 2f * ownedRatio),
        };
        if (!comes) return null;
        if (dayCount is 3 or 4) return (0, 0);
        int num = RandomSource.ChooseWith(u(), pictureNum);
        return (num, TintOfDraw(u()));
    }

    /// <summary>The tint number of a uniform draw: 0 is the commonest, 6 the rarest.</summary>
    public static int TintOfDraw(float u) =>
        u < 0.3f ? 0 : u < 0.5f ? 1 : u < 0.65f ? 2 : u < 0.75f ? 3 : u < 0.85f ? 4 : u < 0.95f ? 5 : 6;

    /// <summary>The tint of the secret picture's background.</summary>
    public static Color SecretTint(int col) => col switch
    {
        1 => Rgb(252, 250, 242),
        2 => Rgb(251, 219, 245),
        3 => Rgb(208, 238, 252),
        4 => Rgb(251, 236, 184),
        5 => Rgb(215, 237, 213),
        6 => Rgb(182, 164, 157),
        _ => Rgb(240, 240, 240),
    };

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>The resource path of secret picture <paramref name="num"/>: at least two digits.</summary>
    public static string SecretPicturePath(int num) => "GUI/title/secret/secret_" + num.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Shows the day's secret picture behind the logo, or the logo's own shadow when there is none.</summary>
    public void SetTitleBG()
    {
        var vh = gValueHolder;
        var secret = Transform.Find("secretTitle")?.GameObject;
        var shadow = logo?.Transform.Find("shadow")?.GameObject;
        if (vh == null || vh.secretTitleNum == -1)
        {
            secret?.SetActive(false);
            shadow?.SetActive(true);
            return;
        }
        shadow?.SetActive(false);
        CS_GUI_OnScreenCatalog.StripAndSetSprite(secret?.Transform.Find("frontImage")?.GameObject, SecretPicturePath(vh.secretTitleNum));
        var back = secret?.Transform.Find("background")?.GameObject.GetComponent<Image>();
        if (back != null) back.Color = SecretTint(vh.secretTitleCol);
        secret?.SetActive(true);
    }

    /// <summary>Writes the pictures and texts of the current language.</summary>
    public void SetEJ()
    {
        int lang = Language;
        string root = "GUI/title/" + PictureWords.FolderOf(lang);
        void Picture(GameObject? group, string child, string name) =>
            CS_GUI_OnScreenCatalog.StripAndSetSprite(group?.Transform.Find(child)?.GameObject, root + name);
        Picture(logo, "EJI_base", "logoBase");
        Picture(logo, "EJI_text", "logoText");
        Picture(touchTheScreen, "EJI", "touchscreen");
        Picture(rootMenu, "base/EJI_challenge", "btt_challenge");
        Picture(rootMenu, "base/EJI_practice", "btt_practice");
        Picture(rootMenu, "base/EJI_collection", "btt_collection");
        Picture(rootMenu, "base/EJI_howto", "btt_howto");
        Picture(rootMenu, "base/EJI_other", "btt_other");

        foreach (var (path, words) in TitleTexts.Rows)
        {
            var text = rootMenu?.Transform.Find(path)?.GameObject.GetComponent<Text>();
            if (text != null) text.Value = words.For(lang);
        }
        var site = Transform.Find("footer/bt_site/EJT")?.GameObject.GetComponent<Text>();
        if (site != null) site.Value = TitleWords.MakerSite.For(lang);
        var title = rootMenu?.Transform.Find("base/EJT_title")?.GameObject.GetComponent<Text>();
        if (title != null) title.FontSize = lang is 1 or 2 or 3 ? 44 : 48;
        var alert = rootMenu?.Transform.Find("alert_otherGames/EJT")?.GameObject.GetComponent<Text>();
        if (alert != null)
        {
            alert.FontSize = lang == 1 ? 21 : 22;
            alert.LineSpacing = lang == 1 ? 1.1f : 1.2f;
        }
    }
}
