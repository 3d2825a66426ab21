using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.UI;

namespace Savanta.Engine.Tests.UI;

/// <summary>A screen component that records the values its buttons and sliders send.</summary>
internal sealed class RecordingScreen : Component, IButtonReceiver, ISliderReceiver
{
    public List<int> Values { get; } = new();
    public List<int> SliderIds { get; } = new();

    public void MessageReceiverFromButton(int theValue) => Values.Add(theValue);

    public void SliderValueChanged(int theID) => SliderIds.Add(theID);
}

/// <summary>A runtime with a canvas on a screen of a chosen size, and scripted touches in canvas units.</summary>
internal sealed class UiFixture
{
    public UiFixture(int screenWidth = 800, int screenHeight = 1200)
    {
        Runtime = new Runtime();
        Runtime.Device.ScreenWidth = screenWidth;
        Runtime.Device.ScreenHeight = screenHeight;
        Canvas = Ui.CreateCanvas(Runtime, "Canvas");
        var screenObject = new GameObject(Runtime, "screen", Canvas.Transform);
        Screen = screenObject.AddComponent<RecordingScreen>();
        System = UiSystem.Of(Runtime);
    }

    public Runtime Runtime { get; }
    public GameObject Canvas { get; }
    public RecordingScreen Screen { get; }
    public UiSystem System { get; }

    public Transform ScreenRoot => Screen.Transform;

    /// <summary>Runs one frame with one touch at a canvas point.</summary>
    public void Touch(Vector2 canvasPoint, TouchPhase phase, int finger = 0)
    {
        var screen = System.Fit.CanvasToScreen(canvasPoint);
        Runtime.Input.SetTouches(new[] { new Touch(finger, screen, Vector2.Zero, phase) });
        Runtime.Frame(1f / 60f);
    }

    /// <summary>Runs one frame with no touch.</summary>
    public void NoTouch()
    {
        Runtime.Input.SetTouches(Array.Empty<Touch>());
        Runtime.Frame(1f / 60f);
    }

    /// <summary>Down at one point, then up at another (the same by default), as two frames.</summary>
    public void Tap(Vector2 down, Vector2? up = null)
    {
        Touch(down, TouchPhase.Began);
        Touch(up ?? down, TouchPhase.Ended);
        NoTouch();
    }
}
