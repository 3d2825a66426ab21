using Savanta.Engine.Graphics;
using Savanta.Game.Content.Play;
using Savanta.Game.Content.Title;

namespace Savanta.Desktop.Rendering.TestScenes;

/// <summary>Pictures the renderer's test scenes need beyond the game's own (<see cref="CabinetTextures"/>): a normal map of its felt.</summary>
internal static class TestTextures
{
    /// <summary>A tangent-space normal map of the game's felt height (green towards +v, up the picture).</summary>
    public static Texture2D FeltNormal(int size = 256, float strength = 2.5f)
    {
        var t = new Texture2D(size, size) { Repeat = true };
        float H(int x, int y) => CabinetTextures.FeltHeight((((x % size) + size) % size) / (float)size, (((y % size) + size) % size) / (float)size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (H(x + 1, y) - H(x - 1, y)) * strength;
                // Rows run down the picture while v runs up, hence the sign.
                float dy = (H(x, y - 1) - H(x, y + 1)) * strength;
                var n = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(-dx, -dy, 1));
                t.SetPixel(x, y, new Color(n.X * 0.5f + 0.5f, n.Y * 0.5f + 0.5f, n.Z * 0.5f + 0.5f));
            }
        t.MarkChanged();
        return t;
    }
}
