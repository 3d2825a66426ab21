using Savanta.Engine.Core;

namespace Savanta.Engine.Hosting;

/// <summary>
/// Runs a <see cref="Runtime"/> without a window: frames and fixed steps on demand, with a
/// fixed real frame time so that the same script of frames gives the same game every run.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Runtime runtime, float frameSeconds = 1f / 60f)
    {
        Runtime = runtime;
        FrameSeconds = frameSeconds;
    }

    public Runtime Runtime { get; }

    public float FrameSeconds { get; set; }

    /// <summary>Called before every frame; tests script touches and keys here.</summary>
    public Action<Runtime>? BeforeFrame { get; set; }

    public void RunFrame()
    {
        BeforeFrame?.Invoke(Runtime);
        Runtime.Frame(FrameSeconds);
        Runtime.RunGui();
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames until <paramref name="real"/> seconds of real time have passed.</summary>
    public void RunFor(float real) => RunFrames((int)MathF.Ceiling(real / FrameSeconds));

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }
}
