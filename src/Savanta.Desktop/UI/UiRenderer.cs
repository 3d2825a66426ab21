using System.Numerics;
using Raylib_cs;
using Savanta.Desktop.Host;
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using EngineColor = Savanta.Engine.Graphics.Color;
using EngineFont = Savanta.Engine.UI.Font;
using Image = Savanta.Engine.UI.Image;
using RlFont = Raylib_cs.Font;
using Savanta.Game.Content.Title;

namespace Savanta.Desktop.UI;

/// <summary>
/// Draws a runtime's canvas trees with raylib: every picture and text in the engine's drawing
/// order, in the canvas fitted and centred into the window. Pictures and glyphs are drawn as
/// textured quads through their element's full matrix, so moved, scaled and rotated elements
/// look where the engine's hit testing finds them.
/// </summary>
internal sealed class UiRenderer : IFrameLayer
{
    private readonly GpuTextures textures;
    private readonly bool ownsTextures;
    private readonly List<UiDrawItem> items = new();
    private readonly HashSet<EngineFont> warnedFonts = new(ReferenceEqualityComparer.Instance);
    private readonly Runtime runtime;

    /// <summary>A renderer with its own texture cache.</summary>
    public UiRenderer(Runtime runtime) : this(runtime, new GpuTextures(runtime), owns: true) { }

    /// <summary>A renderer that shares the window's texture cache.</summary>
    public UiRenderer(Runtime runtime, GpuTextures textures) : this(runtime, textures, owns: false) { }

    private UiRenderer(Runtime runtime, GpuTextures textures, bool owns)
    {
        this.runtime = runtime;
        this.textures = textures;
        ownsTextures = owns;
        Fonts = new RaylibFonts(runtime);
    }

    public RaylibFonts Fonts { get; }

    /// <summary>How many quads the last frame drew (benchmarks).</summary>
    public int LastQuadCount { get; private set; }

    public void Draw(Runtime rt, int screenWidth, int screenHeight) => Draw(rt, screenWidth, screenHeight, int.MinValue, int.MaxValue);

