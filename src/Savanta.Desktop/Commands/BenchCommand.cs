/*
 * Picks a benchmark by the first argument, passes it all the options and returns its exit code; a
 * missing or unknown name prints the usage to standard error and returns 2.
 */
namespace Savanta.Desktop;

/// <summary>Benchmarks print figures; each lives in its own class so that they grow apart.</summary>
internal static class BenchCommand
{
    public static int Run(DesktopOptions options)
    {
        // With no argument the name is empty, matches no case and ends in Usage.
        string which = options.Arguments.Count > 0 ? options.Arguments[0] : "";
        return which switch
        {
            "physics" => PhysicsBench.Run(options),
            "render" => RenderBench.Run(options),
            "catalog" => CatalogBench.Run(options),
            "play" => PlayBench.Run(options),
            "start" => StartBench.RunStart(options),
            "title" => StartBench.RunTitle(options),
            "empty-window" => StartBench.RunEmptyWindow(options),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("bench takes physics, render, catalog, play, start or title");
        return 2;
    }
}
