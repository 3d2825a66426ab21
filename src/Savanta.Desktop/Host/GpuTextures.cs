using Raylib_cs;
using Savanta.Engine.Assets;
using Savanta.Engine.Core;
using UiSystem = Savanta.Engine.UI.UiSystem;
using Savanta.Desktop.UI;
using EngineTexture = Savanta.Engine.Graphics.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Savanta.Desktop.Host;

/// <summary>
/// GPU copies of the engine's CPU textures: uploaded on first use, re-uploaded when the pixels
/// change, and freed when the asset registry releases the texture.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private readonly Dictionary<EngineTexture, (RlTexture Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Runtime runtime;

    public GpuTextures(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.Assets.Released += OnReleased;
    }

    public int Count => uploaded.Count;

    // Glyph atlases for the words printed on pictures; made on the first picture that has some.
    private RaylibFonts? fonts;

    public unsafe RlTexture Get(EngineTexture texture)
    {
        if (uploaded.TryGetValue(texture, out var have))
        {
            if (have.Version == texture.Version) return have.Gpu;
            fixed (byte* p = PixelsWithWords(texture)) Raylib.UpdateTexture(have.Gpu, p);
            uploaded[texture] = (have.Gpu, texture.Version);
            return have.Gpu;
        }
        RlTexture gpu;
        fixed (byte* p = PixelsWithWords(texture))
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

    /// <summary>The picture's pixels with its words blended in (the pixels themselves when it has none).</summary>
    private unsafe byte[] PixelsWithWords(EngineTexture texture)
    {
        if (texture.Texts.Count == 0) return texture.Pixels;
        fonts ??= new RaylibFonts(runtime);
        var px = (byte[])texture.Pixels.Clone();
        var fallback = UiSystem.Of(runtime).DefaultFont;
        foreach (var st in texture.Texts)
        {
            var font = st.Font ?? fallback;
            var layout = st.Layout(font);
            if (layout.Glyphs.Count == 0) continue;
            var atlas = fonts.Get(font, layout.FontSize, layout.Glyphs.Select(g => g.Codepoint));
            if (atlas is not (Raylib_cs.Font rl, float atlasEm)) continue;
            float k = layout.FontSize / atlasEm;
            float ascent = layout.FontSize * font.AscenderEm;
            void Pass(float dx, float dy, Savanta.Engine.Graphics.Color c)
            {
                foreach (var g in layout.Glyphs)
                {
                    int index = Raylib.GetGlyphIndex(rl, g.Codepoint);
                    var info = rl.Glyphs[index];
                    var img = info.Image;
                    if (img.Width <= 0 || img.Height <= 0 || img.Data == null) continue;
                    int bpp = img.Format == PixelFormat.UncompressedGrayAlpha ? 2 : img.Format == PixelFormat.UncompressedGrayscale ? 1 : 0;
                    if (bpp == 0) continue;
                    float x0 = st.Box.X + g.X + info.OffsetX * k + dx;
                    float y0 = st.Box.Y + g.Baseline - ascent + info.OffsetY * k + dy;
                    float w = img.Width * k, h = img.Height * k;
                    var data = (byte*)img.Data;
                    for (int y = Math.Max(0, (int)MathF.Floor(y0)); y < Math.Min(texture.Height, (int)MathF.Ceiling(y0 + h)); y++)
                        for (int x = Math.Max(0, (int)MathF.Floor(x0)); x < Math.Min(texture.Width, (int)MathF.Ceiling(x0 + w)); x++)
                        {
                            // Bilinear coverage of the glyph at the pixel's centre.
                            float gx = (x + 0.5f - x0) / k - 0.5f, gy = (y + 0.5f - y0) / k - 0.5f;
                            int ix = (int)MathF.Floor(gx), iy = (int)MathF.Floor(gy);
                            float fx = gx - ix, fy = gy - iy;
                            float A(int ax, int ay) => ax < 0 || ay < 0 || ax >= img.Width || ay >= img.Height ? 0f
                                : data[(ay * img.Width + ax) * bpp + bpp - 1] / 255f;
                            float cover = (A(ix, iy) * (1 - fx) + A(ix + 1, iy) * fx) * (1 - fy) + (A(ix, iy + 1) * (1 - fx) + A(ix + 1, iy + 1) * fx) * fy;
                            float a = cover * c.A;
                            if (a <= 0f) continue;
                            int i = (y * texture.Width + x) * 4;
                            px[i] = (byte)Math.Clamp(px[i] + (c.R * 255f - px[i]) * a, 0f, 255f);
                            px[i + 1] = (byte)Math.Clamp(px[i + 1] + (c.G * 255f - px[i + 1]) * a, 0f, 255f);
                            px[i + 2] = (byte)Math.Clamp(px[i + 2] + (c.B * 255f - px[i + 2]) * a, 0f, 255f);
                            px[i + 3] = (byte)Math.Clamp(px[i + 3] + (255f - px[i + 3]) * a, 0f, 255f);
                        }
                }
            }
            if (st.OutlineColor.A > 0 && st.OutlineWidth > 0)
                for (int i = 0; i < 12; i++)
                {
                    float a = MathF.Tau * i / 12;
                    Pass(MathF.Cos(a) * st.OutlineWidth, MathF.Sin(a) * st.OutlineWidth, st.OutlineColor);
                }
            Pass(0, 0, st.Color);
        }
        return px;
    }

    private void OnReleased(Asset asset)
    {
        if (asset is EngineTexture t && uploaded.Remove(t, out var gpu)) Raylib.UnloadTexture(gpu.Gpu);
    }

    public void Dispose()
    {
        fonts?.Dispose();
        runtime.Assets.Released -= OnReleased;
        foreach (var (gpu, _) in uploaded.Values) Raylib.UnloadTexture(gpu);
        uploaded.Clear();
    }
}