    /// <summary>Draws the canvases whose sort order lies in the range (the catalog's 3D view goes between two ranges).</summary>
    public void Draw(Runtime rt, int screenWidth, int screenHeight, int minSortOrder, int maxSortOrder)
    {
        var ui = UiSystem.Of(rt);
        var fit = ui.FitProvider(screenWidth, screenHeight);
        items.Clear();
        ui.CollectDrawItems(items, minSortOrder, maxSortOrder);
        LastQuadCount = 0;
        if (items.Count == 0) return;

        // Every character of the frame first, so no atlas is rendered twice in one frame.
        foreach (var item in items)
        {
            if (item.Graphic is Text t) Fonts.Require(t.ResolvedFont, t.Layout.Glyphs.Select(g => g.Codepoint));
            else if (item.Graphic is Image { Sprite: { } sp })
                foreach (var st in sp.Texts) Fonts.Require(st.Font ?? ui.DefaultFont, st.Text.EnumerateRunes().Select(r => r.Value));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();   // a mirrored element flips its winding; it must still show
        UiRect? clip = null;
        bool scissor = false;
        var toScreen = fit.CanvasToScreenTopLeftMatrix;
        foreach (var item in items)
        {
            if (item.Clip != clip)
            {
                Rlgl.DrawRenderBatchActive();
                if (scissor) Raylib.EndScissorMode();
                scissor = false;
                clip = item.Clip;
                if (clip is UiRect c)
                {
                    var r = UiSystem.Bounds(c, toScreen);
                    int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
                    Raylib.BeginScissorMode(x0, y0, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x0), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y0));
                    scissor = true;
                }
            }
            var m = item.LocalToCanvas * toScreen;
            switch (item.Graphic)
            {
                case Image img:
                    DrawImage(img, m, item.Color, ui.DefaultFont);
                    break;
                case Text text:
                    var rect = text.Rect;
                    var boxToLocal = new Matrix3x2(1, 0, 0, -1, rect.X, rect.YMax);
                    var outline = text.OutlineColor.A > 0 ? text.OutlineColor with { A = text.OutlineColor.A * item.Alpha } : EngineColor.Clear;
                    DrawGlyphs(text.Layout, text.ResolvedFont, boxToLocal * m, item.Color, outline, text.OutlineWidth);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        if (scissor) Raylib.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawImage(Image img, Matrix3x2 m, EngineColor color, EngineFont defaultFont)
    {
        var r = img.DrawRect;
        var sprite = img.Sprite;
        if (sprite?.Texture is { } tex)
        {
            var src = sprite.Rect;
            // How big the picture comes out on the screen against its own pixels.
            float onScreenX = r.Width * MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), onScreenY = r.Height * MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
            var gpu = textures.Get(tex, minified: onScreenX < src.Width * GpuTextures.MinifiedBelow || onScreenY < src.Height * GpuTextures.MinifiedBelow);
            float tw = tex.Width, th = tex.Height;
            if (img.Type == ImageType.Sliced && sprite.Border != default)
                DrawSliced(gpu.Id, sprite, r, m, color, tw, th);
            else
                Quad(gpu.Id, r, src.Left / tw, src.Top / th, src.Right / tw, src.Bottom / th, m, color);
        }
        else if (sprite == null)
            Quad(Rlgl.GetTextureIdDefault(), r, 0, 0, 1, 1, m, color);

        if (sprite == null || sprite.Texts.Count == 0 || r.Width <= 0 || r.Height <= 0) return;
        // Words on the picture: the picture's pixel space (top-left origin) stretched over the drawn rectangle.
        float sx = r.Width / sprite.Width, sy = r.Height / sprite.Height;
        foreach (var st in sprite.Texts)
        {
            var boxToLocal = new Matrix3x2(sx, 0, 0, -sy, r.X + st.Box.X * sx, r.YMax - st.Box.Y * sy);
            var outline = st.OutlineColor.A > 0 ? st.OutlineColor with { A = st.OutlineColor.A * color.A } : EngineColor.Clear;
            DrawGlyphs(st.Layout(defaultFont), st.Font ?? defaultFont, boxToLocal * m, st.Color * color, outline, st.OutlineWidth);
        }
    }

    private void DrawSliced(uint texId, Sprite sprite, UiRect r, Matrix3x2 m, EngineColor color, float tw, float th)
    {
        var (bl, bb, br, bt) = sprite.Border;
        float ppu = sprite.PixelsPerUnit > 0 ? sprite.PixelsPerUnit : 1f;
        float l = bl / ppu, b = bb / ppu, rr = br / ppu, t = bt / ppu;
        // Borders wider than the element shrink together so the corners never overlap.
        float kx = l + rr > r.Width && l + rr > 0 ? r.Width / (l + rr) : 1f;
        float ky = b + t > r.Height && b + t > 0 ? r.Height / (b + t) : 1f;
        l *= kx; rr *= kx; b *= ky; t *= ky;
        var src = sprite.Rect;
        float[] xs = { r.X, r.X + l, r.XMax - rr, r.XMax };
        float[] ys = { r.YMax, r.YMax - t, r.Y + b, r.Y };   // top to bottom, matching texture rows
        float[] us = { src.Left / tw, (src.Left + bl) / tw, (src.Right - br) / tw, src.Right / tw };
        float[] vs = { src.Top / th, (src.Top + bt) / th, (src.Bottom - bb) / th, src.Bottom / th };
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                var cell = UiRect.FromMinMax(new Vector2(xs[ix], ys[iy + 1]), new Vector2(xs[ix + 1], ys[iy]));
                if (cell.Width <= 0 || cell.Height <= 0) continue;
                Quad(texId, cell, us[ix], vs[iy], us[ix + 1], vs[iy + 1], m, color);
            }
    }

