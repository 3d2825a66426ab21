namespace Savanta.Desktop;

internal static class PhysicsBench
{
    public static int Run(DesktopOptions options)
    {
        Console.Error.WriteLine("this benchmark is not built yet");
        return 2;
    }
}
