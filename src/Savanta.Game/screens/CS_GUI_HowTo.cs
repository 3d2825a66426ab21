using Savanta.Engine.Assets;
using Savanta.Engine.Audio;
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Content.Gui;
using Savanta.Game.Play;
using Savanta.Game.Screens.Texts;
using Savanta.Game.Sound;

namespace Savanta.Game.Screens;

/// <summary>
/// How to Play: a guide of a few illustrated pages over whatever is on screen, opened by the
/// How to Play buttons of the menu and the title. The game stays paused under it; its close
/// button, Escape or the pad's B closes it, and the arrows (or the arrow keys) turn the pages.
/// </summary>
public sealed class CS_GUI_HowTo : Component, IButtonReceiver, IAssetHolder
{
    public AudioClip? If_select, If_close;

    public int pPage;

    private float timeScaleBefore = 1f;

    private readonly List<Sprite> loaded = new();

    public bool IsOpen => GameObject.ActiveSelf;

    private CS_ValueHolder? ValueHolder => FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();

    private CS_SoundMachine? Sound => FindWithTag(Tags.SoundMachine)?.GetComponent<CS_SoundMachine>();

    /// <summary>Opens the guide on its first page, over everything else, and holds the game still.</summary>
    public void Show()
    {
        if (IsOpen) return;
        timeScaleBefore = Runtime.Time.TimeScale;
        Runtime.Time.TimeScale = 0;
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
        SetPage(0);
    }

    public void Hide()
    {
        if (!IsOpen) return;
        GameObject.SetActive(false);
        Runtime.Time.TimeScale = timeScaleBefore;
        ReleasePictures();
        Sound?.PlaySE(If_close);
    }

    /// <summary>Shows a page (wrapping around at either end) in the current language.</summary>
    public void SetPage(int page)
    {
        int count = HowToTexts.Pages.Count;
        pPage = ((page % count) + count) % count;
        var p = HowToTexts.Pages[pPage];
        var vh = ValueHolder;
        int lang = vh?.language ?? 0;
        var t = Transform.Find("guide")!;
        SetText(t, "EJT_heading", HowToTexts.Heading.For(lang));
        SetText(t, "EJT_title", p.Title.For(lang));
        bool toggle = vh?.moveToggle == true;
        SetText(t, "EJT_body", FillKeys(p.BodyFor(toggle).For(lang), vh));
        SetText(t, "EJT_page", HowToTexts.PageNumber(pPage));
        SetText(t, "bt_ok/EJT", HowToTexts.Close.For(lang));
        ReleasePictures();
        for (int i = 0; i < HowToTemplate.PictureSlots; i++)
        {
            var image = t.Find("pic_" + i)?.GameObject.GetComponent<Image>();
            if (image == null) continue;
            if (i >= p.Pictures.Count)
            {
                image.GameObject.SetActive(false);
                continue;
            }
            var pic = p.Pictures[i];
            var shown = pic with { Name = Content.Gui.GuiPictures.InstructionFor(pic.Name, toggle) };
            var sprite = Runtime.Assets.Load<Sprite>(shown.PathFor(Content.Gui.PictureWords.FolderOf(lang)));
            if (sprite != null) loaded.Add(sprite);
            image.Sprite = sprite;
            image.GameObject.SetActive(true);
            image.Transform.LocalPosition = new System.Numerics.Vector3(pic.X, pic.Y, 0);
            var rect = image.RectTransform!;
            rect.Width = pic.W;
            rect.Height = pic.H;
        }
    }

    private static void SetText(Transform t, string path, string value)
    {
        var text = t.Find(path)?.GameObject.GetComponent<Text>();
        if (text != null) text.Value = value;
    }

    /// <summary>The guide's key names: the player's key, then the pad's button.</summary>
    public static string FillKeys(string text, CS_ValueHolder? vh)
    {
        if (!text.Contains('{')) return text;
        string pad = HowToTexts.Pad.For(vh?.language ?? 0);
        string Both(KeyAction a)
        {
            string bound = vh?.keyBindings.KeyOf(a) ?? a.DefaultKey;
            // The sideways button's arrow depends on the cabinet: the guide says which is which.
            if (bound == PanelKeys.ArrowKey) return HowToTexts.SidewaysArrows.For(vh?.language ?? 0);
            var keys = PanelKeys.KeysFor(a, bound, 0).ToList();
            return $"{KeyGlyphs.Cap(keys, InputDevice.Keyboard)}, {pad} {KeyGlyphs.Cap(keys, InputDevice.Pad)}";
        }
        foreach (var a in PanelKeys.Panel) text = text.Replace("{" + a.Id + "}", Both(a));
        return text.Replace("{menu}", $"Esc ({pad} Start)").Replace("{back}", $"Esc ({pad} B)");
    }

    public void MessageReceiverFromButton(int theValue)
    {
        switch (theValue)
        {
            case HowToTemplate.Prev:
                Sound?.PlaySE(If_select);
                SetPage(pPage - 1);
                break;
            case HowToTemplate.Next:
                Sound?.PlaySE(If_select);
                SetPage(pPage + 1);
                break;
            case HowToTemplate.Close or HowToTemplate.CloseX:
                Hide();
                break;
        }
    }

    public override void Update()
    {
        if (!IsOpen) return;
        // The pages turn with the arrow keys and the d-pad's sides; up and down stay the focus's.
        var input = Runtime.Input;
        if (input.WasPressed("Left") || input.WasPressed("PadLeft")) MessageReceiverFromButton(HowToTemplate.Prev);
        else if (input.WasPressed("Right") || input.WasPressed("PadRight")) MessageReceiverFromButton(HowToTemplate.Next);
    }

    // The pictures are the screens' own (the title's buttons, the instructions, the coin), which
    // other screens may show at the same time: the guide only lets go of them, and the sweep of
    // unused assets frees what nothing shows any more.
    private void ReleasePictures() => loaded.Clear();

    public void CollectAssets(List<Asset> into)
    {
        foreach (var c in new[] { If_select, If_close })
            if (c != null) into.Add(c);
        into.AddRange(loaded);
    }
}
