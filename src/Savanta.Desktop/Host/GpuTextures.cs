using Raylib_cs;
using Savanta.Engine.Assets;
using Savanta.Engine.Core;
using EngineTexture = Savanta.Engine.Graphics.Texture2D;
using RlTexture = Raylib_cs.Texture2D;
using Savanta.Game.Content.Title;

namespace Savanta.Desktop.Host;

/// <summary>
/// GPU copies of the engine's CPU textures: uploaded on first use, re-uploaded when the pixels
/// change, and freed when the asset registry releases the texture.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private readonly Dictionary<EngineTexture, (RlTexture Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Runtime runtime;
    private UI.RaylibFonts? wordFonts;

    public GpuTextures(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.Assets.Released += OnReleased;
    }

    public int Count => uploaded.Count;

    public unsafe RlTexture Get(EngineTexture texture)
    {
        if (uploaded.TryGetValue(texture, out var have))
        {
            if (have.Version == texture.Version) return have.Gpu;
            if (texture.Words.Count > 0)
            {
                Raylib.UnloadTexture(have.Gpu);
                uploaded.Remove(texture);
                return Get(texture);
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
        if (texture.Smooth)
        {
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(gpu, TextureFilter.Point);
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
        uploaded.Clear();
    }
}
