/*
 * Plays touch and hover input against buttons, sliders and toggles and checks what they report.
 * Each test builds its own fixture, adds controls under its screen root and takes a touch through
 * its phases, from Began to Ended or Canceled, often followed by a step without touches. Outcomes
 * are read from control state, from event handlers and from the values the recording screens
 * collected. Positions given to the fixture are canvas units, with the origin in the centre and y
 * pointing up. Which touches belong to the UI and which to the game behind it is tested as well.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;

namespace Savanta.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Controls of this size reach 100 units to either side of their centre and 40 up and down,
    /// which decides which touch points below hit them.
    /// </summary>
    private static readonly Vector2 Size = new(200, 80);

    [Fact]
    public void AButtonSendsItsValueToTheNearestScreenOnceOnRelease()
    {
        var f = new UiFixture(1080, 1920);
        var cutIn = new GameObject(f.Runtime, "cutIn", f.ScreenRoot);
        var inner = cutIn.AddComponent<RecordingScreen>();
        // Both screens are ancestors of the inner button, since the cut-in sits under the screen
        // root, while the outer button has just the root's screen above it. The differing values
        // show which screen received which press.
        var outerButton = Ui.CreateButton(f.ScreenRoot, "outer", new Vector2(0, 300), Size, 5486);
        Ui.CreateButton(cutIn.Transform, "inner", new Vector2(0, -300), Size, 22974);

        f.Touch(new Vector2(10, 300), TouchPhase.Began);
        Assert.Empty(f.Screen.Values);                      // nothing until the finger lifts
        Assert.Equal(SelectionState.Pressed, outerButton.State);
        f.Touch(new Vector2(10, 300), TouchPhase.Stationary);
        // The finger has drifted 12 by 5 units from the button's centre, still inside it, so the
        // release counts as a press.
        f.Touch(new Vector2(12, 305), TouchPhase.Ended);
        f.NoTouch();
        Assert.Equal(new[] { 5486 }, f.Screen.Values);
        Assert.Equal(SelectionState.Normal, outerButton.State);

        f.Tap(new Vector2(0, -300));
        Assert.Equal(new[] { 22974 }, inner.Values);        // the cut-in is nearer than the screen
        Assert.Equal(new[] { 5486 }, f.Screen.Values);
    }

    [Fact]
    public void ReleasingOffTheButtonOrStartingOffItSendsNothing()
    {
        var f = new UiFixture();
        var b = Ui.CreateButton(f.ScreenRoot, "b", Vector2.Zero, Size, 7);

        f.Touch(Vector2.Zero, TouchPhase.Began);
        f.Touch(new Vector2(0, 300), TouchPhase.Moved);
        Assert.Equal(SelectionState.Normal, b.State);        // dragged off: no longer looks pressed
        f.Touch(new Vector2(0, 300), TouchPhase.Ended);
        f.Tap(new Vector2(0, 300), Vector2.Zero);            // began elsewhere, lifted on it
        f.Touch(Vector2.Zero, TouchPhase.Began);
        // A cancelled touch ends over the button but is not a release, so it must not send the
        // value.
        f.Touch(Vector2.Zero, TouchPhase.Canceled);
        f.NoTouch();
        Assert.Empty(f.Screen.Values);

        // An ordinary tap still works, so the silence before came from the gestures and not from a
        // button left stuck or dead.
        f.Tap(Vector2.Zero);
        Assert.Equal(new[] { 7 }, f.Screen.Values);
    }

    [Fact]
    public void ADisabledOrCoveredButtonSendsNothingButStillKeepsTheTouch()
    {
        var f = new UiFixture();
        var b = Ui.CreateButton(f.ScreenRoot, "b", Vector2.Zero, Size, 7);
        b.Interactable = false;
        f.Touch(Vector2.Zero, TouchPhase.Began);
        // A disabled button still claims the touch; otherwise the press would fall through to the
        // game behind it.
        Assert.True(f.System.IsPointerOverUi(0));
        f.Touch(Vector2.Zero, TouchPhase.Ended);
        f.NoTouch();

        b.Interactable = true;
        var panel = b.GameObject.AddComponent<CanvasGroup>();
        // The group overrides the button's own setting: Interactable is true on the button again,
        // yet the tap must send nothing.
        panel.Interactable = false;
        f.Tap(Vector2.Zero);
        panel.Interactable = true;

        // A dim layer of a pop-up over the button takes the touch.
        var dim = Ui.CreateImage(f.ScreenRoot, "dim", Vector2.Zero, new Vector2(800, 1200), color: new Color(0, 0, 0, 0.5f));
        // The layer was created after the button under the same parent, so it lies on top and is
        // hit first, although it has no action of its own.
        f.Tap(Vector2.Zero);
        Assert.Empty(f.Screen.Values);

        // An inactive layer takes no touches, so the button beneath is reachable again and sends
        // its first value.
        dim.GameObject.SetActive(false);
        f.Tap(Vector2.Zero);
        Assert.Equal(new[] { 7 }, f.Screen.Values);
    }

    [Fact]
    public void ATouchThatBeganOnTheUiStaysTheUisUntilLifted()
    {
        var f = new UiFixture();
        Ui.CreateButton(f.ScreenRoot, "b", new Vector2(0, -500), Size, 1);
        f.Touch(new Vector2(0, -500), TouchPhase.Began);
        Assert.True(f.System.IsPointerOverUi(0));
        f.Touch(new Vector2(0, 300), TouchPhase.Moved);      // dragged up over the 3D view
        Assert.True(f.System.IsPointerOverUi(0));
        f.Touch(new Vector2(0, 300), TouchPhase.Ended);
        Assert.True(f.System.IsPointerOverUi(0));            // the release frame is still the UI's
        f.NoTouch();
        Assert.False(f.System.IsPointerOverUi(0));

        f.Touch(new Vector2(0, 300), TouchPhase.Began);      // a touch on the 3D view is the game's
        Assert.False(f.System.IsPointerOverUi(0));
        // Ownership is settled when the touch begins and holds in both directions: sliding onto
        // the button at y = -500 does not hand a touch of the game to the UI.
        f.Touch(new Vector2(0, -500), TouchPhase.Moved);
        Assert.False(f.System.IsPointerOverUi(0));
    }

    [Fact]
    public void TheClaimIsKnownInsideTheSameFramesUpdate()
    {
        var f = new UiFixture();
        Ui.CreateButton(f.ScreenRoot, "b", Vector2.Zero, Size, 1);
        // Checking after the frame would not notice a claim made too late for game code, so a
        // component asks during its own Update.
        var probe = new GameObject(f.Runtime, "probe").AddComponent<ClaimProbe>();
        f.NoTouch();
        f.Touch(Vector2.Zero, TouchPhase.Began);
        Assert.True(probe.SawClaim);
    }

    /// <summary>
    /// Asks during Update, in the frame a touch begins, whether the UI owns it, and keeps the
    /// answer for the test to read once the frame is over. Frames without a beginning touch leave
    /// the answer as it was.
    /// </summary>
    private sealed class ClaimProbe : Component
    {
        public bool SawClaim;
        public override void Update()
        {
            if (Runtime.Input.TouchCount > 0 && Runtime.Input.GetTouch(0).Phase == TouchPhase.Began)
                SawClaim = UiSystem.Of(Runtime).IsPointerOverUi(0);
        }
    }

    [Fact]
    public void TwoFingersPressTwoButtonsIndependently()
    {
        var f = new UiFixture();
        Ui.CreateButton(f.ScreenRoot, "a", new Vector2(-200, 0), Size, 1);
        Ui.CreateButton(f.ScreenRoot, "b", new Vector2(200, 0), Size, 2);
        var fit = f.System.Fit;
        // Input takes screen pixels, so the canvas position is converted through the current fit.
        Touch T(int id, float x, TouchPhase p) => new(id, fit.CanvasToScreen(new Vector2(x, 0)), Vector2.Zero, p);
        f.Runtime.Input.SetTouches(new[] { T(0, -200, TouchPhase.Began) });
        f.Runtime.Frame(0.016f);
        // Each call passes the full set of fingers, so the resting first finger is repeated as
        // Stationary beside the new one.
        f.Runtime.Input.SetTouches(new[] { T(0, -200, TouchPhase.Stationary), T(1, 200, TouchPhase.Began) });
        f.Runtime.Frame(0.016f);
        f.Runtime.Input.SetTouches(new[] { T(0, -200, TouchPhase.Stationary), T(1, 200, TouchPhase.Ended) });
        f.Runtime.Frame(0.016f);
        Assert.Equal(new[] { 2 }, f.Screen.Values);
        f.Runtime.Input.SetTouches(new[] { T(0, -200, TouchPhase.Ended) });
        f.Runtime.Frame(0.016f);
        // Values arrive in the order of release, not of pressing: the second finger lifted first.
        Assert.Equal(new[] { 2, 1 }, f.Screen.Values);
    }

    [Fact]
    public void AThrowingScreenIsLoggedAndTheNextPressStillWorks()
    {
        var f = new UiFixture();
        var b = Ui.CreateButton(f.ScreenRoot, "b", Vector2.Zero, Size, 3);
        int calls = 0;
        // The handler runs before the value goes to the screen, so its exception on the first
        // press also stops that value. Two calls but a single 3 show that the second press went
        // through normally.
        b.Clicked += _ => { if (++calls == 1) throw new InvalidOperationException("boom"); };
        f.Tap(Vector2.Zero);
        f.Tap(Vector2.Zero);
        Assert.Equal(2, calls);
        Assert.Equal(new[] { 3 }, f.Screen.Values);          // the first press threw before sending
    }

    [Fact]
    public void TheMouseHighlightsWhatItIsOver()
    {
        var f = new UiFixture();
        var b = Ui.CreateButton(f.ScreenRoot, "b", Vector2.Zero, Size, 3);
        f.Runtime.Input.SetHover(f.System.Fit.CanvasToScreen(new Vector2(5, 5)));
        f.NoTouch();
        Assert.Equal(SelectionState.Highlighted, b.State);
        // The state must also reach the graphic the button tints, not just the button's own State.
        Assert.Equal(b.HighlightedColor, b.ResolvedTarget!.StateTint);
        f.Runtime.Input.SetHover(null);
        f.NoTouch();
        Assert.Equal(SelectionState.Normal, b.State);
    }

    [Fact]
    public void ASliderFollowsTheFingerWithinItsRangeAndTellsItsScreen()
    {
        var f = new UiFixture(1600, 1200);
        // The track is 400 wide and centred on x = 100, so it runs from -100 to 300 and the value
        // is (x + 100) / 400.
        var s = Ui.CreateSlider(f.ScreenRoot, "slider_sound", new Vector2(100, 0), new Vector2(400, 20), id: 0);
        var seen = new List<float>();
        s.ValueChanged += seen.Add;

        f.Touch(new Vector2(0, 0), TouchPhase.Began);        // a quarter along the track (-100 .. 300)
        Assert.Equal(0.25f, s.Value, 3);
        // The fill is the value times the track width: 0.25 * 400 = 100.
        Assert.Equal(100f, s.FillRect!.Width, 2);
        Assert.Equal(-100f, s.HandleRect!.Transform.LocalPosition.X, 2);   // the slider's own space: -200 .. 200
        f.Touch(new Vector2(200, 40), TouchPhase.Moved);     // the finger may wander off vertically
        Assert.Equal(0.75f, s.Value, 3);
        // This would give (900 + 100) / 400 = 2.5, which is held at the upper end, 1.
        f.Touch(new Vector2(900, 0), TouchPhase.Moved);
        Assert.Equal(1f, s.Value, 3);
        f.Touch(new Vector2(900, 0), TouchPhase.Ended);
        f.NoTouch();
        // Three changes, three notifications: lifting the finger where it already was adds none.
        // Rounding absorbs float error from converting between canvas and screen.
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, seen.Select(v => MathF.Round(v, 3)));
        Assert.Equal(3, f.Screen.SliderIds.Count);
        Assert.All(f.Screen.SliderIds, id => Assert.Equal(0, id));
        Assert.Equal(200f, s.HandleRect.Transform.LocalPosition.X, 2);     // the handle at the right end

        // Changes the value but tells nobody, so the count of notifications stays at three.
        s.SetValueWithoutNotify(0.5f);
        Assert.Equal(3, seen.Count);
        Assert.Equal(0.5f, s.Value);
        // Values set from code are held to the range as well, so 7 becomes 1.
        s.Value = 7f;
        Assert.Equal(1f, s.Value);
        // NaN must not get in: it compares false with both ends of a range, so a plain comparison
        // would let it through. The value stays at 1.
        s.Value = float.NaN;
        Assert.Equal(1f, s.Value);
    }

    [Fact]
    public void ADisabledSliderDoesNotMove()
    {
        var f = new UiFixture();
        var s = Ui.CreateSlider(f.ScreenRoot, "s", Vector2.Zero, new Vector2(400, 20), id: 2);
        s.Interactable = false;
        // On an enabled slider this point would give (150 + 200) / 400 = 0.875, so the 0 below
        // shows that the touch was ignored.
        f.Touch(new Vector2(150, 0), TouchPhase.Began);
        f.Touch(new Vector2(180, 0), TouchPhase.Moved);
        Assert.Equal(0f, s.Value);
        Assert.Empty(f.Screen.SliderIds);
    }

    [Fact]
    public void ATapFlipsAToggleAndItsCheckMark()
    {
        var f = new UiFixture();
        var t = Ui.CreateToggle(f.ScreenRoot, "bt_vibration_toggle", Vector2.Zero, new Vector2(60, 60), isOn: false);
        var seen = new List<bool>();
        t.ValueChanged += seen.Add;
        f.NoTouch();
        Assert.False(t.Graphic!.ActiveSelf);
        f.Tap(Vector2.Zero);
        Assert.True(t.IsOn);
        Assert.True(t.Graphic.ActiveSelf);
        // Half the toggle's size is 30, so (20, 20) is still inside it, while x = 200 below is
        // well outside.
        f.Tap(new Vector2(20, 20));                          // on the check mark, which is part of the toggle
        Assert.False(t.IsOn);
        f.Tap(new Vector2(200, 0));                          // beside it
        Assert.False(t.IsOn);
        // Two flips, two notifications; the tap beside the toggle reports nothing.
        Assert.Equal(new[] { true, false }, seen);
    }
}
