using System.Numerics;
using Savanta.Engine.Core;

namespace Savanta.Engine.UI;

/// <summary>
/// The keyboard and the pad on the canvas: a focus that the arrow keys and the d-pad move
/// between the controls a touch could reach now (what a pop-up's backdrop covers is out of
/// reach), Tab and Shift+Tab in reading order, Enter or the pad's A to press, left and right to
/// move a slider, Escape or the pad's B to press the cancel button of what is on top. A game
/// decides by <see cref="Enabled"/> when the keys are the canvas's (not while they steer play).
/// </summary>
public sealed class UiNavigation : IEngineSystem
{
    private readonly UiSystem ui;
    private Selectable? focused;

    private UiNavigation(Runtime runtime)
    {
        Runtime = runtime;
        ui = UiSystem.Of(runtime);
    }

    public static UiNavigation Of(Runtime runtime)
    {
        var n = runtime.GetSystem<UiNavigation>();
        if (n != null) return n;
        n = new UiNavigation(runtime);
        runtime.AddSystem(n);
        return n;
    }

    public Runtime Runtime { get; }

    /// <summary>Whether the keys move the focus this frame; null: always.</summary>
    public Func<bool>? Enabled { get; set; }

    /// <summary>While true the navigation leaves every key alone (a screen waiting for a key to bind).</summary>
    public Func<bool>? Suspended { get; set; }

    /// <summary>What Escape does when nothing on top has a cancel button (the game's pause).</summary>
    public Action? EscapeFallback { get; set; }

    /// <summary>The control the keys act on; null until a key is used or while nothing can take it.</summary>
    public Selectable? Focused => focused != null && IsReachable(focused) ? focused : null;

    /// <summary>Whether the focus should show: the keys or the pad were used last.</summary>
    public bool ShowsFocus => Runtime.Input.LastDevice != InputDevice.Pointer && Focused != null;

    /// <summary>How much one press of left or right moves a slider, as a part of its range.</summary>
    public float SliderStep { get; set; } = 0.05f;

    public static readonly string[] UpKeys = { "Up", "PadUp" }, DownKeys = { "Down", "PadDown" };
    public static readonly string[] LeftKeys = { "Left", "PadLeft" }, RightKeys = { "Right", "PadRight" };
    public static readonly string[] PressKeys = { "Enter", "Space", "PadA" }, BackKeys = { "Escape", "PadB" };

    public void BeforeUpdate()
    {
        var input = Runtime.Input;
        if (input.Captured || Suspended?.Invoke() == true) return;
        bool enabled = Enabled?.Invoke() ?? true;
        if (Pressed(BackKeys))
        {
            if (enabled || input.WasPressed("Escape")) Back();
            return;
        }
        if (focused != null && !IsReachable(focused)) focused = null;
        if (!enabled)
        {
            // While the keys steer the game, Tab still reaches the buttons on screen and Enter
            // presses the one it is on; the arrows and Space stay the game's.
            if (input.WasPressed("Tab")) Cycle(input.IsHeld("Shift") ? -1 : 1);
            else if (input.WasPressed("Enter") && focused != null) Activate(focused);
            return;
        }

        if (input.WasPressed("Tab"))
        {
            Cycle(input.IsHeld("Shift") ? -1 : 1);
            return;
        }
        if (Pressed(PressKeys))
        {
            var target = focused ?? DefaultOfTop();
            if (target != null) Activate(target);
            return;
        }
        Vector2 dir = Pressed(UpKeys) ? Vector2.UnitY : Pressed(DownKeys) ? -Vector2.UnitY
            : Pressed(LeftKeys) ? -Vector2.UnitX : Pressed(RightKeys) ? Vector2.UnitX : Vector2.Zero;
        if (dir == Vector2.Zero) return;
        if (focused is Slider slider && dir.Y == 0)
        {
            slider.NormalizedValue += dir.X * SliderStep;
            return;
        }
        Move(dir);
    }

    private bool Pressed(string[] keys)
    {
        foreach (var k in keys)
            if (Runtime.Input.WasPressed(k)) return true;
        return false;
    }

    /// <summary>Puts the focus on a control (tools and screens that open with a chosen control).</summary>
    public void Focus(Selectable? s) => focused = s;

