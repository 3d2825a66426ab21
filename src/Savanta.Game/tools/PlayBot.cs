using System.Globalization;
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.Physics;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Content.Gui;
using Savanta.Game.Content.Prizes;
using Savanta.Game.Content.Title;
using Savanta.Game.Play;
using Savanta.Game.Prizes;
using Savanta.Game.Screens;

namespace Savanta.Game.Tools;

/// <summary>What one play of the bot did.</summary>
/// <param name="Lifted">How high the target rose above where it lay (0 when the claw never lifted it).</param>
/// <param name="LiftedAtReturn">How high above where it lay the target was when the claw set off home.</param>
/// <param name="LiftedAtHome">How high above where it lay the target was when the claw arrived home (a destroyed target: 0).</param>
public sealed record PlayRecord(
    int Number, int Cabinet, string Target, Vector3 TargetAt, Vector3 ClawAt, int Won, IReadOnlyList<GameState> States,
    int Frames, string? Defect, float Lifted = 0f, float LiftedAtReturn = 0f, float LiftedAtHome = 0f)
{
    // The same line on every system: a German one would otherwise write "27,8".
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"play {Number} cabinet {Cabinet} target {Target} at ({TargetAt.X:0.0}, {TargetAt.Z:0.0}) claw ({ClawAt.X:0.0}, {ClawAt.Z:0.0}) " +
        $"lifted {Lifted:0.0} carried {LiftedAtReturn:0.0} home {LiftedAtHome:0.0} won {Won} frames {Frames}{(Defect != null ? " DEFECT " + Defect : "")}");
}

/// <summary>
/// A player without hands: it plays the play scene through touches on the real control-panel
/// buttons, as the panel camera sees them. It starts a play, holds the sideways button until the
/// claw is above the prize it chose and the inwards button until the claw is over it, holds
/// fast-forward on the way home, and closes whatever window opens by that window's close button.
/// It reports every play and what broke, if anything did.
/// </summary>
public sealed class PlayBot
{
    private readonly Runtime rt;
    private readonly Action runFrame;
    private int finger;

    /// <param name="runFrame">Runs one frame of the game (the host's frame: input, steps, updates, drawing pass).</param>
    public PlayBot(Runtime runtime, Action runFrame)
    {
        rt = runtime;
        this.runFrame = runFrame;
    }

    /// <summary>
    /// From which state on the bot holds fast-forward: <see cref="GameState.Opening"/> while the
    /// claw opens over the chute (the prize is home by then), <see cref="GameState.Rising"/> from
    /// the rise on (a player in a hurry), null never.
    /// </summary>
    public GameState? FastForwardFrom { get; set; } = GameState.Opening;

    /// <summary>Frames one play may take before the bot calls it stuck.</summary>
    public int MaxFramesPerPlay { get; set; } = 30000;

    public int FramesRun { get; private set; }

    public CS_GameManager? Game => rt.Find(ObjectNames.GameManager)?.GetComponent<CS_GameManager>();

    private CS_ValueHolder? Holder => rt.FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();

    private CS_PrizeManager? Prizes => rt.FindWithTag(Tags.PrizeManager)?.GetComponent<CS_PrizeManager>();

    // ---- touches ---------------------------------------------------------------------------

