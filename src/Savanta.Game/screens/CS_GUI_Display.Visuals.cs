using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Content.Gui;
using Savanta.Game.Screens.Texts;

namespace Savanta.Game.Screens;

// What the in-play display writes into its controls: the language pictures and texts, the texts
// of its pop-ups when they are presented, the live captions and the celebration text.
public partial class CS_GUI_Display
{
    /// <summary>
    /// Without a value holder the language is 0, the one ShowHappyText treats as English.
    /// </summary>
    private int Language => gValueHolder?.language ?? 0;

    /// <summary>
    /// Built again at each read, so methods that write several rows read it once into a local.
    /// </summary>
    private TextValues Values => gValueHolder != null ? TextValues.From(gValueHolder) : TextValues.None;

    /// <summary>
    /// Replaces the picture of the image at <paramref name="thePath"/> under <paramref name="theObject"/>
    /// with the one of the current language: the old picture is released, the new one loaded from
    /// <paramref name="theResourcePath0"/> + language folder + <paramref name="theResourcePath1"/>.
    /// </summary>
    private void StripAndSetSprite(GameObject? theObject, string thePath, string theResourcePath0, string theResourcePath1)
    {
        // A missing object, path or Image component gives null through the chain, and the call
        // then ends quietly.
        var image = theObject?.Transform.Find(thePath)?.GameObject.GetComponent<Image>();
        if (image == null) return;
        var old = image.Sprite;
        // The image lets go of its sprite before the release, so it does not point at a released
        // picture while the new one loads.
        image.Sprite = null;
        if (old != null)
        {
            Runtime.Assets.Release(old);
            Runtime.Assets.Release(old.Texture);
        }
        // The three parts are joined with no separator added, so any slash must come from the
        // parts themselves, as in "GUI/cpane/" + folder text + "bt_switch1".
        image.Sprite = Runtime.Assets.Load<Sprite>(theResourcePath0 + PictureWords.FolderOf(Language) + theResourcePath1);
    }

    /// <summary>The width the bonus pop-up's coin badge takes of its advert button's caption.</summary>
    public const float BonusBadgeInset = 64f;

    private void WriteLanguage()
    {
        StripAndSetSprite(bt_switch, "L/EJI", "GUI/cpane/", "bt_switch1");
        StripAndSetSprite(bt_switch, "R/EJI", "GUI/cpane/", "bt_switch0");
        StripAndSetSprite(cutIn_bonus, "EJI", "GUI/ctin/", "cutin_text_daily");
        StripAndSetSprite(cutIn_bonus, "text_1/EJI", "GUI/ctin/", "cutin_text_bonus");
        StripAndSetSprite(cutIn_bonus, "text_2/EJI", "GUI/ctin/", "cutin_text_reset");
        StripAndSetSprite(cutIn_bonus, "text_3/EJI_0", "GUI/ctin/", "cutin_text_bonus");
        StripAndSetSprite(cutIn_bonus, "text_3/EJI_1", "GUI/ctin/", "cutin_text_reset");
        StripAndSetSprite(cutIn_bonus, "text_4/EJI", "GUI/ctin/", "cutin_text_gotall");
        StripAndSetSprite(mes_putPrizes, "EJI", "GUI/mes/", "setPrize");
        foreach (int i in new[] { 1, 4 }) StripAndSetSprite(inst_operation, $"inst_{i}/EJI", "GUI/inst/", "inst_" + i);
        pSidewaysPicture = pInwardsPicture = null;
        MatchMovePictures();
        pCameraHintDevice = null;
        MatchCameraHint();

        var number = cutIn_bonus?.Transform.Find("number_0");
        if (number != null) number.LocalPosition = Language == 1 ? new Vector3(55, -171, 0) : new Vector3(144, -134, 0);
        // Where the badge sits on the advert button's upper left corner its caption moves right of
        // it; beside the sentence (Japanese) the caption has the whole button.
        var caption = cutIn_bonus?.Transform.Find("column_2/bt_reward/EJT")?.GameObject.GetComponent<RectTransform>();
        var button = cutIn_bonus?.Transform.Find("column_2/bt_reward")?.GameObject.GetComponent<RectTransform>();
        if (caption != null && button != null)
        {
            float inset = Language == 1 ? 0f : BonusBadgeInset;
            caption.Transform.LocalPosition = new Vector3(inset / 2f, caption.Transform.LocalPosition.Y, 0f);
            caption.Width = button.Width - 20f - inset;
        }

        int lang = Language;
        var values = Values;
        if (cutIn_money != null)
            foreach (var row in DisplayTexts.Money) row.ApplyTo(cutIn_money.Transform, lang, values);
        if (cutIn_rewardedInterstitial != null)
            foreach (var row in DisplayTexts.RunOut)
                row.ApplyTo(cutIn_rewardedInterstitial.Transform, lang, row == DisplayTexts.RunOutTimer ? values with { N = DisplayTexts.TimerAtSetEJ } : values);
    }

