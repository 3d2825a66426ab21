using Savanta.Engine.Assets;

namespace Savanta.Engine.Graphics;

/// <summary>An RGBA8 picture kept on the CPU; hosts upload it on first use.</summary>
public sealed class Texture2D : Asset
{
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows from the top, 4 bytes a pixel (R, G, B, A).</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped whenever the pixels change so that hosts re-upload.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Words painted onto the picture (pixel boxes, top-left origin) by the host when it uploads it,
    /// in the font of each word or the canvas's: a 3D surface with a caption in the game's language.
    /// </summary>
    public List<UI.SpriteText> Words { get; } = new();

    public override void CollectDependencies(List<Asset> into)
    {
        foreach (var w in Words)
            if (w.Font != null) into.Add(w.Font);
    }

    public bool Repeat { get; set; }

    public bool Smooth { get; set; } = true;

    public void MarkChanged() => Version++;


    public void SetPixel(int x, int y, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        int i = (y * Width + x) * 4;
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, c);
        MarkChanged();
    }
}