    /// <summary>Where a button's cap is on the screen, as the control-panel camera shows it.</summary>
    public Vector2 ScreenPointOf(GameObject button)
    {
        var cam = Game?.gSubCamera?.GetComponent<Camera>() ?? throw new InvalidOperationException("no control-panel camera");
        var p = cam.WorldToScreenPoint(button.Transform.Position + new Vector3(0f, 0.9f, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>One frame with these touches (none lifts every finger).</summary>
    public void Frame(params Touch[] touches)
    {
        if (stopWhen != null && stopWhen()) throw new Stopped();
        rt.Input.SetTouches(touches);
        runFrame();
        FramesRun++;
    }

    private Func<bool>? stopWhen;

    private sealed class Stopped : Exception
    {
    }

    /// <summary>
    /// Plays until the game has been in <paramref name="state"/> for <paramref name="gameSeconds"/>
    /// of game time and leaves the play there, fingers still on the buttons they hold (for pictures).
    /// </summary>
    public void PlayUntil(GameState state, float gameSeconds)
    {
        float since = -1f;
        stopWhen = () =>
        {
            var gm = Game;
            if (gm == null || gm.gameState != state) return false;
            if (since < 0f) since = rt.Time.Time;
            return rt.Time.Time - since >= gameSeconds;
        };
        try { PlayOnce(0); }
        catch (Stopped) { }
        finally { stopWhen = null; }
    }

    /// <summary>Puts a finger down on a button, keeps it there while <paramref name="hold"/> holds, lifts it.</summary>
    public int HoldButton(GameObject button, Func<bool> hold, int maxFrames = 5000)
    {
        int id = ++finger;
        var at = ScreenPointOf(button);
        Frame(new Touch(id, at, Vector2.Zero, TouchPhase.Began));
        int frames = 1;
        while (frames < maxFrames && hold())
        {
            Frame(new Touch(id, at, Vector2.Zero, TouchPhase.Stationary));
            frames++;
        }
        Frame(new Touch(id, at, Vector2.Zero, TouchPhase.Ended));
        Frame();
        return frames;
    }

    /// <summary>A short tap on a button.</summary>
    public void Tap(GameObject button)
    {
        int n = 0;
        HoldButton(button, () => ++n < 2);
    }

    // ---- windows ---------------------------------------------------------------------------

    /// <summary>
    /// Values of the buttons that close a window without doing anything else. The review request
    /// has no close button of its own: "no" closes it and keeps it for later, as a player who
    /// does not want to be asked now would answer.
    /// </summary>
    public static readonly HashSet<int> CloseValues = new(CS_GUI_Display.CloseValues.Concat(CS_GUI_Menu.CloseValues).Append(MenuTemplate.ReviewNo));

    /// <summary>The close buttons of the catalog and its detail view (their values mean other things on other screens).</summary>
    public static readonly HashSet<int> CatalogCloseValues = new() { CS_GUI_OnScreenCatalog.BtDetailClose, CS_GUI_OnScreenCatalog.BtClose };

    /// <summary>Whether a window, the menu, the catalog, the detail view or a message is open.</summary>
    public bool SomethingOpen()
    {
        var vh = Holder;
        return vh != null && (vh.open_popUp || vh.open_menu_pause || vh.open_catalog || vh.open_details || vh.open_message > 0);
    }

    /// <summary>What a player does with a window before closing it (a button of the detail view of a catch, say); runs each time the bot is about to close one.</summary>
    public Action? BeforeClosing { get; set; }

    /// <summary>Presses the close button of the window on top; false when none is open or none could be found.</summary>
    public bool CloseWindow()
    {
        BeforeClosing?.Invoke();
        var vh = Holder;
        bool catalog = vh != null && (vh.open_details || vh.open_catalog);
        var catalogObject = rt.FindWithTag(Tags.OnScreenCatalog);
        var screen = catalog ? catalogObject : rt.FindWithTag(Tags.Canvas);
        if (screen == null) return false;
        var values = catalog ? CatalogCloseValues : CloseValues;
        // The front-most: the last one in drawing order.
        var buttons = screen.GetComponentsInChildren<Button>()
            .Where(b => b.GameObject.ActiveInHierarchy && values.Contains(b.Value)
                && (catalog || catalogObject == null || !b.Transform.IsChildOf(catalogObject.Transform))).ToList();
        for (int i = buttons.Count - 1; i >= 0; i--)
            if (buttons[i].Press()) return true;
        return false;
    }

    private int resets;

    /// <summary>
    /// Plays in a row that neither won nor lifted what the bot went for, after which it pays for a
    /// fresh layout even though each miss moved its prize (a cabinet of prizes the claw cannot take).
    /// </summary>
    public int DryPlaysBeforeReset { get; set; } = 10;

    private int dryPlays;

    /// <summary>How many times the bot paid for a fresh layout.</summary>
    public int Resets => resets;

    /// <summary>Nothing within reach, or the best prize left has defeated the claw three times where it lies.</summary>
    private bool Hopeless()
    {
        var best = ChooseTarget();
        if (best == null) return true;
        return tried.TryGetValue(best, out var t) && t.Misses >= 3 && Vector3.Distance(t.At, CentreOf(best)) < SameSpot;
    }

    /// <summary>Presses reset and confirms the warning; false when the reset was not made (no coins, say).</summary>
    public bool ResetCabinet()
    {
        var gm = Game;
        if (gm?.bt_reset == null) return false;
        Tap(gm.bt_reset);
        for (int i = 0; i < 30 && !(Holder?.open_popUp ?? false); i++) Frame();
        var canvas = rt.FindWithTag(Tags.Canvas);
        var confirm = canvas?.GetComponentsInChildren<Button>().FirstOrDefault(b => b.GameObject.ActiveInHierarchy && b.Value == ConfirmResetValue);
        if (confirm == null || !confirm.Press())
        {
            CloseWindow();
            return false;
        }
        Frame();
        return gm.gameState == GameState.DroppingLayout;
    }

    /// <summary>The value of the reset warning's confirm button.</summary>
    public const int ConfirmResetValue = 78145;

    /// <summary>Runs frames, closing windows, until the machine idles with nothing open; false if it never did.</summary>
    public bool WaitForIdle(int maxFrames = 20000)
    {
        int stuckOpen = 0;
        for (int i = 0; i < maxFrames; i++)
        {
            var gm = Game;
            if (gm != null && gm.gameState == GameState.Idle && !SomethingOpen() && (Holder?.open_popUp ?? false) == false)
                return true;
            if (SomethingOpen())
            {
                // Give a window a moment on screen, as a player would take to read it.
                if (++stuckOpen % 20 == 0 && !CloseWindow() && stuckOpen > 2000) return false;
            }
            else stuckOpen = 0;
            Frame();
        }
        return false;
    }

    // ---- aiming ----------------------------------------------------------------------------

    /// <summary>The middle of what a prize shows (its drawn parts), in the world.</summary>
    public static Vector3 CentreOf(GameObject prize)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        bool any = false;
        foreach (var r in prize.GetComponentsInChildren<MeshRenderer>())
        {
            var (a, b) = r.WorldBounds;
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
            any = true;
        }
        return any ? (min + max) * 0.5f : prize.Transform.Position;
    }

    public static Vector3 TopOf(GameObject prize)
    {
        float top = float.MinValue;
        foreach (var r in prize.GetComponentsInChildren<MeshRenderer>()) top = MathF.Max(top, r.WorldBounds.Max.Y);
        var c = CentreOf(prize);
        return c with { Y = top };
    }

    // Prizes the bot went for without moving them: a player tries another one next time.
    // A prize nudged a little by each miss is still the same hopeless prize.
    private const float SameSpot = 3f;

    private readonly Dictionary<GameObject, (Vector3 At, int Misses)> tried = new(ReferenceEqualityComparer.Instance);

    /// <summary>The prizes the bot remembers having gone for (each one still in a cabinet).</summary>
    public IEnumerable<GameObject> Remembered => tried.Keys;

    /// <summary>How far beyond the crane's limits a prize may lie and still be worth the claw's reach (x, z).</summary>
    public static readonly Vector2 Reach = new(5f, 3f);

    /// <summary>
    /// The prize to go for: one the claw can reach, lying highest (nothing on top of it), the
    /// nearer the chute the better when two are alike, and not one it has just failed to move.
    /// </summary>
    public GameObject? ChooseTarget()
    {
        var gm = Game;
        var pm = Prizes;
        var crane = gm?.Crane;
        if (gm == null || pm == null || crane == null) return null;
        int cabinet = Holder?.gameType ?? 0;
        var list = cabinet == 0 ? pm.prizeArray_0 : pm.prizeArray_1;
        float sx = cabinet == 0 ? 1f : -1f;
        GameObject? best = null;
        float bestScore = float.MinValue;
        foreach (var go in list)
        {
            if (go == null || go.IsDestroyed) continue;
            var c = CentreOf(go);
            float ax = c.X * sx;
            if (ax < crane.min_x - Reach.X || ax > crane.max_x + Reach.X || c.Z < crane.min_z - Reach.Y || c.Z > crane.max_z + Reach.Y) continue;
            float score = TopOf(go).Y - NearChute * Vector2.Distance(new Vector2(ax, c.Z), new Vector2(crane.max_x, crane.min_z));
            score -= 6f * Blockers(list, go, c);
            if (tried.TryGetValue(go, out var t) && Vector3.Distance(t.At, c) < SameSpot) score -= 20f * t.Misses;
            if (score > bestScore)
            {
                bestScore = score;
                best = go;
            }
        }
        return best;
    }

    /// <summary>How much a prize nearer the chute is preferred (score per unit of distance): a shorter carry home drops less.</summary>
    public float NearChute { get; set; } = 0.05f;

    /// <summary>How many other prizes stand where the open arms of a claw over <paramref name="c"/> come down.</summary>
    private static int Blockers(List<GameObject> list, GameObject self, Vector3 c)
    {
        int n = 0;
        foreach (var other in list)
        {
            if (other == self || other == null || other.IsDestroyed) continue;
            foreach (var r in other.GetComponentsInChildren<MeshRenderer>())
            {
                var (min, max) = r.WorldBounds;
                bool inZ = max.Z > c.Z - 3f && min.Z < c.Z + 3f;
                bool left = max.X > c.X - 10f && min.X < c.X - 5f, right = max.X > c.X + 5f && min.X < c.X + 10f;
                if (inZ && (left || right))
                {
                    n++;
                    break;
                }
            }
        }
        return n;
    }

    /// <summary>Where the claw should come down for a prize: over its middle, kept off the chute's guard.</summary>
    public Vector2 AimFor(Vector3 centre, int cabinet)
    {
        var crane = Game!.Crane!;
        float sx = cabinet == 0 ? 1f : -1f;
        float x = Math.Clamp(centre.X * sx, crane.min_x, crane.max_x);
        float z = Math.Clamp(centre.Z, crane.min_z, crane.max_z);
        // A claw straddling the guard would stand on it: come down wholly on one side.
        const float Clear = 3.5f;
        float gx = CabinetGeometry.HoleX0 - 0.5f, gz = CabinetGeometry.HoleZ1 + 0.5f;
        if (z < gz + Clear && MathF.Abs(x - gx) < Clear) x = x < gx ? gx - Clear : gx + Clear;
        if (x > gx && MathF.Abs(z - gz) < Clear) z = z < gz ? gz - Clear : gz + Clear;
        return new Vector2(Math.Clamp(x, crane.min_x, crane.max_x), Math.Clamp(z, crane.min_z, crane.max_z));
    }

    // ---- a play ----------------------------------------------------------------------------

    private bool PanelCameraAtRest()
    {
        var gm = Game;
        if (gm?.gSubCamera == null) return false;
        float target = Holder?.gameType == 1
            ? (gm.conPaneState == 1 ? gm.subcamera_posx_B_1 : gm.subcamera_posx_A_1)
            : (gm.conPaneState == 1 ? gm.subcamera_posx_B_0 : gm.subcamera_posx_A_0);
        return gm.gSubCamera.Transform.Position.X == target;
    }

    private int Owned()
    {
        var vh = Holder;
        return vh == null ? 0 : vh.prizeTable.Sum(p => p.own);
    }

    /// <summary>Plays one play from idle to idle again; the record says what happened.</summary>
    public PlayRecord PlayOnce(int number)
    {
        int startFrames = FramesRun;
        var states = new List<GameState>();
        string? defect = null;
        string target = "-";
        Vector3 targetAt = default, clawAt = default;
        int ownedBefore = Owned();
        GameObject? targetObject = null;
        Vector2 aim = default;
        var gm = Game;
        var vh = Holder;
        float lifted = 0f, liftedAtReturn = 0f, liftedAtHome = 0f;
        void Track()
        {
            var g = Game;
            if (g != null && (states.Count == 0 || states[^1] != g.gameState))
            {
                states.Add(g.gameState);
                float height = targetObject != null && !targetObject.IsDestroyed ? CentreOf(targetObject).Y - targetAt.Y : 0f;
                if (g.gameState == GameState.Returning) liftedAtReturn = height;
                else if (g.gameState == GameState.Opening) liftedAtHome = height;
            }
            if (targetObject != null && !targetObject.IsDestroyed && g?.gameState is GameState.Rising or GameState.Returning)
                lifted = MathF.Max(lifted, CentreOf(targetObject).Y - targetAt.Y);
        }
        // While a button is held: false when a window opened before the press took (let go and press again).
        bool Steering(GameState waiting)
        {
            Track();
            if (!SomethingOpen()) return true;
            CloseWindow();
            return gm!.gameState != waiting;
        }
        bool RunUntil(Func<bool> done, int max)
        {
            for (int i = 0; i < max; i++)
            {
                Track();
                if (done()) return true;
                if (SomethingOpen()) CloseWindow();
                Frame();
            }
            Track();
            return done();
        }

        if (gm == null || vh == null) return new PlayRecord(number, 0, target, targetAt, clawAt, 0, states, 0, "no play scene");
        int cabinet = vh.gameType;
        if (!WaitForIdle()) defect = $"never idle (state {gm.gameState})";
        else if ((Hopeless() || dryPlays >= DryPlaysBeforeReset) && ResetCabinet())
        {
            dryPlays = 0;
            // Nothing left that the claw can reach: the player pays for a fresh layout.
            resets++;
            if (!WaitForIdle()) defect = $"never idle after a reset (state {gm.gameState})";
        }
        if (defect == null)
        {
            // Start; a window that opens at that very moment swallows the press, so try again.
            // Closing the window of an emptied cabinet refills it a moment later: wait for that, too.
            for (int tries = 0; tries < 5 && gm.gameState <= GameState.Idle; tries++)
            {
                if (gm.gameState < GameState.Idle && !WaitForIdle()) break;
                Tap(gm.bt_start!);
                Track();
                if (gm.gameState <= GameState.Idle) WaitForIdle();
            }
            Track();
            if (gm.gameState != GameState.Paid && gm.gameState != GameState.CraneHome) defect = $"the start button did not start a play (state {gm.gameState})";
        }
        if (defect == null && !RunUntil(() => gm.gameState == GameState.CraneHome, 2000)) defect = $"no state {GameState.CraneHome} (at {gm.gameState})";
        // The panel's camera slides over to the steering buttons; press them once it has come to rest.
        if (defect == null && !RunUntil(PanelCameraAtRest, 600)) defect = "the control-panel camera never came to rest";
        var crane = gm.Crane!;
        if (defect == null)
        {
            var prize = ChooseTarget();
            targetAt = prize != null ? CentreOf(prize) : new Vector3(CabinetGeometry.CentreX(cabinet), 0f, 0f);
            target = prize?.Name ?? "nothing reachable";
            targetObject = prize;
            float sx = cabinet == 0 ? 1f : -1f;
            aim = AimFor(targetAt, cabinet);
            float goalX = aim.X;
            // The crane goes on moving during the frame that lets go: let go half a frame early.
            float lead = crane.speed_h * rt.Time.TimeScale * (1f / 60f) * 0.5f;
            // A window that opens at the press (a prize nudged into the chute, say) swallows it: close it and press again.
            for (int tries = 0; tries < 5 && gm.gameState == GameState.CraneHome; tries++)
                HoldButton(gm.bt_H!, () => Steering(GameState.CraneHome) && gm.gameState is GameState.CraneHome or GameState.MovingSideways && crane.Transform.Position.X * sx > goalX + lead);
            if (!RunUntil(() => gm.gameState == GameState.WaitingInwards, 200)) defect = $"releasing sideways left state {gm.gameState}; {Situation()}";
        }
        if (defect == null)
        {
            float goalZ = aim.Y;
            float lead = crane.speed_h * rt.Time.TimeScale * (1f / 60f) * 0.5f;
            for (int tries = 0; tries < 5 && gm.gameState == GameState.WaitingInwards; tries++)
                HoldButton(gm.bt_V!, () => Steering(GameState.WaitingInwards) && gm.gameState is GameState.WaitingInwards or GameState.MovingInwards && crane.Transform.Position.Z < goalZ - lead);
            clawAt = crane.Transform.Position;
            if (!RunUntil(() => gm.gameState == GameState.Descending, 200)) defect = $"releasing inwards left state {gm.gameState}; {Situation()}";
        }
        // A claw that came down on nothing deep (over the chute, say) may rise, return and open
        // within a frame or two: what counts is that it closed and the play went on.
        if (defect == null && !RunUntil(() => gm.gameState is GameState.Rising or GameState.Returning or GameState.Opening || (gm.gameState == GameState.Idle && states.Contains(GameState.Closing)), 6000))
            defect = $"the claw never closed (state {gm.gameState})";
        if (defect == null)
        {
            if (FastForwardFrom is { } ffFrom)
            {
                RunUntil(() => gm.gameState >= ffFrom || gm.gameState == GameState.Idle, MaxFramesPerPlay);
                if (gm.gameState != GameState.Idle)
                    HoldButton(gm.bt_FF!, () => { Track(); if (SomethingOpen()) CloseWindow(); return gm.gameState is GameState.Rising or GameState.Returning or GameState.Opening; }, MaxFramesPerPlay);
            }
            if (!RunUntil(() => gm.gameState == GameState.Idle, MaxFramesPerPlay)) defect = $"the play never ended (state {gm.gameState}); {Situation()}";
        }
        // What was carried home may still be falling down the chute.
        if (defect == null) RunUntil(() => false, 90);
        defect ??= PhysicsDefect();
        if (defect == null)
        {
            var home = crane.HomePosition;
            if (Vector3.Distance(crane.Transform.Position, home) > 0.5f) defect = string.Create(CultureInfo.InvariantCulture, $"the crane is not home: {crane.Transform.Position}");
        }
        WaitForIdle(3000);
        if (targetObject != null && !targetObject.IsDestroyed)
        {
            var now = CentreOf(targetObject);
            int misses = tried.TryGetValue(targetObject, out var t) && Vector3.Distance(t.At, now) < SameSpot ? t.Misses + 1 : 1;
            tried[targetObject] = (now, misses);
        }
        // A prize won, cleared by a reset or left behind in the other cabinet is never a target
        // again; remembered, it would keep its whole object alive for the rest of the run.
        foreach (var gone in tried.Keys.Where(go => go.IsDestroyed).ToList()) tried.Remove(gone);
        int won = Owned() - ownedBefore;
        dryPlays = won > 0 || lifted >= 3f ? 0 : dryPlays + 1;
        return new PlayRecord(number, cabinet, target, targetAt, clawAt, won, states, FramesRun - startFrames, defect, lifted, liftedAtReturn, liftedAtHome);
    }

    /// <summary>What a stuck play looked like: the windows open, the buttons, the crane.</summary>
    public string Situation()
    {
        var gm = Game;
        var vh = Holder;
        if (gm == null || vh == null) return "no play scene";
        var c = gm.Crane;
        return string.Create(CultureInfo.InvariantCulture, $"popUp {vh.open_popUp} menu {vh.open_menu_pause} catalog {vh.open_catalog} details {vh.open_details} message {vh.open_message} " +
               $"controlable {gm.controlable} H {gm.bt_H_state} V {gm.bt_V_state} FF {gm.bt_FF_state} " +
               $"crane {c?.mode_function.Name()} at {c?.Transform.Position} ff {c?.ffState} timeScale {rt.Time.TimeScale}");
    }

    private int guardResetsSeen;
    private int exceptionsSeen;

    /// <summary>A body out of the world, a runaway speed, or a guard reset or an exception in a hook since the last report.</summary>
    public string? PhysicsDefect()
    {
        foreach (var rb in rt.AllComponents<Rigidbody>())
        {
            var p = rb.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return string.Create(CultureInfo.InvariantCulture, $"{rb.GameObject.Name} at {p}");
            if (rb.Velocity.Length() > 400f) return string.Create(CultureInfo.InvariantCulture, $"{rb.GameObject.Name} moves at {rb.Velocity}");
        }
        // Each event is reported once, in the play it happened in, with what the physics said about it.
        if (rt.Physics.GuardResets > guardResetsSeen)
        {
            int n = rt.Physics.GuardResets - guardResetsSeen;
            guardResetsSeen = rt.Physics.GuardResets;
            var said = rt.Log.Entries.LastOrDefault(e => e.Message.StartsWith("physics:", StringComparison.Ordinal)).Message;
            return $"{n} physics guard resets" + (said != null ? $" ({said})" : "");
        }
        if (rt.UnhandledExceptions > exceptionsSeen)
        {
            exceptionsSeen = rt.UnhandledExceptions;
            return $"exception in a hook: {rt.LastException?.Message}";
        }
        return null;
    }
}