    /// <summary>Presses the cancel button of what is on top; without one, the game's fallback.</summary>
    public void Back()
    {
        var cancel = Reachable().OfType<Button>().FirstOrDefault(b => b.Role is ButtonRole.Cancel or ButtonRole.Safe);
        if (cancel != null)
        {
            cancel.Press();
            focused = null;
        }
        else EscapeFallback?.Invoke();
    }

    private static void Activate(Selectable s)
    {
        switch (s)
        {
            case Button b: b.Press(); break;
            case Toggle t: t.IsOn = !t.IsOn; break;
        }
    }

    private Selectable? DefaultOfTop()
    {
        var all = Reachable();
        return all.OfType<Button>().FirstOrDefault(b => b.Role is ButtonRole.Default or ButtonRole.Safe);
    }

    /// <summary>The controls a touch could press now, in reading order (top to bottom, then left to right).</summary>
    public List<Selectable> Reachable()
    {
        var list = new List<(Selectable S, Vector2 C)>();
        foreach (var s in Runtime.AllComponents<Selectable>())
        {
            if (!IsReachable(s)) continue;
            if (Centre(s) is Vector2 c) list.Add((s, c));
        }
        // Rows of a few units' difference count as one row, so a slightly lower button beside another is still "beside".
        return list.OrderByDescending(p => MathF.Round(p.C.Y / 20f)).ThenBy(p => p.C.X).Select(p => p.S).ToList();
    }

    private bool IsReachable(Selectable s)
    {
        if (s.IsDestroyed || !s.IsInteractable()) return false;
        if (Centre(s) is not Vector2 c) return false;
        return ui.HitTest(c)?.Control == s;
    }

    private static Vector2? Centre(Selectable s) => UiSystem.CanvasRectOf(s.GameObject)?.Center;

    // Where the focus starts on what is on top: its default button, else the first control in
    // reading order that is not a way out (a close button in a corner is a poor first stop).
    private Selectable FirstOf(List<Selectable> all) =>
        DefaultOfTop() ?? all.FirstOrDefault(s => s is not Button { Role: ButtonRole.Cancel }) ?? all[0];

    private void Cycle(int step)
    {
        var all = Reachable();
        if (all.Count == 0) return;
        int i = focused == null ? -1 : all.IndexOf(focused);
        if (i < 0) focused = step > 0 ? FirstOf(all) : all[^1];
        else focused = all[(i + step + all.Count) % all.Count];
    }

    private void Move(Vector2 dir)
    {
        var all = Reachable();
        if (all.Count == 0) return;
        if (focused == null || UiSystem.CanvasRectOf(focused.GameObject) is not UiRect from)
        {
            focused = FirstOf(all);
            return;
        }
        var others = all.Where(s => s != focused).Select(s => (S: s, R: UiSystem.CanvasRectOf(s.GameObject))).Where(p => p.R != null).ToList();
        int i = NearestIndex(from, others.Select(p => p.R!.Value).ToList(), dir);
        if (i >= 0) focused = others[i].S;
    }

    /// <summary>
    /// Which control the focus goes to from a control's rectangle in a direction: of those that
    /// lie ahead, one in line with it (sharing some of its height for left and right, some of its
    /// width for up and down) before any other, so that right goes along the row rather than down
    /// to a wide slider whose middle is nearer; among equals the nearest, a step to the side
    /// weighing more than a step ahead, the first of equals in reading order. -1 when nothing lies ahead.
    /// </summary>
    public static int NearestIndex(UiRect from, IReadOnlyList<UiRect> candidates, Vector2 dir)
    {
        int best = -1;
        bool bestInLine = false;
        float bestScore = float.MaxValue;
        var start = from.Center;
        for (int i = 0; i < candidates.Count; i++)
        {
            var r = candidates[i];
            var d = r.Center - start;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            bool inLine = dir.X != 0 ? r.Y < from.YMax && r.YMax > from.Y : r.X < from.XMax && r.XMax > from.X;
            // To the side: how far the candidate's extent lies from the line the focus moves along
            // (nothing for a wide slider the line crosses, wherever its middle is).
            float c = dir.X != 0 ? start.Y : start.X;
            float lo = dir.X != 0 ? r.Y : r.X, hi = dir.X != 0 ? r.YMax : r.XMax;
            float across = c < lo ? lo - c : c > hi ? c - hi : 0f;
            float score = along * along + 4f * across * across;
            if ((inLine && !bestInLine) || (inLine == bestInLine && score < bestScore))
            {
                best = i;
                bestInLine = inLine;
                bestScore = score;
            }
        }
        return best;
    }
}
