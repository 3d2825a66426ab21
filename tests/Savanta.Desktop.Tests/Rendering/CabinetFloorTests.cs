/*
 * Draws the cabinet's felt floor alone and then with the parts below it, from fifteen camera
 * positions, and counts felt pixels whose colour changes. Such a change means that a part shows
 * through, for instance where depth values are too close to tell apart at a distance. The test
 * first disables every mesh renderer, and Draw enables just the lists it is given and disables
 * them again, so the pictures of a pair differ in nothing but the parts below.
 */
using System.Numerics;
using Raylib_cs;
using Savanta.Desktop.Rendering;
using Savanta.Desktop.Shots;
using Savanta.Desktop.Tests.UI;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Camera = Savanta.Engine.Graphics.Camera;

namespace Savanta.Desktop.Tests.Rendering;

/// <summary>The felt floor of the real cabinet hides what lies under it, from near and far.</summary>
[Trait("Tier", "Slow")]
[Collection("raylib window")]
public sealed class CabinetFloorTests
{
    private const int Width = 320, Height = 320;

    // Pixels this close to the felt's outline may be its side faces, which the base's rim rightly covers.
    private const int Edge = 4;

    private readonly RaylibWindowFixture window;

    public CabinetFloorTests(RaylibWindowFixture window) => this.window = window;

    [SkippableFact]
    public void NothingUnderTheFeltShowsThroughItAtAnyDistance()
    {
        Skip.If(!window.Ready, "no display");
        var rt = PlayShots.Boot(Width, Height, 0, out _);
        RenderTexture2D target = default;
        try
        {
            var all = rt.AllComponents<MeshRenderer>().Where(r => r.Enabled && r.Mesh != null).ToList();
            // The felt is found by its material's name, so renaming that material makes the check
            // below fail instead of letting the test pass on nothing.
            var felt = all.Where(r => r.SharedMaterial?.Name == "cabinet floor").ToList();
            Assert.NotEmpty(felt);
            // Joins the bounds of the felt pieces into one box by taking the smallest and largest
            // corner on each axis.
            var (fmin, fmax) = felt.Select(r => r.WorldBounds).Aggregate((a, b) => (Vector3.Min(a.Item1, b.Item1), Vector3.Max(a.Item2, b.Item2)));
            // Everything of the cabinet at or below the felt's top: none of it may be seen through the felt.
            var under = all.Where(r => !felt.Contains(r) && r.WorldBounds.Max.Y <= fmax.Y + 0.01f).ToList();
            // At least one part must reach to within one unit of the felt's top; without a close
            // neighbour the test would prove little.
            Assert.Contains(under, r => r.WorldBounds.Max.Y > fmax.Y - 1f);
            foreach (var r in all) r.Enabled = false;

            var cam = new GameObject(rt, "floor test camera").AddComponent<Camera>();
            cam.FieldOfView = 30f;
            cam.NearClipPlane = 2f;
            cam.FarClipPlane = 800f;
            cam.Depth = 100;
            // Black lets ShownThrough tell felt from empty background by brightness alone.
            cam.BackgroundColor = new Savanta.Engine.Graphics.Color(0f, 0f, 0f);
            // Shadows are off because one thrown by the added parts would change the felt's colour
            // and count as showing through. With no kept picture, each draw is a whole one.
            using var renderer = new SceneRenderer(RendererOptions.Default with { KeepsPicture = false }) { Shadows = false, OnlyCamera = cam };
            target = Raylib.LoadRenderTexture(Width, Height);

            var centre = new Vector3((fmin.X + fmax.X) / 2, fmax.Y, (fmin.Z + fmax.Z) / 2);
            var seen = new List<string>();
            int through = 0;
            // Straight down and from the front at the play's slant, near and far.
            foreach (float pitch in new[] { 90f, 60f, 35f })
                foreach (float distance in new[] { 70f, 120f, 200f, 320f, 500f })
                {
                    var rot = Quaternion.CreateFromYawPitchRoll(0f, pitch * MathF.PI / 180f, 0f);
                    cam.Transform.Rotation = rot;
                    // The camera backs away from the centre along its own view direction. At pitch
                    // 90 that direction is straight down, so distance 70 puts it 70 units above
                    // the felt.
                    cam.Transform.Position = centre - Vector3.Transform(Vector3.UnitZ, rot) * distance;
                    var alone = Draw(renderer, rt, target, felt, []);
                    var withUnder = Draw(renderer, rt, target, felt, under);
                    int n = ShownThrough(alone, withUnder, out int feltPixels);
                    // Guards against an empty comparison: a view with hardly any felt pixels would
                    // pass whatever lay below.
                    Assert.True(feltPixels > 500, $"pitch {pitch}, distance {distance}: the felt covers only {feltPixels} pixels");
                    through += n;
                    if (n > 0) seen.Add($"pitch {pitch}, distance {distance}: {n} of {feltPixels} felt pixels");
                }
            // Checked after the loops, so that a failure lists all the views concerned at once.
            Assert.True(through == 0, "the parts under the felt show through it: " + string.Join("; ", seen));
        }
        finally
        {
            // The id is still 0 if something failed before the target was made.
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            Savanta.Game.GameBoot.Shutdown(rt);
        }
    }

    /// <summary>
    /// Expects the renderers in both lists to be disabled and leaves them so, which keeps one call
    /// from affecting the next.
    /// </summary>
    private static byte[] Draw(SceneRenderer renderer, Runtime rt, RenderTexture2D target, List<MeshRenderer> felt, List<MeshRenderer> under)
    {
        foreach (var r in felt) r.Enabled = true;
        foreach (var r in under) r.Enabled = true;
        Raylib.BeginTextureMode(target);
        try { renderer.Render(rt, Width, Height, target.Id); }
        finally { Raylib.EndTextureMode(); }
        foreach (var r in under) r.Enabled = false;
        foreach (var r in felt) r.Enabled = false;
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try { return RaylibWindow.Pixels(image); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Pixels well inside the felt (drawn alone) whose colour changes once the parts under it are drawn too.</summary>
    private static int ShownThrough(byte[] alone, byte[] withUnder, out int feltPixels)
    {
        bool Felt(int x, int y)
        {
            int i = (y * Width + x) * 4;
            return alone[i] + alone[i + 1] + alone[i + 2] > 30;
        }
        int count = 0;
        feltPixels = 0;
        for (int y = Edge; y < Height - Edge; y++)
            for (int x = Edge; x < Width - Edge; x++)
            {
                // A pixel counts as felt when the whole 9 x 9 square around it is felt in the
                // picture drawn alone. The outer loops stay Edge pixels from the border, so the
                // square never leaves the picture.
                bool inside = true;
                for (int dy = -Edge; dy <= Edge && inside; dy++)
                    for (int dx = -Edge; dx <= Edge && inside; dx++)
                        inside = Felt(x + dx, y + dy);
                if (!inside) continue;
                feltPixels++;
                int i = (y * Width + x) * 4;
                // The sum over three channels must exceed 12: a change of 4 in each is let pass, 5
                // in each counts.
                if (Math.Abs(alone[i] - withUnder[i]) + Math.Abs(alone[i + 1] - withUnder[i + 1]) + Math.Abs(alone[i + 2] - withUnder[i + 2]) > 12) count++;
            }
        return count;
    }
}
