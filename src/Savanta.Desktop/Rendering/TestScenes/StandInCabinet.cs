/*
 * Assembles a glass prize cabinet from simple meshes, all hung under one root object, so a caller
 * moves or mirrors the whole through the root's transform. Build makes the materials first, then
 * lays out base, header, panel, frame, floor, chute and glass, and last walks the finished
 * children to switch off some shadows. The chute is not cut out of anything: boxes are laid around
 * a gap. Layers meet at exact heights, base from -40 to -16, base top from -16 to -2 and floor
 * from -2 to 0, so changing one thickness means moving its neighbours.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Play;
using static Savanta.Desktop.Rendering.TestScenes.TestParts;
using static Savanta.Game.Content.Play.SceneParts;
using Savanta.Game.Content.Prizes;
using Savanta.Game.Content.Title;

namespace Savanta.Desktop.Rendering.TestScenes;

/// <summary>
/// A stand-in glass cabinet for the renderer's test scenes: a painted base with a prize door, a
/// chrome frame, four glass walls, a soft floor with the chute opening at the outer front corner
/// (+x, -z) behind a low acrylic barrier, a printed backdrop and a lit header sign. The origin is
/// the centre of the floor; the inside spans x and z from -30 to 30 and y from 0 to 62.
/// </summary>
internal static class StandInCabinet
{
    /// <summary>
    /// The glass walls are centred at this distance from the origin. Base and header reach 1.5
    /// further on each side, which makes them 63 wide around an inside of 60.
    /// </summary>
    public const float Half = 30f;
    public const float Height = 62f;
    /// <summary>
    /// With ChuteZ, the inner corner of the opening, which spans x from 12 to 30 and z from -30 to
    /// -15. Floor, base top, pit walls and barrier derive from the pair and move together, but the
    /// prize door's x = 21 is written out and matches the opening's middle just for these values.
    /// </summary>
    public const float ChuteX = 12f;
    public const float ChuteZ = -15f;

    /// <summary>
    /// Positions below are local to the root, which is returned at the origin for the caller to
    /// place.
    /// </summary>
    public static GameObject Build(Runtime rt, string name, Color paintColor)
    {
        var paint = Paint(rt, "cabinet paint", paintColor, 0.6f);
        var white = Paint(rt, "cabinet white", new Color(0.93f, 0.93f, 0.95f), 0.5f);
        var chrome = Metal(rt, "cabinet chrome", new Color(0.88f, 0.89f, 0.92f), 0.85f);
        var glass = Glass(rt, "cabinet glass", new Color(0.82f, 0.92f, 1.0f, 0.07f));
        // An alpha of 0.16 against the walls' 0.07 keeps the low barrier visible in front of the
        // glass.
        var acrylic = Glass(rt, "chute acrylic", new Color(0.75f, 0.95f, 1.0f, 0.16f));
        var dark = Paint(rt, "chute inside", new Color(0.06f, 0.06f, 0.08f), 0.2f);
        // The tint is drawn into the felt texture, so the material's own colour stays white and
        // does not tint it a second time.
        var floorMat = new Material("cabinet floor") { Shader = ShaderKind.Felt, Color = Color.White };
        floorMat.MainTexture = rt.Assets.Track(CabinetTextures.Felt(new Color(0.98f, 0.86f, 0.9f), 128));
        rt.Assets.Track(floorMat);
        var backdrop = new Material("cabinet backdrop") { Shader = ShaderKind.Standard, Color = Color.White };
        backdrop.MainTexture = rt.Assets.Track(CabinetTextures.Dots(new Color(0.42f, 0.78f, 0.95f), new Color(0.98f, 0.9f, 0.98f), new Color(1, 1, 1)));
        backdrop.EmissionColor = new Color(0.08f, 0.08f, 0.09f);
        rt.Assets.Track(backdrop);
        var sign = Unlit(rt, "cabinet sign", new Color(1.15f, 1.1f, 1.0f),
            rt.Assets.Track(CabinetTextures.Stripes(new Color(1f, 0.86f, 0.3f), new Color(1f, 0.55f, 0.3f))));
        var lamp = Unlit(rt, "cabinet lamp", new Color(1.0f, 0.98f, 0.9f));

        var root = new GameObject(rt, name);
        var t = root.Transform;
        const float H = Half, Top = Height;

        // Base and header. The upper part of the base leaves room for the chute pit under the opening.
        float w = H + 1.5f;
        // With w = 31.5 this block is 63 wide and its top, at y = -16, lies below the pit.
        Part(rt, "base", t, MeshBuilder.RoundedBox(new Vector3(2 * w, 24, 2 * w), 1.2f, 2), paint, new Vector3(0, -28, 0));
        // This box and the next three surround the pit. Here the width is 31.5 + 12 = 43.5 and the
        // centre (12 - 31.5) / 2 = -9.75, so it covers x from -31.5 to 12 over the full depth.
        Part(rt, "base top", t, MeshBuilder.Box(new Vector3(w + ChuteX, 14, 2 * w)), paint, new Vector3((ChuteX - w) / 2, -9, 0));
        // Fills the part behind the opening: x from 12 to 31.5, z from -15 to 31.5.
        Part(rt, "base top back", t, MeshBuilder.Box(new Vector3(w - ChuteX, 14, w - ChuteZ)), paint, new Vector3((w + ChuteX) / 2, -9, (w + ChuteZ) / 2));
        // A skin 1.5 thick closes the pit towards the front, and the next box does the same on the
        // +x side; both stop at 30, where the opening begins.
        Part(rt, "base top front", t, MeshBuilder.Box(new Vector3(w - ChuteX, 14, 1.5f)), paint, new Vector3((w + ChuteX) / 2, -9, -w + 0.75f));
        Part(rt, "base top side", t, MeshBuilder.Box(new Vector3(1.5f, 14, ChuteZ + w)), paint, new Vector3(w - 0.75f, -9, (ChuteZ - w) / 2));
        // Each stripe is sunk 0.1 into the base and stands 0.3 out of it, so no two faces share a
        // plane and flicker.
        foreach (var (pos, size) in new[]
        {
            (new Vector3(0, -6, -w - 0.1f), new Vector3(2 * w, 2.2f, 0.4f)), (new Vector3(0, -6, w + 0.1f), new Vector3(2 * w, 2.2f, 0.4f)),
            (new Vector3(-w - 0.1f, -6, 0), new Vector3(0.4f, 2.2f, 2 * w)), (new Vector3(w + 0.1f, -6, 0), new Vector3(0.4f, 2.2f, 2 * w)),
        })
            Part(rt, "base stripe", t, MeshBuilder.Box(size), white, pos);
        // The front is layered by depth: base face at z = -31.5, recess at -31.7, flap at -32.2.
        // Keep that order or the recess and flap vanish into the base.
        Part(rt, "door recess", t, MeshBuilder.Box(new Vector3(15, 11, 1)), dark, new Vector3(21, -20, -H - 1.2f));
        Part(rt, "door flap", t, MeshBuilder.RoundedBox(new Vector3(14, 5, 0.6f), 0.25f, 2), acrylic, new Vector3(21, -17.5f, -H - 1.9f));
        Part(rt, "header", t, MeshBuilder.RoundedBox(new Vector3(2 * H + 3, 14, 2 * H + 3), 1.2f, 2), paint, new Vector3(0, Top + 8, 0));
        Part(rt, "sign", t, MeshBuilder.RoundedBox(new Vector3(50, 9, 1), 0.4f, 2), sign, new Vector3(0, Top + 8, -H - 1.3f));
        // Fills the gap between the glass tops at 62 and the header's underside at 63.
        Part(rt, "ceiling", t, MeshBuilder.Box(new Vector3(2 * H, 1, 2 * H)), white, new Vector3(0, Top + 0.5f, 0));
        for (int i = 0; i < 3; i++)
            Part(rt, $"lamp {i}", t, MeshBuilder.Box(new Vector3(2 * H - 8, 0.4f, 1.6f)), lamp, new Vector3(0, Top - 0.2f, -18 + 18 * i));

        // Control panel ledge with its five buttons (start, reset, horizontal, vertical, fast-forward).
        Part(rt, "panel", t, MeshBuilder.RoundedBox(new Vector3(2 * H + 3, 4, 12), 1.2f, 2), white, new Vector3(0, -4, -H - 6.5f), new Vector3(-8, 0, 0));
        var buttonColours = new[]
        {
            new Color(0.25f, 0.85f, 0.35f), new Color(0.95f, 0.3f, 0.28f), new Color(1f, 0.82f, 0.2f), new Color(1f, 0.82f, 0.2f), new Color(0.3f, 0.55f, 1f),
        };
        for (int i = 0; i < 5; i++)
        {
            // Each button needs a material of its own because colour and emission differ; button
            // and ring then repeat the panel's tilt of -8 degrees to sit flat on it.
            var mat = Paint(rt, $"button {i}", buttonColours[i], 0.8f);
            mat.EmissionColor = buttonColours[i] * 0.25f;
            var pos = new Vector3(-20 + 10 * i, -1.2f + 0.15f * 0, -H - 6.5f);
            Part(rt, $"button {i}", t, MeshBuilder.Lathe(new[] { new Vector2(2.6f, 0), new Vector2(2.6f, 0.9f), new Vector2(2.6f, 0.9f), new Vector2(2.2f, 1.5f), new Vector2(0, 1.7f) }, 28), mat, pos, new Vector3(-8, 0, 0));
            Part(rt, $"button ring {i}", t, MeshBuilder.Torus(2.75f, 0.35f, 28, 8), chrome, pos + new Vector3(0, 0.1f, 0), new Vector3(-8, 0, 0));
        }

        // Chrome frame: corner posts and rails.
        foreach (var (x, z) in new[] { (-H, -H), (H, -H), (-H, H), (H, H) })
            Part(rt, "post", t, MeshBuilder.RoundedBox(new Vector3(3, Top + 4, 3), 0.9f, 2), chrome, new Vector3(x, Top / 2, z));
        // One pass frames the foot of the glass, the other its top.
        foreach (float y in new[] { 0.6f, Top + 0.4f })
        {
            Part(rt, "rail front", t, MeshBuilder.RoundedBox(new Vector3(2 * H, 2.2f, 2.2f), 0.6f, 2), chrome, new Vector3(0, y, -H));
            Part(rt, "rail back", t, MeshBuilder.RoundedBox(new Vector3(2 * H, 2.2f, 2.2f), 0.6f, 2), chrome, new Vector3(0, y, H));
            Part(rt, "rail left", t, MeshBuilder.RoundedBox(new Vector3(2.2f, 2.2f, 2 * H), 0.6f, 2), chrome, new Vector3(-H, y, 0));
            Part(rt, "rail right", t, MeshBuilder.RoundedBox(new Vector3(2.2f, 2.2f, 2 * H), 0.6f, 2), chrome, new Vector3(H, y, 0));
        }
        // Gantry rails under the ceiling.
        foreach (float z in new[] { -24f, 24f })
            Part(rt, "gantry", t, MeshBuilder.Cylinder(0.7f, 2 * H, 16), chrome, new Vector3(0, Top - 3, z), new Vector3(0, 0, 90));

        // Floor with the chute opening at the outer front corner.
        Part(rt, "floor", t, MeshBuilder.Box(new Vector3(H + ChuteX, 2, 2 * H)), floorMat, new Vector3((ChuteX - H) / 2, -1, 0));
        // Completes an L-shaped floor: the box before it covers x from -30 to 12 at full depth,
        // this one x from 12 to 30 behind z = -15.
        Part(rt, "floor back", t, MeshBuilder.Box(new Vector3(H - ChuteX, 2, H - ChuteZ)), floorMat, new Vector3((H + ChuteX) / 2, -1, (H + ChuteZ) / 2));
        // Width 30 - 12 = 18 and depth -15 + 30 = 15 of the opening, whose centre cc is (21, 0,
        // -22.5).
        float cw = H - ChuteX, cd = ChuteZ + H;
        var cc = new Vector3((H + ChuteX) / 2, 0, (ChuteZ - H) / 2);
        // The walls are 0.6 thick and stand inside the opening, hence the offsets of 0.3. They
        // reach from the floor's surface down to -14 and so hide the cut edges of floor and base.
        Part(rt, "chute wall in", t, MeshBuilder.Box(new Vector3(0.6f, 14, cd)), dark, new Vector3(ChuteX + 0.3f, -7, cc.Z));
        Part(rt, "chute wall back", t, MeshBuilder.Box(new Vector3(cw, 14, 0.6f)), dark, new Vector3(cc.X, -7, ChuteZ - 0.3f));
        Part(rt, "chute wall front", t, MeshBuilder.Box(new Vector3(cw, 14, 0.6f)), dark, new Vector3(cc.X, -7, -H + 0.3f));
        Part(rt, "chute wall out", t, MeshBuilder.Box(new Vector3(0.6f, 14, cd)), dark, new Vector3(H - 0.3f, -7, cc.Z));
        Part(rt, "chute bottom", t, MeshBuilder.Box(new Vector3(cw, 0.6f, cd)), dark, new Vector3(cc.X, -14, cc.Z));
        // Just the two sides facing the play area get a barrier; the cabinet's own glass closes
        // the other two.
        Part(rt, "barrier in", t, MeshBuilder.Box(new Vector3(0.6f, 11, cd)), acrylic, new Vector3(ChuteX, 5.5f, cc.Z));
        Part(rt, "barrier back", t, MeshBuilder.Box(new Vector3(cw, 11, 0.6f)), acrylic, new Vector3(cc.X, 5.5f, ChuteZ));
        // Cylinders are built along y: 90 degrees about x lays this one along z, and 90 about z
        // lays the next along x.
        Part(rt, "barrier edge in", t, MeshBuilder.Cylinder(0.45f, cd, 12), chrome, new Vector3(ChuteX, 11, cc.Z), new Vector3(90, 0, 0));
        Part(rt, "barrier edge back", t, MeshBuilder.Cylinder(0.45f, cw, 12), chrome, new Vector3(cc.X, 11, ChuteZ), new Vector3(0, 0, 90));

        // Backdrop and glass.
        Part(rt, "backdrop", t, MeshBuilder.Box(new Vector3(2 * H, Top, 0.6f)), backdrop, new Vector3(0, Top / 2, H + 0.9f));
        Part(rt, "glass front", t, MeshBuilder.Box(new Vector3(2 * H, Top, 0.3f)), glass, new Vector3(0, Top / 2, -H));
        Part(rt, "glass back", t, MeshBuilder.Box(new Vector3(2 * H, Top, 0.3f)), glass, new Vector3(0, Top / 2, H));
        Part(rt, "glass left", t, MeshBuilder.Box(new Vector3(0.3f, Top, 2 * H)), glass, new Vector3(-H, Top / 2, 0));
        Part(rt, "glass right", t, MeshBuilder.Box(new Vector3(0.3f, Top, 2 * H)), glass, new Vector3(H, Top / 2, 0));
        // The lamps under the ceiling light the inside: the roof and the frame must not shade it from the key light.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
            if (r.Name is "header" or "sign" or "ceiling" or "gantry" or "post" || r.Name.StartsWith("lamp", StringComparison.Ordinal) || r.Name.StartsWith("rail", StringComparison.Ordinal))
                r.CastShadows = false;
        // The loop above picks parts by name and sees those already built, so renaming a post or
        // rail, or adding a part after it, changes what casts shadows.
        return root;
    }
}
