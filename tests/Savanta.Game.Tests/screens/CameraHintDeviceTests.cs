using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Content.Gui;
using Savanta.Game.Play;
using Savanta.Game.Screens;
using Savanta.Game.Screens.Texts;

namespace Savanta.Game.Tests.screens;

/// <summary>
/// The camera hints tell the player the way they move the camera: the mouse, the keys, or a pad,
/// as the device used last has it; and the pop-up without money answers Enter and Escape.
/// </summary>
[Trait("Tier", "Slow")]
public sealed class CameraHintDeviceTests
{
    private static PopUpInfo P(string id, int n = 0) => new() { id = id, priority = 0, int_0 = n };

    private static void Key(ScreenGame g, string key)
    {
        g.Runtime.Input.SetHeldKeys(new[] { key });
        g.RunFrame();
        g.Runtime.Input.SetHeldKeys(Array.Empty<string>());
        g.RunFrame();
    }

    private static string Body(ScreenGame g) => g.TextAt(g.Display.cutIn_camera!, "column/EJT").Value;

    // The words painted into the picture an image shows.
    private static string[] PictureText(GameObject root, string path) =>
        root.Transform.Find(path)!.GameObject.GetComponent<Image>()!.Sprite!.Texts.Select(t => t.Text).ToArray();

    // kind 1 moves, 2 zooms; what the body must say and must not say, in English and in Japanese.
    public static TheoryData<int, InputDevice, int, string, string> Cases => new()
    {
        { 1, InputDevice.Pointer, 0, "mouse", "Press A" },
        { 1, InputDevice.Keyboard, 0, "Press A or D", "mouse" },
        { 1, InputDevice.Pad, 0, "right stick", "mouse" },
        { 2, InputDevice.Pointer, 0, "mouse wheel", "Press E" },
        { 2, InputDevice.Keyboard, 0, "Press E to zoom in", "mouse" },
        { 2, InputDevice.Pad, 0, "right trigger (RT)", "mouse" },
        { 1, InputDevice.Keyboard, 1, "A・D キー", "マウス" },
        { 1, InputDevice.Pad, 3, "右搖桿", "滑鼠" },
        { 2, InputDevice.Pad, 2, "右扳机键", "鼠标" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheCameraPopUpSpeaksOfTheDeviceUsedLast(int kind, InputDevice device, int language, string says, string never)
    {
        using var g = new ScreenGame();
        g.GoToPlay();
        g.SetLanguage(language);
        g.Runtime.Input.LastDevice = device;
        g.RunFrame();
        g.Menu.OpenPopUp(P(PopUpKeys.MOVE_CAMERA, kind));
        g.RunFrame();
        Assert.True(g.Shown(g.Display.cutIn_camera));
        Assert.Contains(says, Body(g));
        Assert.DoesNotContain(never, Body(g));
        // The picture over the words shows the same way, and so does the hint card at the top.
        var (drag, zoom) = device switch
        {
            InputDevice.Keyboard => (PictureWords.CameraDragKeys, PictureWords.CameraZoomKeys),
            InputDevice.Pad => (PictureWords.CameraDragPad, PictureWords.CameraZoomPad),
            _ => (PictureWords.CameraDrag, PictureWords.CameraZoom),
        };
        string pic = kind == 1 ? "pic_move/EJI" : "pic_zoom/EJI";
        Assert.Contains((kind == 1 ? drag : zoom).For(language), PictureText(g.Display.cutIn_camera!, pic));
        Assert.Equal(new[] { drag.For(language), zoom.For(language) }, PictureText(g.Display.inst_camera!, "EJI").TakeLast(2));
    }

    [Fact]
    public void AnOpenCameraPopUpIsRewrittenWhenThePlayerTakesUpTheKeysAndTheMouseAgain()
    {
        using var g = new ScreenGame();
        g.GoToPlay();
        g.Menu.OpenPopUp(P(PopUpKeys.MOVE_CAMERA, 1));
        g.RunFrame();
        Assert.Contains("mouse", Body(g));
        Key(g, "Right");                                   // a key that only moves the focus
        Assert.True(g.Shown(g.Display.cutIn_camera));
        Assert.Contains("Press A or D", Body(g));
        Key(g, "PadRight");
        Assert.Contains("right stick", Body(g));
        g.Runtime.Input.LastDevice = InputDevice.Pointer;   // as a move of the mouse sets it
        g.RunFrame();
        Assert.Contains("mouse", Body(g));
        Assert.Contains(PictureWords.CameraDrag.For(0), PictureText(g.Display.cutIn_camera!, "pic_move/EJI"));
    }

    [Fact]
    public void WithTheKeyHintsOffTheCameraHintsKeepTheMousesWords()
    {
        using var g = new ScreenGame();
        g.GoToPlay();
        g.ValueHolder.keyHints = false;
        g.Runtime.Input.LastDevice = InputDevice.Keyboard;
        g.RunFrame();
        g.Menu.OpenPopUp(P(PopUpKeys.MOVE_CAMERA, 2));
        g.RunFrame();
        Assert.Contains("mouse wheel", Body(g));
        g.ValueHolder.keyHints = true;
        g.RunFrame();
        Assert.Contains("Press E to zoom in", Body(g));
    }

    [Fact]
    public void EnterOnTheNoMoneyPopUpGoesToFreePlayAndEscapeOnlyClosesIt()
    {
        using var g = new ScreenGame();
        g.GoToPlay(1);
        g.RunFrames(5);
        g.Menu.OpenPopUp(P(PopUpKeys.NO_MONEY));
        g.RunFrame();
        Assert.True(g.Shown(g.Display.cutIn_money));
        Key(g, "Escape");
        Assert.False(g.Shown(g.Display.cutIn_money));
        Assert.False(g.ValueHolder.open_popUp);
        Assert.False(g.ValueHolder.open_menu_pause);       // the Escape closed the pop-up and did not open the menu
        Assert.NotEqual(GameState.SwitchingCabinet, g.GameManager.gameState);

        g.Menu.OpenPopUp(P(PopUpKeys.NO_MONEY));
        g.RunFrame();
        Key(g, "Enter");
        Assert.False(g.Shown(g.Display.cutIn_money));
        Assert.Empty(g.Menu.popUpInfoList);
        Assert.Equal(GameState.SwitchingCabinet, g.GameManager.gameState);   // on its way to the practice cabinet
    }
}
