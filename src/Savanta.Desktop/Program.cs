/*
 * Turns the command line into a single command's run, whose return value becomes the process's
 * exit code. Parsing comes first, so rejected arguments end with 2 before a command starts. Help
 * and version requests print and end with 0, whatever command was named.
 */
namespace Savanta.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        DesktopOptions options;
        // Only ArgumentException and its subclasses become a message and exit code 2; other
        // exceptions leave Main unhandled.
        try { options = DesktopOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Host.ParentConsole.Borrow();
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Try --help.");
            return 2;
        }
        if (options.ShowHelp || options.ShowVersion) Host.ParentConsole.Borrow();
        // Tested before the version, so asking for both prints only the help.
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.HelpText);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Savanta {DesktopOptions.AppVersion}");
            return 0;
        }
        return options.Command switch
        {
            "play" => PlayCommand.Run(options),
            "view" => ViewCommand.Run(options),
            "shots" => ShotsCommand.Run(options),
            "bench" => BenchCommand.Run(options),
            "sim" => SimCommand.Run(options),
            "replay" => ReplayCommand.Run(options),
            "sound" => SoundCommand.Run(options),
            "icon" => IconCommand.Run(options),
            _ => Unknown(options.Command),
        };
    }

    private static int Unknown(string command)
    {
        Console.Error.WriteLine($"unknown command '{command}'. Try --help.");
        return 2;
    }
}
