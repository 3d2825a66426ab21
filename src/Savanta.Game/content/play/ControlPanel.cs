using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.Physics;
using static Savanta.Game.Content.Play.SceneParts;
using Savanta.Game.Content.Title;
using Savanta.Game.Play;

namespace Savanta.Game.Content.Play;

/// <summary>
/// The five physical buttons of one cabinet's control panel: start and reset on the left, then
/// sideways, inwards and fast-forward. Each cap rests at world y 0 on the panel's layer with a
/// collider for the touch rays and a lamp (<see cref="CS_Blinker"/>) that tints its picture; the
/// chrome bezels stay when a cap is pressed in.
/// </summary>
internal static class ControlPanel
{
    /// <summary>The layer of the buttons; the only one the touch rays test.</summary>
    public const int Layer = 9;

    public const float StartRadius = 2.4f, ResetRadius = 1.8f, SteerRadius = 2.2f, ForwardRadius = 1.9f;

    /// <summary>x of the buttons (start, reset, sideways, inwards, fast-forward) of the practice panel.</summary>
    public static readonly float[] PracticeX = { 13f, 7f, 19f, 24f, 29f };

    /// <summary>The challenge panel: the same panel further left, so that its camera's stops (-20, -8) frame it alike.</summary>
    public static readonly float[] ChallengeX = { -18f, -24f, -12f, -7f, -2f };

    public sealed class Buttons
    {
        public required GameObject Start, Reset, H, V, FF;
    }

    public static Buttons Build(Runtime rt, int cabinet, Texture2D steering)
    {
        var xs = cabinet == 0 ? PracticeX : ChallengeX;
        float z = CabinetLook.PanelZ;
        var chrome = Metal(rt, "bezel chrome", new Color(0.86f, 0.87f, 0.9f), 0.85f);
        var captioned = rt.Assets.Track(new Material("captioned button") { Color = Color.White });
        captioned.SetFloat(Material.GlossinessProperty, 0.8f);
        var plain = rt.Assets.Track(new Material("steering button") { Color = Color.White, MainTexture = steering });
        plain.SetFloat(Material.GlossinessProperty, 0.8f);
        var panel = new GameObject(rt, "conpane_" + cabinet);
        GameObject Button(string name, int i, float radius, Material m, Rect tile)
        {
            var pos = new Vector3(xs[i], 0f, z);
            var go = Part(rt, name + "_" + cabinet, null, Cap(radius, tile), m, pos);
            go.Layer = Layer;
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f * radius, 1.8f, 2f * radius);
            go.AddComponent<CS_Blinker>();
            var bezel = Part(rt, "bezel", panel.Transform, MeshBuilder.Torus(radius + 0.35f, 0.35f, 32, 8), chrome,
                new Vector3(xs[i], CabinetLook.PanelTop + 0.1f, z));
            bezel.GetComponent<MeshRenderer>()!.CastShadows = false;
            return go;
        }
        return new Buttons
        {
            Start = Button("bt_start", 0, StartRadius, captioned, SteeringTexture.StartTile),
            Reset = Button("bt_reset", 1, ResetRadius, captioned, SteeringTexture.ResetTile),
            H = Button("bt_H", 2, SteerRadius, plain, PanelKeys.SidewaysArrow(cabinet) == "Left" ? SteeringTexture.LeftTile : SteeringTexture.RightTile),
            V = Button("bt_V", 3, SteerRadius, plain, SteeringTexture.InTile),
            FF = Button("bt_FF", 4, ForwardRadius, plain, SteeringTexture.ForwardTile),
        };
    }

    /// <summary>A domed cap whose top shows its tile of the picture, rising 0.9 above its origin and reaching below the panel's top.</summary>
    private static MeshBuilder Cap(float r, Rect tile)
    {
        var shape = MeshBuilder.Lathe(new[]
        {
            new Vector2(r, -1.2f), new Vector2(r, 0.35f), new Vector2(r, 0.35f),
            new Vector2(r * 0.93f, 0.72f), new Vector2(r * 0.6f, 0.88f), new Vector2(0f, 0.92f),
        }, 32);
        return ProjectFromAbove(shape, r, tile);
    }
}
