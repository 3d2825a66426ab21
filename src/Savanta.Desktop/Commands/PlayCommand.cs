namespace Savanta.Desktop;

internal static class PlayCommand
{
    public static int Run(DesktopOptions options)
    {
        Console.Error.WriteLine("the play command is not built yet");
        return 2;
    }
}
