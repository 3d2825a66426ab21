using Raylib_cs;
using Savanta.Engine.Assets;
using Savanta.Engine.Core;
using EngineFont = Savanta.Engine.UI.Font;
using RlFont = Raylib_cs.Font;
using Savanta.Game.Content.Title;

namespace Savanta.Desktop.UI;

/// <summary>
/// raylib glyph atlases of the engine's fonts. An atlas holds only the characters texts have
/// asked for so far and is rendered at one of a few em sizes near the size it is drawn at, so
/// text stays sharp on small and large windows. A new character or size loads a new atlas;
/// releasing the font frees its atlases.
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    // Em sizes in pixels that atlases are rendered at; a text draws from the next size up (or the largest).
    private static readonly int[] Buckets = { 12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 112, 128 };

    private sealed class Face
    {
        public readonly HashSet<int> Codepoints = new();
        public int Revision;
        public readonly Dictionary<int, (RlFont Font, int Revision, float EmPixels)> Atlases = new();
    }

    private readonly Dictionary<EngineFont, Face> faces = new(ReferenceEqualityComparer.Instance);
    private readonly Runtime runtime;

    public RaylibFonts(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.Assets.Released += OnReleased;
    }

    /// <summary>How many atlases are loaded now (tests and benchmarks).</summary>
    public int AtlasCount => faces.Values.Sum(f => f.Atlases.Count);

    /// <summary>How many times an atlas was rendered (tests and benchmarks).</summary>
    public int Loads { get; private set; }

    public static int BucketFor(float emPixels)
    {
        foreach (int b in Buckets)
            if (emPixels <= b * 1.05f) return b;
        return Buckets[^1];
    }

    /// <summary>Notes characters a text will need, so the frame's atlases are rendered once with all of them.</summary>
    public void Require(EngineFont font, IEnumerable<int> codepoints)
    {
        if (font.Data == null) return;
        var face = FaceOf(font);
        foreach (int cp in codepoints)
            if (font.HasGlyph(cp) && face.Codepoints.Add(cp)) face.Revision++;
    }

    private Face FaceOf(EngineFont font)
    {
        if (!faces.TryGetValue(font, out var face))
        {
            face = new Face();
            for (int c = 0x20; c < 0x7F; c++) face.Codepoints.Add(c);   // digits and Latin come up everywhere
            faces[font] = face;
        }
        return face;
    }

    /// <summary>
    /// An atlas of the font that holds the characters, for drawing at about <paramref name="emPixels"/>
    /// pixels an em, with the em size in atlas pixels; null for a font without a file.
    /// </summary>
    public unsafe (RlFont Font, float EmPixels)? Get(EngineFont font, float emPixels, IEnumerable<int> codepoints)
    {
        if (font.Data == null) return null;
        Require(font, codepoints);
        var face = FaceOf(font);
        int bucket = BucketFor(emPixels);
        if (face.Atlases.TryGetValue(bucket, out var have) && have.Revision == face.Revision) return (have.Font, have.EmPixels);
        if (face.Atlases.Remove(bucket, out var old))
        {
            Rlgl.DrawRenderBatchActive();   // quads already batched still sample the old atlas
            Raylib.UnloadFont(old.Font);
        }

        // raylib sizes a font by ascender-to-descender height; ask for the height that gives the bucket's em.
        float heightPerEm = (font.Ascender - font.Descender) / (float)font.UnitsPerEm;
        int size = Math.Max(4, (int)MathF.Round(bucket * heightPerEm));
        var cps = face.Codepoints.ToArray();
        var rl = Raylib.LoadFontFromMemory(".otf", font.Data, size, cps, cps.Length);
        Loads++;
        if (rl.GlyphCount == 0 || rl.Texture.Id == 0)
        {
            runtime.Log.Error($"the font {font.Name} could not be rendered at {size} pixels");
            return null;
        }
        Raylib.SetTextureFilter(rl.Texture, TextureFilter.Bilinear);
        float em = size / heightPerEm;
        face.Atlases[bucket] = (rl, face.Revision, em);
        return (rl, em);
    }

    private void OnReleased(Asset asset)
    {
        if (asset is EngineFont f && faces.Remove(f, out var face))
        {
            Rlgl.DrawRenderBatchActive();
            foreach (var a in face.Atlases.Values) Raylib.UnloadFont(a.Font);
        }
    }

    public void Dispose()
    {
        runtime.Assets.Released -= OnReleased;
        foreach (var face in faces.Values)
            foreach (var a in face.Atlases.Values) Raylib.UnloadFont(a.Font);
        faces.Clear();
    }
}
