using Raylib_cs;
using Savanta.Engine.Assets;
using Savanta.Engine.Core;
using EngineTexture = Savanta.Engine.Graphics.Texture2D;
using RlTexture = Raylib_cs.Texture2D;
using Savanta.Game.Content.Title;

namespace Savanta.Desktop.Host;

/// <summary>
/// GPU copies of the engine's CPU textures: uploaded on first use, re-uploaded when the pixels
/// change, and freed when the asset registry releases the texture. A smooth texture gets its
/// smaller levels (a third more memory) only once something draws it shrunk to less than half
/// its size, as the scene's far prizes are; the screens' pictures, drawn near their own size,
/// are filtered from the full picture alone.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private readonly Dictionary<EngineTexture, (RlTexture Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>Below this share of its size on the screen a drawn picture needs its smaller levels to stay free of shimmer.</summary>
    public const float MinifiedBelow = 0.5f;
    private readonly Runtime runtime;
    private UI.RaylibFonts? wordFonts;

    public GpuTextures(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.Assets.Released += OnReleased;
    }

    public int Count => uploaded.Count;

    /// <summary>What the uploaded copies take on the GPU (which, drawn in software, is this process's memory).</summary>
    public long Bytes
    {
        get
        {
            long sum = 0;
            foreach (var (gpu, _) in uploaded.Values) sum += BytesOf(gpu);
            return sum;
        }
    }

    // A full chain of smaller levels adds a third.
    private static long BytesOf(RlTexture gpu) => (long)gpu.Width * gpu.Height * 4 * (gpu.Mipmaps > 1 ? 4 : 3) / 3;

    /// <param name="texture">The picture.</param>
    /// <param name="minified">
    /// Whether it may be drawn at less than <see cref="MinifiedBelow"/> of its size: the scene's
    /// textures, seen from any distance, are; a screen's picture is when its box is that small.
    /// </param>
    public RlTexture Get(EngineTexture texture, bool minified)
    {
        var gpu = Get(texture);
        if (minified && texture.Smooth && gpu.Mipmaps <= 1)
        {
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
            uploaded[texture] = (gpu, uploaded[texture].Version);
        }
        return gpu;
    }

    private unsafe RlTexture Get(EngineTexture texture)
    {
        if (uploaded.TryGetValue(texture, out var have))
        {
            if (have.Version == texture.Version) return have.Gpu;
            if (texture.Words.Count > 0 || have.Gpu.Mipmaps > 1)
            {
                // A captioned picture is painted again; a changed picture with smaller levels gets them made again.
                bool hadLevels = have.Gpu.Mipmaps > 1;
                Raylib.UnloadTexture(have.Gpu);
                uploaded.Remove(texture);
                return Get(texture, hadLevels);
            }
            fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(have.Gpu, p);
            uploaded[texture] = (have.Gpu, texture.Version);
            return have.Gpu;
        }
        RlTexture gpu;
        if (texture.Words.Count > 0)
        {
            // A picture with a caption: the words are painted into a copy of its pixels, then it goes up like any other.
            var painted = TextureWords.Paint(runtime, texture, wordFonts ??= new UI.RaylibFonts(runtime));
            gpu = Raylib.LoadTextureFromImage(painted);
            Raylib.UnloadImage(painted);
        }
        else
        {
            fixed (byte* p = texture.Pixels)
            {
                var image = new Image
                {
                    Data = p,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        uploaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    private void OnReleased(Asset asset)
    {
        if (asset is EngineTexture t && uploaded.Remove(t, out var gpu)) Raylib.UnloadTexture(gpu.Gpu);
    }

    public void Dispose()
    {
        runtime.Assets.Released -= OnReleased;
        wordFonts?.Dispose();
        foreach (var (gpu, _) in uploaded.Values) Raylib.UnloadTexture(gpu);
        // Emptying the table keeps a second Dispose from freeing the same textures; DesktopHost
        // disposes explicitly and again through its using.
        uploaded.Clear();
    }
}
