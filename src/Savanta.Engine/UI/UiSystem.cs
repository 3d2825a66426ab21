using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;

namespace Savanta.Engine.UI;

/// <summary>
/// The canvas side of a runtime: where the canvas sits on the screen, the font texts draw with,
/// the drawing order of every canvas tree, and the step that turns touches into presses, drags
/// and taps before any component's Update runs. Screens ask it whether a touch went to the UI,
/// so the 3D game can leave such touches alone.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private readonly Dictionary<int, Pointer> pointers = new();
    private readonly List<(Graphic Graphic, Matrix3x2 ToCanvas, UiRect? Clip)> hitScratch = new();
    private Selectable? hovered;
    private Font defaultFont = Font.CreateFixed();

    private sealed class Pointer
    {
        public bool OverUi;
        public Selectable? Pressed;
        public bool OverPressed;
        public bool Ended;
    }

    private UiSystem(Runtime runtime) => Runtime = runtime;

    /// <summary>The runtime's UI system, made on first use.</summary>
    public static UiSystem Of(Runtime runtime)
    {
        var s = runtime.GetSystem<UiSystem>();
        if (s != null) return s;
        s = new UiSystem(runtime);
        runtime.AddSystem(s);
        return s;
    }

    public Runtime Runtime { get; }

    /// <summary>The fit of the canvas for a screen size; the game may put its own metrics here.</summary>
    public Func<int, int, CanvasFit> FitProvider { get; set; } = (w, h) => CanvasFit.Compute(w, h);

    public CanvasFit Fit => FitProvider(Runtime.Device.ScreenWidth, Runtime.Device.ScreenHeight);

    /// <summary>The font of every text that has none of its own: the provider's when one is set, else the one set here.</summary>
    public Font DefaultFont
    {
        get => DefaultFontProvider?.Invoke() ?? defaultFont;
        set
        {
            defaultFont = value ?? Font.CreateFixed();
            DefaultFontProvider = null;
        }
    }

    /// <summary>Asked for the current font each time a text without its own needs one (the game's current language); null falls back.</summary>
    public Func<Font?>? DefaultFontProvider { get; set; }

    // ---- trees ------------------------------------------------------------------------------

    /// <summary>The active root canvases in drawing order (sort order, then creation).</summary>
    public List<Canvas> RootCanvases()
    {
        var list = new List<Canvas>();
        foreach (var c in Runtime.AllComponents<Canvas>())
        {
            bool nested = false;
            for (var t = c.Transform.Parent; t != null && !nested; t = t.Parent)
                nested = t.GameObject.GetComponent<Canvas>() != null;
            if (!nested) list.Add(c);
        }
        return list.Select((c, i) => (c, i)).OrderBy(p => p.c.SortOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
    }

    /// <summary>Every picture and text to draw, back to front. Later siblings draw over earlier ones.</summary>
    public void CollectDrawItems(List<UiDrawItem> into, int minSortOrder = int.MinValue, int maxSortOrder = int.MaxValue)
    {
        foreach (var canvas in RootCanvases())
        {
            if (canvas.SortOrder < minSortOrder || canvas.SortOrder > maxSortOrder) continue;
            Walk(canvas, into, null);
        }
    }

    public List<UiDrawItem> DrawItems()
    {
        var list = new List<UiDrawItem>();
        CollectDrawItems(list);
        return list;
    }

    private void Walk(Canvas canvas, List<UiDrawItem>? draws, List<(Graphic, Matrix3x2, UiRect?)>? hits)
    {
        var root = canvas.GameObject;
        Visit(root, RootMatrix(root.Transform), 1f, true, null, canvas.SortOrder, draws, hits);
    }

    private static void Visit(GameObject go, Matrix3x2 m, float alpha, bool blocks, UiRect? clip, int sort,
        List<UiDrawItem>? draws, List<(Graphic, Matrix3x2, UiRect?)>? hits)
    {
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }
        RectMask? mask = null;
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is Graphic g)
            {
                if (draws != null)
                {
                    var col = g.Color * g.StateTint;
                    col = col with { A = col.A * alpha };
                    if (col.A > 0f) draws.Add(new UiDrawItem(g, m, col, alpha, clip, sort));
                }
                if (hits != null && g.RaycastTarget && blocks) hits.Add((g, m, clip));
            }
            else if (c is RectMask rm) mask = rm;
        }
        if (mask != null)
        {
            var box = Bounds(RectTransform.RectOf(go), m);
            clip = clip is UiRect outer ? outer.Intersect(box) : box;
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            Visit(child, Local(child.Transform) * m, alpha, blocks, clip, sort, draws, hits);
        }
    }

    /// <summary>A transform's local 2D matrix (row vectors): scale, rotation about z, position.</summary>
    public static Matrix3x2 Local(Transform t)
    {
        var m = t.LocalMatrix;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    private static Matrix3x2 RootMatrix(Transform t)
    {
        var m = Local(t);
        m.Translation = Vector2.Zero;
        return m;
    }

    /// <summary>The matrix from an element's own space to canvas units; null when it is not under a canvas.</summary>
    public static Matrix3x2? LocalToCanvas(GameObject go)
    {
        Transform? root = null;
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() != null) root = t;
        if (root == null) return null;
        var m = Matrix3x2.Identity;
        for (var t = go.Transform; t != root; t = t.Parent!) m *= Local(t);
        return m * RootMatrix(root);
    }

    /// <summary>A canvas point in an element's own space; null when the element is not under a canvas or is squashed flat.</summary>
    public static Vector2? CanvasToLocal(GameObject go, Vector2 canvasPoint)
    {
        if (LocalToCanvas(go) is not Matrix3x2 m || !Matrix3x2.Invert(m, out var inv)) return null;
        return Vector2.Transform(canvasPoint, inv);
    }

    /// <summary>An element's rectangle in canvas units (the box around it when rotated).</summary>
    public static UiRect? CanvasRectOf(GameObject go) =>
        LocalToCanvas(go) is Matrix3x2 m ? Bounds(RectTransform.RectOf(go), m) : null;

    public static UiRect Bounds(UiRect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UiRect.FromMinMax(min, max);
    }

    // ---- hit testing ------------------------------------------------------------------------

    /// <summary>The frontmost touchable element at a canvas point and the control it belongs to; null when the point is on no UI.</summary>
    public UiHit? HitTest(Vector2 canvasPoint)
    {
        hitScratch.Clear();
        foreach (var canvas in RootCanvases()) Walk(canvas, null, hitScratch);
        for (int i = hitScratch.Count - 1; i >= 0; i--)
        {
            var (g, m, clip) = hitScratch[i];
            if (clip is UiRect c && !c.Contains(canvasPoint)) continue;
            if (!Matrix3x2.Invert(m, out var inv)) continue;
            if (!g.Rect.Contains(Vector2.Transform(canvasPoint, inv))) continue;
            hitScratch.Clear();
            return new UiHit(g, ControlOf(g));
        }
        hitScratch.Clear();
        return null;
    }

    /// <summary>A screen point (pixels, lower-left origin) tested against the UI.</summary>
    public UiHit? HitTestScreen(Vector2 screen) => HitTest(Fit.ScreenToCanvas(screen));

    public bool IsScreenPointOverUi(Vector2 screen) => HitTestScreen(screen) != null;

    /// <summary>True while the touch of this finger began on the UI: the 3D game ignores it until it is lifted.</summary>
    public bool IsPointerOverUi(int fingerId) => pointers.TryGetValue(fingerId, out var p) && p.OverUi;

    /// <summary>True when any current touch belongs to the UI.</summary>
    public bool AnyPointerOverUi => pointers.Values.Any(p => p.OverUi);

    // The first control at or above the touched element takes the touch, interactable or not,
    // so a disabled button still keeps touches from what lies under it.
    private static Selectable? ControlOf(Graphic g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is Selectable s && s.IsActiveAndEnabled) return s;
        return null;
    }

    // ---- touches ----------------------------------------------------------------------------

    public void BeforeUpdate() => ProcessInput();

    /// <summary>Turns this frame's touches into presses, drags and taps (the frame loop calls it once per frame).</summary>
    public void ProcessInput()
    {
        var fit = Fit;
        if (Runtime.Input.Captured)
        {
            // A press under way when the overlay came up is dropped, not finished as a tap.
            foreach (var p in pointers.Values)
                if (p.Pressed != null) p.Pressed.isPressedNow = false;
            pointers.Clear();
            if (hovered != null) hovered.isHovered = false;
            hovered = null;
            return;
        }
        var touches = Runtime.Input.Touches;
        foreach (var id in pointers.Keys.ToArray())
        {
            var p = pointers[id];
            bool present = false;
            foreach (var t in touches) present |= t.FingerId == id;
            if (p.Ended || !present)
            {
                if (p.Pressed != null) p.Pressed.isPressedNow = false;
                pointers.Remove(id);
            }
        }

        foreach (var touch in touches)
        {
            var at = fit.ScreenToCanvas(touch.Position);
            if (touch.Phase == TouchPhase.Began || !pointers.ContainsKey(touch.FingerId))
            {
                var p = new Pointer();
                pointers[touch.FingerId] = p;
                if (touch.Phase != TouchPhase.Began) continue;   // a touch that began before the UI watched stays the game's
                var hit = HitTest(at);
                p.OverUi = hit != null;
                if (hit?.Control is Selectable s && s.IsInteractable())
                {
                    p.Pressed = s;
                    p.OverPressed = true;
                    Guard(s, "press", () => s.PointerDown(at));
                }
                continue;
            }
            var ptr = pointers[touch.FingerId];
            var pressed = ptr.Pressed;
            if (pressed != null && (pressed.IsDestroyed || !pressed.IsActiveAndEnabled)) ptr.Pressed = pressed = null;
            switch (touch.Phase)
            {
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (pressed == null) break;
                    ptr.OverPressed = HitTest(at)?.Control == pressed;
                    if (touch.Phase == TouchPhase.Moved) Guard(pressed, "drag", () => pressed.PointerDrag(at));
                    break;
                case TouchPhase.Ended:
                    ptr.Ended = true;
                    if (pressed == null) break;
                    bool over = HitTest(at)?.Control == pressed;
                    pressed.isPressedNow = false;
                    Guard(pressed, "release", () => pressed.PointerUp(at, over));
                    break;
                case TouchPhase.Canceled:
                    ptr.Ended = true;
                    if (pressed != null) pressed.isPressedNow = false;
                    break;
            }
        }

        foreach (var p in pointers.Values)
            if (p.Pressed != null && !p.Ended) p.Pressed.isPressedNow = p.OverPressed;

        var hoverNow = touches.Count == 0 && Runtime.Input.HoverPosition is Vector2 hp ? HitTest(fit.ScreenToCanvas(hp))?.Control : null;
        if (hoverNow != hovered)
        {
            if (hovered != null) hovered.isHovered = false;
            hovered = hoverNow;
        }
        if (hovered != null) hovered.isHovered = !hovered.IsDestroyed;

        foreach (var s in Runtime.AllComponents<Selectable>()) s.RefreshState();
    }

    private void Guard(Selectable s, string what, Action call)
    {
        try { call(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A faulty screen must not take the touch handling of every other control down with it.
            Runtime.Log.Error($"{s.GetType().Name} {what} on {s.Name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    public void SceneUnloading()
    {
        // A touch that spans a scene load stays the UI's, but the control it held is gone.
        foreach (var p in pointers.Values)
        {
            if (p.Pressed != null) p.Pressed.isPressedNow = false;
            p.Pressed = null;
        }
        hovered = null;
    }
}