    private InputDevice? pCameraHintDevice;
    private int pCameraHintKind;

    /// <summary>The device the camera hints speak of now: the one used last, or the mouse while the key hints are off.</summary>
    public InputDevice CameraHintDevice => PopUpTexts.CameraHintDevice(Runtime.Input.LastDevice, gValueHolder?.keyHints ?? true);

    /// <summary>
    /// The camera hint card and the camera pop-up tell the player their own way to move the
    /// camera: the mouse's, the keys' or the pad's, following the device used last; an open
    /// pop-up is rewritten when the player changes device.
    /// </summary>
    private void MatchCameraHint()
    {
        var device = CameraHintDevice;
        if (device == pCameraHintDevice) return;
        pCameraHintDevice = device;
        StripAndSetSprite(inst_camera, "EJI", "GUI/inst/", GuiPictures.CameraHintFor("inst_0", device));
        StripAndSetSprite(cutIn_camera, "pic_move/EJI", "GUI/inst/", GuiPictures.CameraHintFor("hint_move", device));
        StripAndSetSprite(cutIn_camera, "pic_zoom/EJI", "GUI/inst/", GuiPictures.CameraHintFor("hint_zoom", device));
        if (cutIn_camera?.ActiveSelf == true) WriteCameraHint(pCameraHintKind);
    }

    private void WriteCameraHint(int kind)
    {
        if (cutIn_camera == null) return;
        pCameraHintKind = kind;
        var (title, body) = PopUpTexts.CameraHint(kind, pCameraHintDevice ?? CameraHintDevice);
        if (title == null || body == null) return;
        title.ApplyTo(cutIn_camera.Transform, Language);
        body.ApplyTo(cutIn_camera.Transform, Language);
        // The picture of the hint follows the hint: a zoom hint shows the wheel, a move hint the drag.
        cutIn_camera.Transform.Find("pic_move")?.GameObject.SetActive(kind == 1);
        cutIn_camera.Transform.Find("pic_zoom")?.GameObject.SetActive(kind == 2);
    }

    private void ComposeBonus(int kind)
    {
        var bonus = cutIn_bonus;
        if (bonus == null) return;
        int lang = Language;
        var values = Values;
        (kind <= 3 ? PopUpTexts.BonusTitleDateChanged : PopUpTexts.BonusTitleGotAll).ApplyTo(bonus.Transform, lang, values);
        GameObject? Column(int i) => bonus.Transform.Find("column_" + i)?.GameObject;
        void Write(TextRow row, int column)
        {
            var c = Column(column);
            if (c != null) (row with { Child = "EJT" }).ApplyTo(c.Transform, lang, values);
        }
        switch (kind)
        {
            case 1:
                Column(1)?.SetActive(false);
                Write(PopUpTexts.BonusDaily, 0);
                Write(PopUpTexts.BonusWatchAd, 2);
                break;
            case 2:
                Column(1)?.SetActive(false);
                Column(2)?.SetActive(false);
                Write(PopUpTexts.BonusChallengeRefill, 0);
                break;
            case 3:
                Write(PopUpTexts.BonusDailyWithRefill, 0);
                Write(PopUpTexts.BonusChallengeRefillSecond, 1);
                Write(PopUpTexts.BonusWatchAd, 2);
                Column(1)?.SetActive(true);
                Column(2)?.SetActive(true);
                break;
            case 4:
                Write(PopUpTexts.BonusCelebration, 0);
                Write(PopUpTexts.BonusPrizeRefill, 1);
                Write(PopUpTexts.BonusWatchAd, 2);
                Column(1)?.SetActive(true);
                Column(2)?.SetActive(true);
                break;
            default:
                return;
        }
        // The pictures beside the columns say at a glance what the player gets: coins, a refill, or both;
        // the "complete" ribbon takes the place of the daily one when every prize was won.
        bonus.Transform.Find("EJI")?.GameObject.SetActive(kind <= 3);
        bonus.Transform.Find("text_4")?.GameObject.SetActive(kind == 4);
        bonus.Transform.Find("text_1")?.GameObject.SetActive(kind == 1);
        bonus.Transform.Find("text_2")?.GameObject.SetActive(kind == 2);
        bonus.Transform.Find("text_3")?.GameObject.SetActive(kind is 3 or 4);
        bonus.Transform.Find("number_0")?.GameObject.SetActive(kind != 2);
    }

