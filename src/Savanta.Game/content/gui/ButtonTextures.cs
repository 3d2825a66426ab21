using System.Drawing;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using static Savanta.Game.Content.Gui.Painter;
using Color = Savanta.Engine.Graphics.Color;
using Savanta.Game.Content.Fonts;
using Savanta.Game.Screens.Texts;

namespace Savanta.Game.Content.Gui;

/// <summary>
/// The captions of the control panel's start and reset buttons, "Texture/btns_A_e", "_j", "_ch"
/// and "_tw": one texture per language, 256 x 128 pixels, the start button's cap in the left half
/// (u 0 to 0.5) and the reset button's in the right half (u 0.5 to 1), each a round cap filling
/// its square. The words are painted by the host when it uploads the texture.
/// </summary>
public static class ButtonTextures
{
    public const string Prefix = "Texture/btns_A_";

    public static readonly PerLanguage<string> Start = new("START", "スタート", "开始", "開始");
    public static readonly PerLanguage<string> Reset = new("RESET", "リセット", "重置", "重置");

    public static void Register(Runtime rt) => rt.Assets.Register(Prefix, path =>
    {
        int lang = path[Prefix.Length..] switch
        {
            "e" => 0,
            "j" => 1,
            "ch" => 2,
            "tw" => 3,
            _ => -1,
        };
        return lang < 0 ? null : Make(rt, lang);
    });

    public static Texture2D Make(Runtime rt, int language)
    {
        var p = new Painter(256, 128);
        Cap(p, 64, Color.FromHex("E8413A"));
        Cap(p, 192, Color.FromHex("3E8EDB"));
        var tex = p.ToTexture();
        var font = GameFonts.ForLanguage(rt, language);
        tex.Words.Add(Caption(Start.For(language), 0, font));
        tex.Words.Add(Caption(Reset.For(language), 128, font));
        return tex;
    }

    private static void Cap(Painter p, float cx, Color color)
    {
        p.Fill(Box(cx - 64, 0, 128, 128, 0), Color.Lerp(color, Color.Black, 0.45f));
        p.Fill(Circle(cx, 64, 60), Vertical(Color.Lerp(color, Color.White, 0.35f), color, 4, 124));
        p.Fill(Outline(Circle(cx, 64, 54), 3), new Color(1, 1, 1, 0.6f));
    }

    private static SpriteText Caption(string words, float left, Font font) => new()
    {
        Text = words,
        Font = font,
        Box = new RectangleF(left + 14, 40, 100, 48),
        Size = 34,
        Color = Color.White,
        OutlineColor = new Color(0, 0, 0, 0.55f),
        OutlineWidth = 2,
    };
}
