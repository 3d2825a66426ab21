using Raylib_cs;

namespace Savanta.Desktop.Tests.UI;

/// <summary>One hidden raylib window for the drawing tests of a class; absent without a display.</summary>
public sealed class RaylibWindowFixture : IDisposable
{
    public RaylibWindowFixture()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "savanta-ui-test");
        Ready = Raylib.IsWindowReady();
    }

    public bool Ready { get; }

    public void Dispose()
    {
        if (Ready) Raylib.CloseWindow();
    }
}

/// <summary>raylib has one window per process: every class that opens it runs in this collection, one at a time.</summary>
[CollectionDefinition("raylib window")]
public sealed class RaylibWindowCollection : ICollectionFixture<RaylibWindowFixture>
{
}
