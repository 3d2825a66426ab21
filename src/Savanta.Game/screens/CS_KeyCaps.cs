using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Content.Gui;
using Savanta.Game.Play;

namespace Savanta.Game.Screens;

/// <summary>
/// The keys of the control panel shown where the player looks: a cap beside each 3D button and
/// beside the instruction of the phase, in the glyphs of the device used last (a key, or a pad
/// button), hidden while the mouse is in use and when the player switched the hints off.
/// </summary>
public sealed class CS_KeyCaps : Component
{
    /// <summary>Where a cap sits from its button's centre on screen, in canvas units: below and to the right, clear of the cap's own lettering.</summary>
    public static readonly Vector2 CapOffset = new(34, -30);

    private CS_ValueHolder? gValueHolder;
    private CS_GameManager? gGameManager;

    // Found on the first frame they are there, not looked up by tag and name every frame.
    private CS_ValueHolder? ValueHolder => gValueHolder ??= FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();

    private CS_GameManager? Manager => gGameManager ??= Find(ObjectNames.GameManager)?.GetComponent<CS_GameManager>();

    /// <summary>Whether the caps show now: hints on, the keyboard or a pad used last, and the panel in reach (nothing open over play).</summary>
    public bool HintsShown { get; private set; }

    public override void LateUpdate()
    {
        var vh = ValueHolder;
        var gm = Manager;
        var device = Runtime.Input.LastDevice;
        HintsShown = vh != null && gm != null && vh.keyHints && device != InputDevice.Pointer
            && !(vh.open_menu_pause || vh.open_popUp || vh.open_catalog || vh.open_details || vh.open_message > 0);
        var group = Transform.Find(KeyCapTemplate.Group);
        if (group == null) return;
        group.GameObject.SetActive(HintsShown);
        var panel = gm?.gSubCamera?.GetComponent<Camera>();
        if (HintsShown && gm != null)
        {
            var buttons = new[] { gm.bt_start, gm.bt_reset, gm.bt_H, gm.bt_V, gm.bt_FF };
            for (int i = 0; i < PanelKeys.Panel.Count; i++)
            {
                var action = PanelKeys.Panel[i];
                var cap = group.Find(KeyCapTemplate.CapOf(action))?.GameObject;
                if (cap == null) continue;
                var at = buttons[i] == null || panel == null ? null : OnScreen(panel, buttons[i]!.Transform.Position);
                cap.SetActive(at != null);
                if (at is not Vector2 local) continue;
                cap.Transform.LocalPosition = new Vector3(local + CapOffset, 0);
                Write(cap, KeyGlyphs.Cap(gm.KeysOf(action), device));
            }
        }
        var home = Transform.Find("bt_cameraHome/keyCap")?.GameObject;
        if (home != null)
        {
            home.SetActive(HintsShown);
            if (HintsShown && gm != null) Write(home, KeyGlyphs.Cap(gm.KeysOf(PanelKeys.CameraHome), device));
        }
        var inst = Transform.Find("inst_operation");
        if (inst == null) return;
        for (int i = 0; i < KeyCapTemplate.StepActions.Length; i++)
        {
            var cap = inst.Find($"inst_{i + 1}/keyCap")?.GameObject;
            if (cap == null) continue;
            cap.SetActive(HintsShown);
            if (HintsShown && gm != null) Write(cap, KeyGlyphs.Cap(gm.KeysOf(KeyCapTemplate.StepActions[i]), device));
        }
    }

    // The display's own point for a world point seen by the panel's camera; null when it lies behind the camera or off its view.
    private Vector2? OnScreen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        var rect = camera.PixelRect;
        if (s.Z <= 0 || s.X < rect.X || s.X > rect.X + rect.Width || s.Y < rect.Y || s.Y > rect.Y + rect.Height) return null;
        var canvasPoint = UiSystem.Of(Runtime).Fit.ScreenToCanvas(new Vector2(s.X, s.Y));
        return UiSystem.CanvasToLocal(GameObject, canvasPoint);
    }

    private static void Write(GameObject cap, string glyph)
    {
        var t = cap.Transform.Find("EJT")?.GameObject.GetComponent<Text>();
        if (t != null && t.Value != glyph) t.Value = glyph;
        // A long key name ("Space", "Num 5") widens the cap; a single glyph keeps it square.
        var rect = cap.GetComponent<RectTransform>();
        if (rect != null) rect.Width = MathF.Max(58, 24 + 20 * glyph.Length);
        if (t?.GetComponent<RectTransform>() is { } tr && rect != null) tr.Width = rect.Width - 8;
    }
}
