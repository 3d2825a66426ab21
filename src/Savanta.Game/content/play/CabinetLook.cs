using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using static Savanta.Game.Content.Play.SceneParts;
using Savanta.Game.Content.Prizes;
using Savanta.Game.Play;

namespace Savanta.Game.Content.Play;

/// <summary>
/// What a player sees of one cabinet: a painted base with the prize door, a chrome frame, glass
/// on three sides and a printed backdrop, a felt floor with the chute's opening in the outer front
/// corner behind a low acrylic guard, the gantry the crane hangs from, an open header with its sign
/// and lamps, and the ledge of the control panel. Only pictures: the colliders are
/// <see cref="CabinetColliders"/>'s. Built in the cabinet's frame (origin at the centre of its floor);
/// <paramref name="side"/> -1 mirrors it for the challenge cabinet.
/// </summary>
internal static class CabinetLook
{
    public const float Half = CabinetGeometry.HalfWidth;

    /// <summary>Height of the glass and of the inside that the lamps light.</summary>
    public const float Top = 64f;

    /// <summary>Height of the gantry the crane's shaft reaches up to.</summary>
    public const float GantryY = CS_Crane.ShaftTop;

    // The chute's opening in the cabinet's frame.
    private const float HoleX0 = CabinetGeometry.HoleX0 - Half, HoleZ1 = CabinetGeometry.HoleZ1;

    /// <summary>Depth below the floor of the chute's dark pit; deeper than where a prize is counted.</summary>
    private const float PitDepth = 17f;

    /// <summary>How far the base's top lies under the felt floor's, world units.</summary>
    public const float BelowFelt = 0.1f;

    /// <summary>Centre z of the control panel's ledge and the height of its top face.</summary>
    public const float PanelZ = -38.5f;
    public const float PanelTop = -0.7f;

