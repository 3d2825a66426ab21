namespace Savanta.Desktop;

internal static class SoundCommand
{
    public static int Run(DesktopOptions options)
    {
        Console.Error.WriteLine("the sound command is not built yet");
        return 2;
    }
}
