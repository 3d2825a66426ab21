namespace Savanta.Desktop;

internal static class CatalogBench
{
    public static int Run(DesktopOptions options)
    {
        Console.Error.WriteLine("this benchmark is not built yet");
        return 2;
    }
}
