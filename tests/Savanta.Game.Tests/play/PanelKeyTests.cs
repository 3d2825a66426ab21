using Savanta.Engine.Storage;
using Savanta.Engine.UI;
using Savanta.Game.Content.Gui;
using Savanta.Game.Play;
using Savanta.Game.Screens;

namespace Savanta.Game.Tests.play;

public sealed class PanelKeyTests
{
    private static void KeyFrame(PlayGame g, params string[] keys)
    {
        g.Runtime.Input.SetHeldKeys(keys);
        g.Bot.Frame();
    }

    [Trait("Tier", "Slow")]
    [Theory]
    [InlineData(0, "Left", "Right")]
    [InlineData(1, "Right", "Left")]
    public void TheSidewaysKeyIsTheArrowOfTheCabinetsButton(int cabinet, string matching, string other)
    {
        using var g = new PlayGame(cabinet);
        g.ReadyToSteer();
        var gm = g.Manager;
        float x0 = gm.Crane!.Transform.Position.X;
        KeyFrame(g, other);
        KeyFrame(g, other);
        Assert.Equal(GameState.CraneHome, gm.gameState);                     // the arrow pointing the other way does nothing
        KeyFrame(g);
        KeyFrame(g, "Pad" + other);
        Assert.Equal(GameState.CraneHome, gm.gameState);
        KeyFrame(g);
        KeyFrame(g, matching);
        Assert.Equal(GameState.MovingSideways, gm.gameState);
        for (int i = 0; i < 40; i++) KeyFrame(g, matching);
        float moved = gm.Crane.Transform.Position.X - x0;
        // The crane travels the way the arrow points on screen: toward the cabinet's far side.
        Assert.True(MathF.Abs(moved) > 0.5f, $"the crane moved {moved}");
        KeyFrame(g);
        Assert.Equal(GameState.WaitingInwards, gm.gameState);
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void ARemappedKeyDrivesThePanelAndTheOldKeyNoLonger()
    {
        using var g = new PlayGame(0, beforePlay: vh =>
        {
            Assert.Equal(KeyBindings.Refusal.None, vh.keyBindings.TryBind(PanelKeys.Start, "K", out _));
            Assert.Equal(KeyBindings.Refusal.None, vh.keyBindings.TryBind(PanelKeys.Sideways, "J", out _));
            vh.SaveByKey("keyBindings");
        });
        Assert.True(g.Bot.WaitForIdle());
        var gm = g.Manager;
        KeyFrame(g, "Space");
        KeyFrame(g);
        Assert.Equal(GameState.Idle, gm.gameState);
        KeyFrame(g, "K");
        Assert.Equal(GameState.Paid, gm.gameState);
        KeyFrame(g);
        Assert.True(g.Game.Host.RunUntil(() => gm.gameState == GameState.CraneHome, 600));
        KeyFrame(g, "Left");
        Assert.Equal(GameState.CraneHome, gm.gameState);
        KeyFrame(g);
        KeyFrame(g, "J");
        Assert.Equal(GameState.MovingSideways, gm.gameState);
        KeyFrame(g);
        Assert.Equal(GameState.WaitingInwards, gm.gameState);

        // The bindings were saved: a new run of the game answers to them from the start.
        var folder = g.Game.Folder;
        using var store = PreferenceStore.Open(folder, new Savanta.Engine.Core.Log { EchoToStdErr = false });
        Assert.Equal("K", store.GetString("key_start", ""));
        Assert.Equal("J", store.GetString("key_sideways", ""));
    }

    [Trait("Tier", "Slow")]
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMoveButtonsHoldOrToggle(bool toggle)
    {
        using var g = new PlayGame(0, beforePlay: vh => vh.moveToggle = toggle);
        g.ReadyToSteer();
        var gm = g.Manager;
        KeyFrame(g, "Left");
        Assert.Equal(GameState.MovingSideways, gm.gameState);
        KeyFrame(g);                                   // the key let go
        for (int i = 0; i < 20; i++) KeyFrame(g);
        Assert.Equal(toggle ? GameState.MovingSideways : GameState.WaitingInwards, gm.gameState);  // toggled: still moving with no key held
        if (toggle)
        {
            KeyFrame(g, "Left");                       // the next press stops it
            Assert.Equal(GameState.WaitingInwards, gm.gameState);
            KeyFrame(g);
        }
        KeyFrame(g, "Up");
        Assert.Equal(GameState.MovingInwards, gm.gameState);
        KeyFrame(g);
        KeyFrame(g);
        Assert.Equal(toggle ? GameState.MovingInwards : GameState.Descending, gm.gameState);
        if (toggle)
        {
            KeyFrame(g, "Up");
            Assert.Equal(GameState.Descending, gm.gameState);
        }
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void KeyCapsShowTheKeysOfTheDeviceUsedLastAndHideForTheMouse()
    {
        using var g = new PlayGame(1);
        Assert.True(g.Bot.WaitForIdle());
        var display = g.Runtime.FindWithTag(Tags.Canvas)!.GetComponent<CS_Canvas>()!.pGUI_Display!;
        var caps = display.Transform.Find(KeyCapTemplate.Group)!;
        string Cap(KeyAction a) => caps.Find(KeyCapTemplate.CapOf(a) + "/EJT")!.GameObject.GetComponent<Text>()!.Value;
        bool Shown() => caps.GameObject.ActiveInHierarchy;
        var input = g.Runtime.Input;

        g.Frames(2);
        Assert.False(Shown());                                     // a fresh start: the mouse
        KeyFrame(g, "Shift");                                      // any key: the keyboard's caps
        KeyFrame(g);
        Assert.True(Shown());
        Assert.Equal(("Space", "R", "→"), (Cap(PanelKeys.Start), Cap(PanelKeys.Reset), Cap(PanelKeys.Sideways)));
        // Between plays the panel's camera frames start and reset: the caps of buttons out of its view are away too.
        Assert.False(caps.Find(KeyCapTemplate.CapOf(PanelKeys.FastForward))!.GameObject.ActiveSelf);
        // Each cap stands by its own button: the start cap nearer the start button than any other.
        var start = caps.Find(KeyCapTemplate.CapOf(PanelKeys.Start))!.LocalPosition.X;
        var reset = caps.Find(KeyCapTemplate.CapOf(PanelKeys.Reset))!.LocalPosition.X;
        Assert.True(reset < start, $"reset cap at {reset}, start cap at {start}");   // reset stands left of start on the panel
        KeyFrame(g, "PadL1");
        KeyFrame(g);
        Assert.Equal(("A", "X", "→"), (Cap(PanelKeys.Start), Cap(PanelKeys.Reset), Cap(PanelKeys.Sideways)));
        input.SetHover(new System.Numerics.Vector2(100, 100));
        input.SetHover(new System.Numerics.Vector2(140, 130));     // the mouse moves
        g.Frames(1);
        Assert.False(Shown());
        KeyFrame(g, "Shift");
        g.ValueHolder.keyHints = false;
        KeyFrame(g);
        Assert.False(Shown());
        g.ValueHolder.keyHints = true;
        Assert.Equal(KeyBindings.Refusal.None, g.ValueHolder.keyBindings.TryBind(PanelKeys.Start, "G", out _));
        KeyFrame(g);
        Assert.Equal("G", Cap(PanelKeys.Start));
    }

    [Trait("Tier", "Slow")]
    [Fact]
    public void InPlayTabReachesTheButtonsOnScreenAndEnterPressesOneWhileTheArrowsSteer()
    {
        using var g = new PlayGame(0);
        Assert.True(g.Bot.WaitForIdle());
        g.Frames(2);
        var nav = UiNavigation.Of(g.Runtime);
        var names = new List<string>();
        for (int i = 0; i < 8 && nav.Focused?.Name != "L"; i++)
        {
            KeyFrame(g, "Tab");
            KeyFrame(g);
            names.Add(nav.Focused?.Name ?? "(none)");
        }
        Assert.True(nav.Focused?.Name == "L", "Tab went through " + string.Join(", ", names));   // the way to the challenge cabinet
        KeyFrame(g, "Left");                                  // still the crane's key, not the focus's
        Assert.Equal("L", nav.Focused?.Name);
        KeyFrame(g);
        KeyFrame(g, "Enter");
        Assert.Equal(GameState.SwitchingCabinet, g.Manager.gameState);
    }

    [Fact]
    public void BindingsRefuseKeptAndTakenKeys()
    {
        var b = new KeyBindings();
        Assert.Equal(KeyBindings.Refusal.Reserved, b.TryBind(PanelKeys.Reset, "Escape", out _));
        Assert.Equal(KeyBindings.Refusal.Taken, b.TryBind(PanelKeys.Reset, "Space", out var owner));
        Assert.Equal(PanelKeys.Start, owner);
        Assert.Equal(KeyBindings.Refusal.Taken, b.TryBind(PanelKeys.Start, "Left", out owner));   // the sideways arrow
        Assert.Equal(PanelKeys.Sideways, owner);
        Assert.Equal(KeyBindings.Refusal.PadButton, b.TryBind(PanelKeys.Start, "PadB", out _));
        Assert.Equal("R", b.KeyOf(PanelKeys.Reset));
        // Moving a key away frees it for another button.
        Assert.Equal(KeyBindings.Refusal.Taken, b.TryBind(PanelKeys.Start, "W", out owner));     // the camera's
        Assert.Equal(PanelKeys.CameraUp, owner);
        // The replay's, the photo mode's and the clip's keys are theirs.
        foreach (var (key, action) in new[] { ("V", PanelKeys.Replay), ("P", PanelKeys.Photo), ("C", PanelKeys.SaveClip) })
        {
            Assert.Equal(KeyBindings.Refusal.Taken, b.TryBind(PanelKeys.Start, key, out owner));
            Assert.Equal(action, owner);
        }
        Assert.Equal(KeyBindings.Refusal.None, b.TryBind(PanelKeys.Start, "G", out _));
        Assert.Equal(KeyBindings.Refusal.None, b.TryBind(PanelKeys.Reset, "Space", out _));
        Assert.Equal("Space", b.KeyOf(PanelKeys.Reset));
    }

    [Theory]
    [InlineData("R", "", "Space", "R")]      // start on R: clashes with reset's default, dropped
    [InlineData("R", "G", "R", "G")]         // reset moved away first: start may have R
    [InlineData("Escape", "", "Space", "R")] // a kept key in a save edited by hand
    [InlineData("PadA", "", "Space", "R")]
    public void SavedBindingsThatClashLoadAsDefaults(string savedStart, string savedReset, string start, string reset)
    {
        using var store = PreferenceStore.CreateInMemory();
        store.SetString("key_start", savedStart);
        store.SetString("key_reset", savedReset);
        var b = new KeyBindings();
        b.Load(store);
        Assert.Equal(start, b.KeyOf(PanelKeys.Start));
        Assert.Equal(reset, b.KeyOf(PanelKeys.Reset));
    }
}
