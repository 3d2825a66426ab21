using Savanta.Engine.Core;
using Savanta.Game.Boot;

namespace Savanta.Game.Tests.boot;

/// <summary>
/// The data store alone on a bare runtime, with a screen of the given size: no scenes, no store
/// on disk, no other screens. Enough for the rules that only read the screen and the settings.
/// </summary>
internal static class BareValueHolder
{
    public static CS_ValueHolder Make(int width = 800, int height = 1200)
    {
        var rt = new Runtime();
        rt.Log.EchoToStdErr = false;
        rt.Device.ScreenWidth = width;
        rt.Device.ScreenHeight = height;
        var go = new GameObject(rt, "ValueHolder") { Tag = "ValueHolder" };
        return go.AddComponent<CS_ValueHolder>();
    }
}
