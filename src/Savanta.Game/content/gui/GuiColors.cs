/*
 * Fixes the colours that the widgets of GuiKit and the pictures of GuiPictures share, so a value
 * changed here shows in both.
 */
using Savanta.Engine.Graphics;

namespace Savanta.Game.Content.Gui;

/// <summary>The palette of the screens: warm cream panels with a caramel rim, candy-coloured buttons, cocoa text.</summary>
public static class GuiColors
{
    public static readonly Color Cream = Color.FromHex("FFF7E8");
    public static readonly Color CreamDeep = Color.FromHex("F6E4C4");
    public static readonly Color Rim = Color.FromHex("D9913A");
    public static readonly Color RimDark = Color.FromHex("9C5A1C");
    public static readonly Color Cocoa = Color.FromHex("4A3020");
    public static readonly Color CocoaSoft = Color.FromHex("7A5A40");
    /// <summary>
    /// The alpha of 0.62 lets the screen under a pop-up show through, dimmed; GuiKit.CutIn lays it
    /// over the canvas as an image without a picture.
    /// </summary>
    public static readonly Color Backdrop = new(0.06f, 0.05f, 0.1f, 0.62f);

    /// <summary>
    /// Darker and lighter shades are derived with Color.Lerp where they are used: a button's
    /// caption outline is its colour taken 45% towards black.
    /// </summary>
    public static readonly Color Green = Color.FromHex("4CB86A");
    public static readonly Color Orange = Color.FromHex("F08A2C");
    public static readonly Color Blue = Color.FromHex("3E8EDB");
    public static readonly Color Pink = Color.FromHex("EC5F8A");
    public static readonly Color Purple = Color.FromHex("8A64D6");
    public static readonly Color Grey = Color.FromHex("9A938C");
    public static readonly Color Gold = Color.FromHex("F5C342");
    public static readonly Color GoldDark = Color.FromHex("B77F12");
    public static readonly Color Red = Color.FromHex("E0453A");
    public static readonly Color Night = Color.FromHex("1F2840");
}
