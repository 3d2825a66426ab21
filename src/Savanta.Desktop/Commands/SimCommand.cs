namespace Savanta.Desktop;

internal static class SimCommand
{
    public static int Run(DesktopOptions options)
    {
        Console.Error.WriteLine("the sim command is not built yet");
        return 2;
    }
}
