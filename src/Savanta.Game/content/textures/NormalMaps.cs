using System.Numerics;
using Savanta.Engine.Graphics;

namespace Savanta.Game.Content.Textures;

/// <summary>
/// The relief of the vinyl prizes of each kind ("normal_vinyl/normal_00" ...), as tangent-space
/// normal maps (red towards +u, green towards +v): reptiles get scales, the big grey animals
/// skin folds, the sheep its curls, every other kind a fine moulded grain of its own coarseness.
/// </summary>
public static class NormalMaps
{
    public const int Size = 256;

    // Kinds of the zoo set whose vinyl moulding shows their hide.
    private const int Snake = 1, Elephant = 4, Hippo = 11, Alligator = 12, Rhino = 14, Sheep = 19;

    public static Texture2D Make(int kind)
    {
        uint seed = (uint)StableHash.Of("normal/" + kind);
        var height = new float[Size * Size];
        int grainCells = 16 + 8 * (kind % 4);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float h = 0.35f * FabricCanvas.Fbm(seed, x, y, Size, grainCells, 2);
                h += kind switch
                {
                    Snake or Alligator => 1.6f * Scales(x, y, kind == Snake ? 32f : 64f),
                    Elephant or Hippo or Rhino => 1.4f * Folds(seed, x, y),
                    Sheep => 1.2f * FabricCanvas.Fbm(seed + 3, x, y, Size, 32, 1),
                    _ => 0.25f * FabricCanvas.Fbm(seed + 5, x, y, Size, 4, 2),
                };
                height[y * Size + x] = h;
            }
        var tex = new Texture2D(Size, Size) { Repeat = true, Smooth = true };
        const float Strength = 6f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dhdu = (H(height, x + 1, y) - H(height, x - 1, y)) * 0.5f;
                // Rows run down the picture while v runs up it.
                float dhdv = -(H(height, x, y + 1) - H(height, x, y - 1)) * 0.5f;
                var slope = new Vector2(-dhdu * Strength, -dhdv * Strength);
                // No face of the relief leans further than about 65 degrees: a moulding, not a cliff.
                if (slope.Length() > 2.2f) slope *= 2.2f / slope.Length();
                var n = Vector3.Normalize(new Vector3(slope.X, slope.Y, 1f));
                int i = (y * Size + x) * 4;
                tex.Pixels[i] = ToByte(n.X);
                tex.Pixels[i + 1] = ToByte(n.Y);
                tex.Pixels[i + 2] = ToByte(n.Z);
                tex.Pixels[i + 3] = 255;
            }
        tex.MarkChanged();
        return tex;
    }

    private static float H(float[] h, int x, int y) => h[FabricCanvas.Wrap(y, Size) * Size + FabricCanvas.Wrap(x, Size)];

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round((v * 0.5f + 0.5f) * 255f), 0, 255);

    private static float Scales(float x, float y, float cell) => MathF.Sqrt(FabricCanvas.ScaleHeight(x, y, cell));

    private static float Folds(uint seed, float x, float y)
    {
        // Ridged noise: creases where the noise crosses its middle.
        float n = FabricCanvas.Fbm(seed + 7, x, y, Size, 4, 3);
        return 1f - MathF.Min(1f, MathF.Abs(n - 0.5f) * 9f);
    }
}