    // One textured quad: a local rectangle (y up) with texture coordinates (v down), through a matrix to screen pixels.
    private void Quad(uint texId, UiRect r, float u0, float v0, float u1, float v1, Matrix3x2 m, EngineColor color)
    {
        var tl = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var bl = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var br = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var tr = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        Emit(texId, tl, bl, br, tr, u0, v0, u1, v1, color);
    }

    private void Emit(uint texId, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1, EngineColor color)
    {
        var (cr, cg, cb, ca) = color.ToBytes();
        if (ca == 0) return;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(cr, cg, cb, ca);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        LastQuadCount++;
    }

    /// <summary>
    /// Draws laid-out glyphs. Box space: origin at the top left, y down, in the layout's units;
    /// <paramref name="boxToScreen"/> takes it to window pixels.
    /// </summary>
    private unsafe void DrawGlyphs(TextLayoutResult layout, EngineFont font, Matrix3x2 boxToScreen, EngineColor color, EngineColor outline, float outlineWidth)
    {
        if (layout.Glyphs.Count == 0 || color.A <= 0) return;
        float pxPerUnit = MathF.Sqrt(MathF.Abs(boxToScreen.M11 * boxToScreen.M22 - boxToScreen.M12 * boxToScreen.M21));
        float emPx = layout.FontSize * pxPerUnit;
        if (emPx < 1f) return;
        var atlas = Fonts.Get(font, emPx, layout.Glyphs.Select(g => g.Codepoint));
        if (atlas is not (RlFont rl, float atlasEm))
        {
            if (warnedFonts.Add(font)) runtime.Log.Warning($"texts in the font {font.Name} cannot be drawn: it has no font file");
            return;
        }
        float k = layout.FontSize / atlasEm;                     // box units per atlas pixel
        float ascent = layout.FontSize * font.AscenderEm;        // where raylib's line box starts above the baseline
        float pad = rl.GlyphPadding;
        float aw = rl.Texture.Width, ah = rl.Texture.Height;

        void Pass(Vector2 offset, EngineColor c)
        {
            foreach (var g in layout.Glyphs)
            {
                int index = Raylib.GetGlyphIndex(rl, g.Codepoint);
                var rec = rl.Recs[index];
                var info = rl.Glyphs[index];
                if (rec.Width <= 0 || rec.Height <= 0) continue;
                float x = g.X + (info.OffsetX - pad) * k + offset.X;
                float y = g.Baseline - ascent + (info.OffsetY - pad) * k + offset.Y;
                float w = (rec.Width + 2 * pad) * k, h = (rec.Height + 2 * pad) * k;
                var tl = Vector2.Transform(new Vector2(x, y), boxToScreen);
                var bl = Vector2.Transform(new Vector2(x, y + h), boxToScreen);
                var br = Vector2.Transform(new Vector2(x + w, y + h), boxToScreen);
                var tr = Vector2.Transform(new Vector2(x + w, y), boxToScreen);
                Emit(rl.Texture.Id, tl, bl, br, tr, (rec.X - pad) / aw, (rec.Y - pad) / ah, (rec.X + rec.Width + pad) / aw, (rec.Y + rec.Height + pad) / ah, c);
            }
        }

        if (outline.A > 0 && outlineWidth > 0)
        {
            // Rings of copies around each letter: enough of them that a wide rim has no gaps.
            float rimPx = outlineWidth * pxPerUnit;
            int around = rimPx > 3f ? 16 : 8;
            for (int ring = rimPx > 3f ? 2 : 1; ring >= 1; ring--)
            {
                float radius = outlineWidth * ring / (rimPx > 3f ? 2f : 1f);
                for (int i = 0; i < around; i++)
                {
                    float a = MathF.Tau * i / around;
                    Pass(new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, outline);
                }
            }
        }
        Pass(Vector2.Zero, color);
    }

    public void Dispose()
    {
        Fonts.Dispose();
        if (ownsTextures) textures.Dispose();
    }
}
