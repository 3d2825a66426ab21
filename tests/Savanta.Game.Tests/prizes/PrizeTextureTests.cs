/*
 * Tests the generated pictures: that the catalogue's textures load, that a design comes out the
 * same in every run, that felt designs differ from each other, and that textures tile and normal
 * maps are valid. Tests that need the catalogue go through the shared title game, while the others
 * call the Make methods directly and need no game. The pictures are judged by numbers drawn from
 * their pixels: Signature for identity, Blocks and Grain for likeness, and Diff as the measure
 * beneath Grain and the seam test.
 */
using Savanta.Engine.Assets;
using Savanta.Engine.Graphics;
using Savanta.Game.Content;
using Savanta.Game.Content.Textures;

namespace Savanta.Game.Tests;

public class PrizeTextureTests : IClassFixture<SharedTitleGame>
{
    private readonly SharedTitleGame shared;

    public PrizeTextureTests(SharedTitleGame shared) => this.shared = shared;

    [Trait("Tier", "Slow")]
    [Fact]
    public void Every_texture_and_normal_map_of_the_catalogue_and_every_family_material_loads()
    {
        var game = shared.Game;
        var assets = game.Runtime.Assets;
        var table = game.ValueHolder.prizeTable;
        var paths = table.Select(p => p.texturePath).Concat(table.Where(p => p.texture_normal != "").Select(p => p.texture_normal)).Distinct().ToList();
        // Records share textures and normal maps, so paths are counted once each: 539 in all, of
        // which 364 are the felt designs counted again further down.
        Assert.Equal(364 + 150 + 25, paths.Count);
        foreach (var path in paths)
        {
            var t = assets.Load<Texture2D>("Texture/" + path);
            Assert.NotNull(t);
            Assert.Equal(256, t!.Width);
            Assert.True(t.Repeat, path);
            // Released straight after its checks, so the loop doesn't hold hundreds of textures at
            // once.
            assets.Release(t);
        }
        Assert.Equal(ShaderKind.Vinyl, assets.Load<Material>("Material/mtr_vinyl")!.Shader);
        Assert.NotNull(assets.Load<Material>("Material/Mtr_metal"));
        Assert.NotNull(assets.Load<Material>("Material/mtr_leather"));
        // Catches problems that were logged without making a load fail: any entry above Info that
        // mentions "asset".
        Assert.DoesNotContain(game.Runtime.Log.Entries, e => e.Level != Savanta.Engine.Core.LogLevel.Info && e.Message.Contains("asset"));
    }

    /// <summary>The picture in 16 x 16 blocks of 16 levels per channel: stable against the last bit of a float, not against a new design.</summary>
    private static ulong Signature(Texture2D t)
    {
        // A 64-bit FNV-1a hash, in which the order of blocks and channels counts. The
        // multiplication is meant to wrap around.
        ulong h = 14695981039346656037UL;
        for (int by = 0; by < 16; by++)
            for (int bx = 0; bx < 16; bx++)
                for (int c = 0; c < 3; c++)
                {
                    // Adds up one channel over 256 pixels. Dividing by 256 gives the mean and by
                    // 16 its level, so means of 192 to 207 all count as 12. Alpha is left out, and
                    // the picture is taken to be 256 pixels wide.
                    int sum = 0;
                    for (int y = by * 16; y < by * 16 + 16; y++)
                        for (int x = bx * 16; x < bx * 16 + 16; x++) sum += t.Pixels[(y * t.Width + x) * 4 + c];
                    h ^= (byte)(sum / 256 / 16);
                    h *= 1099511628211UL;
                }
        return h;
    }

    [Fact]
    public void A_texture_is_the_same_picture_in_every_run()
    {
        // Made from a hash of its path that never changes between processes or machines.
        Assert.Equal(0xCB4981CF92D7AE66UL, StableHash.Of("felt/bear/0"));
        // These values pin the current designs, so a deliberate change to a generator needs new
        // ones.
        Assert.Equal(0x1F6762640FBEEE1AUL, Signature(FeltTextures.Make("bear", 0)));
        Assert.Equal(0x717ED13E3BAC6617UL, Signature(FeltTextures.Make("tiger_", 9)));
        Assert.Equal(0xB43EFF003E97ECE5UL, Signature(VinylTextures.Make("kirin", 3)));
        Assert.Equal(0x8560604FF3229D16UL, Signature(NormalMaps.Make(12)));
        // Two separate calls compared byte by byte, which is stricter than the rounded signature.
        Assert.Equal(FeltTextures.Make("cow", 7).Pixels, FeltTextures.Make("cow", 7).Pixels);
    }

