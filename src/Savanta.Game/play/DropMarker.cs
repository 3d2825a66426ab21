using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.Physics;
using Savanta.Game.Boot;

namespace Savanta.Game.Play;

/// <summary>
/// The drop marker of the aiming help: a soft spot laid over whatever lies straight under the
/// claw (a prize or the floor), from the moment the crane is home for a play until the claw
/// drops. The spot is a small disc draped over the surface by rays cast straight down, so it
/// follows the curve of a plush instead of cutting into it.
/// </summary>
public sealed class DropMarker : Component
{
    /// <summary>Radius of the spot, world units (a plush of middle size is about 7 across).</summary>
    public const float Radius = 2.8f;

    /// <summary>How far above the surface the spot floats, so it never flickers into it.</summary>
    public const float Lift = 0.2f;

    /// <summary>
    /// The same over a prize: the rays meet the prize's colliders, which sit inside its plush
    /// skin and its sewn-on details, so the spot floats higher to lie on the skin and not in it.
    /// </summary>
    public const float PrizeLift = 1.5f;

    // Fewer triangles than a mesh needs for coarser levels of detail: those are built once from
    // a mesh's first shape, and this one is reshaped every frame.
    private const int Rings = 5, Segments = 20;

    /// <summary>The spot's triangles.</summary>
    public const int TriangleCount = Segments + 2 * Segments * (Rings - 1);

    // The prizes and the cabinet (the claw, on the cabinet's layer, is above where the rays start).
    private const int Mask = 1 << 0 | 1 << ClawSensor.PrizeLayer;

    public CS_GameManager? manager;

    private MeshRenderer? spot;
    private Mesh? mesh;
    private Vector3[] offsets = Array.Empty<Vector3>();
    private float clawDepth = float.NaN;

    /// <summary>What the spot lies on (the object its centre's ray hit); null while hidden.</summary>
    public GameObject? Under { get; private set; }

    /// <summary>Where the spot's centre lies; meaningful while it is shown.</summary>
    public Vector3 Centre { get; private set; }

    public bool Shown => spot?.Enabled ?? false;

    public override void Awake()
    {
        spot = GetComponent<MeshRenderer>();
        mesh = spot?.Mesh;
        var list = new List<Vector3> { Vector3.Zero };
        for (int r = 1; r <= Rings; r++)
            for (int s = 0; s < Segments; s++)
            {
                float a = s * MathF.Tau / Segments, d = Radius * r / Rings;
                list.Add(new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d));
            }
        offsets = list.ToArray();
        if (spot != null) spot.Enabled = false;
    }

    /// <summary>
    /// The spot's mesh: a disc of rings round a centre. A soft dark core, like the shadow of the
    /// claw straight above, inside a bright ring that fades out at the rim: the dark reads on the
    /// pale prizes and floors, the ring on the dark ones and on the green plush.
    /// </summary>
    public static Mesh BuildMesh()
    {
        int n = 1 + Rings * Segments;
        var colours = new Color[n];
        var core = new Color(0.22f, 0.08f, 0.30f);
        var ring = new Color(1f, 0.52f, 0.10f);
        colours[0] = core with { A = 0.55f };
        for (int r = 1; r <= Rings; r++)
        {
            var c = r switch
            {
                Rings => ring with { A = 0f },
                Rings - 1 => ring with { A = 1f },
                Rings - 2 => ring with { A = 0.9f },
                _ => core with { A = 0.5f - 0.05f * r },
            };
            for (int s = 0; s < Segments; s++) colours[1 + (r - 1) * Segments + s] = c;
        }
        var tris = new List<int>();
        for (int s = 0; s < Segments; s++) tris.AddRange(new[] { 0, 1 + (s + 1) % Segments, 1 + s });
        for (int r = 1; r < Rings; r++)
            for (int s = 0; s < Segments; s++)
            {
                int a = 1 + (r - 1) * Segments + s, b = 1 + (r - 1) * Segments + (s + 1) % Segments;
                int c = a + Segments, d = b + Segments;
                tris.AddRange(new[] { a, b, d, a, d, c });
            }
        return new Mesh("drop marker")
        {
            Vertices = new Vector3[n],
            Normals = Enumerable.Repeat(Vector3.UnitY, n).ToArray(),
            UV = new Vector2[n],
            Colors = colours,
            Triangles = tris.ToArray(),
        };
    }

    public override void LateUpdate()
    {
        var crane = manager?.Crane;
        var vh = manager?.gValueHolder;
        bool show = crane != null && vh != null && vh.toggleAimHelp
                    && manager!.gameState is GameState.CraneHome or GameState.MovingSideways or GameState.WaitingInwards or GameState.MovingInwards;
        if (!show || spot == null || mesh == null)
        {
            if (spot != null) spot.Enabled = false;
            Under = null;
            return;
        }
        // The rays start just under the claw's lowest point: below it nothing but what it will land on.
        if (float.IsNaN(clawDepth)) clawDepth = LowestBelowCarriage(crane!);
        var top = crane!.Transform.Position;
        float fromY = top.Y - clawDepth - 0.2f;
        var physics = Runtime.Physics;
        var at = new Vector3(top.X, 0f, top.Z);
        if (!physics.Raycast(new Vector3(at.X, fromY, at.Z), -Vector3.UnitY, out var centreHit, 300f, Mask, hitTriggers: false))
        {
            spot.Enabled = false;
            Under = null;
            return;
        }
        Under = centreHit.GameObject;
        Centre = centreHit.Point;
        Transform.Position = at;
        var v = mesh.Vertices;
        for (int i = 0; i < offsets.Length; i++)
        {
            var o = offsets[i];
            var rayHit = physics.Raycast(new Vector3(at.X + o.X, fromY, at.Z + o.Z), -Vector3.UnitY, out var hit, 300f, Mask, hitTriggers: false)
                ? hit : centreHit;
            float lift = rayHit.GameObject?.Layer == ClawSensor.PrizeLayer ? PrizeLift : Lift;
            v[i] = new Vector3(o.X, rayHit.Point.Y + lift, o.Z);
        }
        mesh.MarkChanged();
        spot.Enabled = true;
    }

    /// <summary>How far below the carriage the open claw reaches, measured once from its colliders.</summary>
    private static float LowestBelowCarriage(CS_Crane crane)
    {
        float y = crane.Transform.Position.Y, low = y;
        var carriage = crane.GetComponent<Rigidbody>();
        foreach (var c in crane.GameObject.GetComponentsInChildren<Collider>())
            if (!c.IsTrigger && c.AttachedRigidbody != carriage) low = MathF.Min(low, c.Bounds.Min.Y);
        return y - low;
    }
}
