using Savanta.Engine.Graphics;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Content;

/// <summary>The pictures of the bars that cover the screen outside the logical canvas.</summary>
public static class CoverPictures
{
    private static readonly Color Deep = Color.FromHex("1B2233");
    private static readonly Color Light = Color.FromHex("232C42");

    /// <summary>A deep night-blue with a faint diagonal weave, so wide margins read as a frame, not a hole.</summary>
    public static Texture2D MakeMask()
    {
        var t = new Texture2D(64, 64) { Repeat = true };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                t.SetPixel(x, y, ((x + y) / 8 % 2 == 0) ? Deep : Light);
        t.MarkChanged();
        return t;
    }

    /// <summary>A gold rule with a darker edge on each side, drawn between a bar and the canvas.</summary>
    public static Texture2D MakeMaskBorder()
    {
        var t = new Texture2D(4, 16);
        var gold = Color.FromHex("E8B64C");
        var edge = Color.FromHex("8A5A1C");
        for (int y = 0; y < 16; y++)
        {
            float d = MathF.Abs(y - 7.5f) / 7.5f;
            var c = d > 0.75f ? edge : Color.Lerp(Color.FromHex("FFE7A3"), gold, d / 0.75f);
            for (int x = 0; x < 4; x++) t.SetPixel(x, y, c);
        }
        t.MarkChanged();
        return t;
    }
}
