namespace Savanta.Desktop;

internal static class ViewCommand
{
    public static int Run(DesktopOptions options)
    {
        Console.Error.WriteLine("the view command is not built yet");
        return 2;
    }
}
