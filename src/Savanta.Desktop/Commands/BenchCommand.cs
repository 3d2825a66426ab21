namespace Savanta.Desktop;

internal static class BenchCommand
{
    public static int Run(DesktopOptions options)
    {
        Console.Error.WriteLine("the bench command is not built yet");
        return 2;
    }
}