    /// <summary>
    /// Mean colour of each cell in an n by n grid, as red, green and blue between 0 and 1. For a
    /// width of 256, n = 1 gives the overall colour and n = 32 gives cells of 8 pixels and 3072
    /// values. n should divide the width, or the pixels left over are ignored.
    /// </summary>
    private static float[] Blocks(Texture2D t, int n)
    {
        int cell = t.Width / n;
        var v = new float[n * n * 3];
        for (int by = 0; by < n; by++)
            for (int bx = 0; bx < n; bx++)
                for (int c = 0; c < 3; c++)
                {
                    int sum = 0;
                    for (int y = by * cell; y < (by + 1) * cell; y++)
                        for (int x = bx * cell; x < (bx + 1) * cell; x++) sum += t.Pixels[(y * t.Width + x) * 4 + c];
                    v[(by * n + bx) * 3 + c] = sum / (float)(cell * cell * 255);
                }
        return v;
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void Every_felt_path_of_the_catalogue_is_a_design_of_its_own()
    {
        var game = shared.Game;
        var felt = game.ValueHolder.prizeTable.Where(p => p.style == 0).Select(p => p.texturePath).ToList();
        Assert.Equal(364, felt.Count);
        // AsOrdered keeps sigs[i] in step with felt[i], which the name of the closest pair relies
        // on.
        var sigs = felt.AsParallel().AsOrdered().Select(path =>
        {
            var (stem, n) = PrizeTextures.StemAndNumber(path, "standard/");
            var t = FeltTextures.Make(stem, n);
            return (Colour: Blocks(t, 1), Layout: Blocks(t, 32), Grain: Grain(t));
        }).ToList();
        // Two designs differ when their overall colour, the arrangement of their colours (in
        // squares of 8 pixels) or the coarseness of their cloth differs visibly. The closest pairs
        // left (a corduroy and a velour of near browns) were looked at and told apart by eye.
        float closest = float.MaxValue;
        string pair = "";
        // j starts after i, so each of the 66,066 pairs is compared once and no design with
        // itself.
        for (int i = 0; i < sigs.Count; i++)
            for (int j = i + 1; j < sigs.Count; j++)
            {
                float colour = 0f, layout = 0f;
                for (int k = 0; k < 3; k++) colour += MathF.Abs(sigs[i].Colour[k] - sigs[j].Colour[k]);
                for (int k = 0; k < sigs[i].Layout.Length; k++) layout += MathF.Abs(sigs[i].Layout[k] - sigs[j].Layout[k]);
                // Colour is a sum over three channels but layout a mean over all its values, so a
                // shift of the whole picture weighs more than a local one. Differences of 0.03,
                // 0.02 and 0.01 make 0.06, which clears the limit of 0.04.
                float d = colour + layout / sigs[i].Layout.Length + MathF.Abs(sigs[i].Grain - sigs[j].Grain);
                if (d < closest) { closest = d; pair = felt[i] + " / " + felt[j]; }
            }
        Assert.True(closest > 0.04f, $"closest designs {pair}: {closest}");
    }

    /// <summary>How much the cloth changes over 8 pixels across and down: ribs, stripes, dots and checks raise it.</summary>
    private static float Grain(Texture2D t)
    {
        float sum = 0f;
        int n = 0;
        for (int y = 0; y < t.Height; y += 2)
            for (int x = 0; x + 8 < t.Width; x += 2)
            {
                // Downwards the comparison wraps to the top, while across it stops 8 pixels short
                // of the edge. Both differences are added per sample, so the result can reach 2.
                sum += Diff(t, x, y, x + 8, y) + Diff(t, x, y, x, (y + 8) % t.Height);
                n++;
            }
        return sum / n;
    }

    [Theory]
    [InlineData("felt", "bear", 0)]
    [InlineData("felt", "tiger_", 0)]
    [InlineData("felt", "kirin", 0)]
    [InlineData("felt", "hebi", 0)]
    [InlineData("felt", "fox_", 8)]
    [InlineData("felt", "cow", 12)]
    [InlineData("vinyl", "seal", 3)]
    public void Textures_repeat_without_a_seam(string family, string stem, int number)
    {
        var t = family == "felt" ? FeltTextures.Make(stem, number) : VinylTextures.Make(stem, number);
        float Column(int a, int b) => Enumerable.Range(0, t.Height).Average(y => Diff(t, a, y, b, y));
        float Row(int a, int b) => Enumerable.Range(0, t.Width).Average(x => Diff(t, x, a, x, b));
        // Four pairs of ordinary neighbours inside the picture set the yardstick for the edges. If
        // they differ by 0.02 on average, the edges may differ by 0.02 x 1.6 + 0.01 = 0.042.
        float inside = (Column(100, 101) + Column(180, 181) + Row(100, 101) + Row(180, 181)) / 4f;
        Assert.True(Column(t.Width - 1, 0) < inside * 1.6f + 0.01f, $"left and right edges: {Column(t.Width - 1, 0)} against {inside}");
        Assert.True(Row(t.Height - 1, 0) < inside * 1.6f + 0.01f, $"top and bottom edges: {Row(t.Height - 1, 0)} against {inside}");
    }

    /// <summary>
    /// Mean difference of two pixels over red, green and blue, from 0 to 1, since 765 is 3 x 255.
    /// For (10, 20, 30) and (40, 20, 0) it is 60 / 765, about 0.08.
    /// </summary>
    private static float Diff(Texture2D t, int x0, int y0, int x1, int y1)
    {
        int a = (y0 * t.Width + x0) * 4, b = (y1 * t.Width + x1) * 4;
        return (MathF.Abs(t.Pixels[a] - t.Pixels[b]) + MathF.Abs(t.Pixels[a + 1] - t.Pixels[b + 1]) + MathF.Abs(t.Pixels[a + 2] - t.Pixels[b + 2])) / 765f;
    }

    [Theory]
    [InlineData("bear")]
    [InlineData("buta")]
    [InlineData("pelican_")]
    public void Vinyl_is_smooth_where_felt_has_a_weave_and_fibres(string stem)
    {
        // Hides the class's Grain inside this test. It compares direct neighbours instead of
        // pixels 8 apart, so it picks up fibres, not stripes.
        float Grain(Texture2D t)
        {
            float sum = 0f;
            for (int y = 0; y < t.Height; y++)
                for (int x = 0; x + 1 < t.Width; x++) sum += Diff(t, x, y, x + 1, y);
            return sum / (t.Height * (t.Width - 1));
        }
        float felt = Grain(FeltTextures.Make(stem, 0)), vinyl = Grain(VinylTextures.Make(stem, 0));
        Assert.True(felt > 4f * vinyl, $"felt {felt}, vinyl {vinyl}");
    }

    [Fact]
    public void Normal_maps_hold_unit_normals_that_face_out_of_the_surface()
    {
        for (int kind = 0; kind < 25; kind++)
        {
            var t = NormalMaps.Make(kind);
            float tilt = 0f;
            for (int i = 0; i < t.Pixels.Length; i += 4)
            {
                // Maps bytes 0 to 255 onto -1 to 1. No byte gives exactly 0 (127 and 128 fall just
                // beside it), so the length is allowed to be 3 percent off.
                float x = t.Pixels[i] / 127.5f - 1f, y = t.Pixels[i + 1] / 127.5f - 1f, z = t.Pixels[i + 2] / 127.5f - 1f;
                float len = MathF.Sqrt(x * x + y * y + z * z);
                Assert.InRange(len, 0.97f, 1.03f);
                Assert.True(z > 0.2f);
                // Adds nothing where the normal points straight out (a blue of 255 gives z = 1),
                // so a flat map sums to 0 and fails below.
                tilt += 1f - z;
            }
            Assert.True(tilt > 0f, $"kind {kind} is flat");
        }
    }
}