    public static GameObject Build(Runtime rt, string name, Transform parent, Vector3 position, float side, Color paintColor, Color backdropTop)
    {
        var paint = Paint(rt, name + " paint", paintColor, 0.6f);
        var white = Paint(rt, "cabinet white", new Color(0.94f, 0.94f, 0.96f), 0.5f);
        var chrome = Metal(rt, "cabinet chrome", new Color(0.88f, 0.89f, 0.92f), 0.85f);
        var glass = Glass(rt, "cabinet glass", new Color(0.82f, 0.92f, 1.0f, 0.07f));
        var acrylic = Glass(rt, "chute acrylic", new Color(0.75f, 0.95f, 1.0f, 0.18f));
        var dark = Paint(rt, "chute inside", new Color(0.05f, 0.05f, 0.07f), 0.15f);
        var floorMat = rt.Assets.Track(new Material("cabinet floor")
        {
            Shader = ShaderKind.Felt,
            Color = Color.White,
            MainTexture = rt.Assets.Track(CabinetTextures.Felt(new Color(0.99f, 0.88f, 0.92f))),
        });
        var backdrop = rt.Assets.Track(new Material("cabinet backdrop")
        {
            Shader = ShaderKind.Standard,
            Color = Color.White,
            EmissionColor = new Color(0.10f, 0.10f, 0.11f),
            MainTexture = rt.Assets.Track(CabinetTextures.Dots(backdropTop, new Color(0.99f, 0.92f, 0.98f), Color.White)),
        });
        var sign = Unlit(rt, name + " sign", new Color(1.1f, 1.06f, 1.0f),
            rt.Assets.Track(CabinetTextures.Stripes(new Color(1f, 0.86f, 0.3f), new Color(1f, 0.56f, 0.32f))));
        var lamp = Unlit(rt, "cabinet lamp", new Color(1.0f, 0.98f, 0.92f));

        var root = new GameObject(rt, name, parent);
        root.Transform.Position = position;
        var t = root.Transform;
        const float H = Half;
        float s = side;
        Vector3 P(float x, float y, float z) => new(x * s, y, z);

        // Base. Its upper part leaves room for the chute's pit under the opening.
        float w = H + 1.5f;
        float pitW = H - HoleX0, pitD = HoleZ1 + H;
        var pitC = new Vector3((H + HoleX0) / 2f, 0f, (HoleZ1 - H) / 2f);
        Part(rt, "base", t, MeshBuilder.RoundedBox(new Vector3(2 * w, 24, 2 * w), 1.2f, 2), paint, new Vector3(0, -28, 0));
        // Its top stays a little under the felt's: two faces in one plane fight in the depth buffer,
        // and the paint then shows through the felt in bands or all over as the camera moves.
        float topH = PitDepth - 1 - BelowFelt, topY = -BelowFelt - topH / 2;
        Part(rt, "base top", t, MeshBuilder.Box(new Vector3(w + HoleX0, topH, 2 * w)), paint, P((HoleX0 - w) / 2, topY, 0));
        Part(rt, "base top back", t, MeshBuilder.Box(new Vector3(w - HoleX0, topH, w - HoleZ1)), paint, P((w + HoleX0) / 2, topY, (w + HoleZ1) / 2));
        Part(rt, "base top front", t, MeshBuilder.Box(new Vector3(w - HoleX0, topH, 1.5f)), paint, P((w + HoleX0) / 2, topY, -w + 0.75f));
        Part(rt, "base top side", t, MeshBuilder.Box(new Vector3(1.5f, topH, HoleZ1 + w)), paint, P(w - 0.75f, topY, (HoleZ1 - w) / 2));
        foreach (var (pos, size) in new[]
        {
            (new Vector3(0, -9, -w - 0.1f), new Vector3(2 * w, 2.2f, 0.4f)), (new Vector3(0, -9, w + 0.1f), new Vector3(2 * w, 2.2f, 0.4f)),
            (new Vector3(-w - 0.1f, -9, 0), new Vector3(0.4f, 2.2f, 2 * w)), (new Vector3(w + 0.1f, -9, 0), new Vector3(0.4f, 2.2f, 2 * w)),
        })
            Part(rt, "base stripe", t, MeshBuilder.Box(size), white, P(pos.X, pos.Y, pos.Z));
        Part(rt, "door recess", t, MeshBuilder.Box(new Vector3(16, 11, 1)), dark, P(pitC.X, -26, -w - 0.3f));
        Part(rt, "door flap", t, MeshBuilder.RoundedBox(new Vector3(15, 5, 0.6f), 0.25f, 2), acrylic, P(pitC.X, -23.5f, -w - 1.0f));

        // The chute's pit, dark, and the low acrylic guard on its two inner edges.
        Part(rt, "pit wall in", t, MeshBuilder.Box(new Vector3(0.6f, PitDepth, pitD)), dark, P(HoleX0 + 0.3f, -PitDepth / 2, pitC.Z));
        Part(rt, "pit wall back", t, MeshBuilder.Box(new Vector3(pitW, PitDepth, 0.6f)), dark, P(pitC.X, -PitDepth / 2, HoleZ1 - 0.3f));
        Part(rt, "pit wall front", t, MeshBuilder.Box(new Vector3(pitW, PitDepth, 0.6f)), dark, P(pitC.X, -PitDepth / 2, -H + 0.3f));
        Part(rt, "pit wall out", t, MeshBuilder.Box(new Vector3(0.6f, PitDepth, pitD)), dark, P(H - 0.3f, -PitDepth / 2, pitC.Z));
        Part(rt, "pit bottom", t, MeshBuilder.Box(new Vector3(pitW, 0.6f, pitD)), dark, P(pitC.X, -PitDepth, pitC.Z));
        float g = CabinetGeometry.GuardHeight;
        Part(rt, "guard in", t, MeshBuilder.Box(new Vector3(0.6f, g, pitD)), acrylic, P(HoleX0 - 0.5f, g / 2, pitC.Z), shadows: false);
        Part(rt, "guard back", t, MeshBuilder.Box(new Vector3(pitW, g, 0.6f)), acrylic, P(pitC.X, g / 2, HoleZ1 + 0.5f), shadows: false);
        Part(rt, "guard edge in", t, MeshBuilder.Cylinder(0.4f, pitD + 1, 12), chrome, P(HoleX0 - 0.5f, g, pitC.Z), new Vector3(90, 0, 0));
        Part(rt, "guard edge back", t, MeshBuilder.Cylinder(0.4f, pitW + 1, 12), chrome, P(pitC.X, g, HoleZ1 + 0.5f), new Vector3(0, 0, 90));

        // The felt floor round the opening.
        Part(rt, "floor", t, MeshBuilder.Box(new Vector3(H + HoleX0, 1, 2 * H)), floorMat, P((HoleX0 - H) / 2, -0.5f, 0));
        Part(rt, "floor back", t, MeshBuilder.Box(new Vector3(H - HoleX0, 1, H - HoleZ1)), floorMat, P((H + HoleX0) / 2, -0.5f, (H + HoleZ1) / 2));

        // The ledge of the control panel in front of the glass.
        Part(rt, "panel ledge", t, MeshBuilder.RoundedBox(new Vector3(2 * H + 3, 4, 15), 1.0f, 2), white, new Vector3(0, PanelTop - 2, PanelZ));
        Part(rt, "panel trim", t, MeshBuilder.Box(new Vector3(2 * H + 3.2f, 1.2f, 15.2f)), paint, new Vector3(0, PanelTop - 3.2f, PanelZ));

        // Chrome frame: corner posts and rails. The roof parts must not shade the inside from the key light.
        foreach (var (x, z) in new[] { (-H, -H), (H, -H), (-H, H), (H, H) })
            Part(rt, "post", t, MeshBuilder.RoundedBox(new Vector3(3, Top + 4, 3), 0.9f, 2), chrome, P(x, Top / 2, z), shadows: false);
        foreach (float y in new[] { 0.6f, Top + 0.4f })
        {
            bool low = y < 1f;
            Part(rt, "rail front", t, MeshBuilder.RoundedBox(new Vector3(2 * H, 2.2f, 2.2f), 0.6f, 2), chrome, new Vector3(0, y, -H), shadows: low);
            Part(rt, "rail back", t, MeshBuilder.RoundedBox(new Vector3(2 * H, 2.2f, 2.2f), 0.6f, 2), chrome, new Vector3(0, y, H), shadows: low);
            Part(rt, "rail left", t, MeshBuilder.RoundedBox(new Vector3(2.2f, 2.2f, 2 * H), 0.6f, 2), chrome, new Vector3(-H, y, 0), shadows: low);
            Part(rt, "rail right", t, MeshBuilder.RoundedBox(new Vector3(2.2f, 2.2f, 2 * H), 0.6f, 2), chrome, new Vector3(H, y, 0), shadows: low);
        }
        foreach (float z in new[] { -H + 3, H - 3 })
            Part(rt, "gantry", t, MeshBuilder.Cylinder(0.7f, 2 * H, 16), chrome, new Vector3(0, GantryY + 0.7f, z), new Vector3(0, 0, 90), shadows: false);

        // The header: an open crown with the lit sign in front; lamp bars light the inside.
        Part(rt, "header front", t, MeshBuilder.RoundedBox(new Vector3(2 * H + 3, 13, 2), 0.8f, 2), paint, new Vector3(0, Top + 7.5f, -H), shadows: false);
        Part(rt, "header back", t, MeshBuilder.RoundedBox(new Vector3(2 * H + 3, 13, 2), 0.8f, 2), paint, new Vector3(0, Top + 7.5f, H), shadows: false);
        Part(rt, "header left", t, MeshBuilder.RoundedBox(new Vector3(2, 13, 2 * H + 3), 0.8f, 2), paint, new Vector3(-H, Top + 7.5f, 0), shadows: false);
        Part(rt, "header right", t, MeshBuilder.RoundedBox(new Vector3(2, 13, 2 * H + 3), 0.8f, 2), paint, new Vector3(H, Top + 7.5f, 0), shadows: false);
        Part(rt, "sign", t, MeshBuilder.RoundedBox(new Vector3(50, 9, 0.8f), 0.4f, 2), sign, new Vector3(0, Top + 7.5f, -H - 1.2f), shadows: false);
        for (int i = 0; i < 3; i++)
            Part(rt, $"lamp {i}", t, MeshBuilder.Box(new Vector3(1.6f, 0.5f, 2 * H - 6)), lamp, new Vector3(-18 + 18 * i, Top + 1.2f, 0), shadows: false);

        // Backdrop and glass.
        Part(rt, "backdrop", t, MeshBuilder.Box(new Vector3(2 * H, Top, 0.6f)), backdrop, new Vector3(0, Top / 2, H + 0.9f));
        Part(rt, "glass front", t, MeshBuilder.Box(new Vector3(2 * H, Top, 0.3f)), glass, new Vector3(0, Top / 2, -H), shadows: false);
        Part(rt, "glass back", t, MeshBuilder.Box(new Vector3(2 * H, Top, 0.3f)), glass, new Vector3(0, Top / 2, H), shadows: false);
        Part(rt, "glass inner", t, MeshBuilder.Box(new Vector3(0.3f, Top, 2 * H)), glass, P(-H, Top / 2, 0), shadows: false);
        Part(rt, "glass outer", t, MeshBuilder.Box(new Vector3(0.3f, Top, 2 * H)), glass, P(H, Top / 2, 0), shadows: false);
        return root;
    }
}
