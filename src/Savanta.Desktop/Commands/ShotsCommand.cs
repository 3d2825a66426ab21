namespace Savanta.Desktop;

internal static class ShotsCommand
{
    public static int Run(DesktopOptions options)
    {
        Console.Error.WriteLine("the shots command is not built yet");
        return 2;
    }
}