    private string? pSidewaysPicture, pInwardsPicture;

    /// <summary>
    /// The move steps show the arrow of the active cabinet's sideways button, and say press and
    /// press again instead of hold and let go while the move buttons toggle.
    /// </summary>
    private void MatchMovePictures()
    {
        bool toggle = gValueHolder?.moveToggle == true;
        string sideways = GuiPictures.InstructionFor(gValueHolder?.gameType == 1 ? "inst_2r" : "inst_2", toggle);
        if (sideways != pSidewaysPicture)
        {
            pSidewaysPicture = sideways;
            StripAndSetSprite(inst_operation, "inst_2/EJI", "GUI/inst/", sideways);
        }
        string inwards = GuiPictures.InstructionFor("inst_3", toggle);
        if (inwards != pInwardsPicture)
        {
            pInwardsPicture = inwards;
            StripAndSetSprite(inst_operation, "inst_3/EJI", "GUI/inst/", inwards);
        }
    }

    private void WriteResetWarning(int gameType)
    {
        if (cutIn_reset == null) return;
        int lang = Language;
        int fee = gameType == 1 ? CS_ValueHolder.FFEE_RELOAD_1 : CS_ValueHolder.FFEE_RELOAD_0;
        PopUpTexts.ResetFor(gameType).ApplyTo(cutIn_reset.Transform, lang, new TextValues { Cost = fee });
        PopUpTexts.ResetOk.ApplyTo(cutIn_reset.Transform, lang);
        PopUpTexts.ResetCancel.ApplyTo(cutIn_reset.Transform, lang);
    }

    private void WriteCountdown(int remaining)
    {
        if (cutIn_rewardedInterstitial == null) return;
        DisplayTexts.RunOutTimer.ApplyTo(cutIn_rewardedInterstitial.Transform, Language, Values with { N = remaining });
    }

    private void WriteRewardLabels()
    {
        var vh = gValueHolder;
        if (vh == null) return;
        bool loaded = gPlatformer != null && gPlatformer.IsRewardedAdLoaded();
        var (text, size) = RewardTexts.Caption(loaded, loaded ? vh.CheckRewardTimer() : 0, vh.language, inMenu: false);
        foreach (var label in new[] { cutIn_money?.Transform.Find("bt_reward/EJT"), cutIn_bonus?.Transform.Find("column_2/bt_reward/EJT") })
        {
            var t = label?.GameObject.GetComponent<Text>();
            if (t == null) continue;
            t.Value = text;
            t.FontSize = size;
        }
    }

    private void ShowHappyText(string? text, int language)
    {
        if (mes_happy == null || text == null) return;
        bool english = language == 0;
        var e = mes_happy.Transform.Find("movePart/EJT_e")?.GameObject;
        var j = mes_happy.Transform.Find("movePart/EJT_j")?.GameObject;
        var target = english ? e : j;
        var t = target?.GetComponent<Text>();
        if (t != null) t.Value = text;
        e?.SetActive(english);
        j?.SetActive(!english);
    }
}
