using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Savanta.Desktop.Rendering;

namespace Savanta.Desktop.Host;

/// <summary>
/// What the window game does when it cannot start: the reason on the console always, and in a
/// small window of its own where a display exists, so a player who started it from a menu sees
/// it too. The window stays until it is closed or Enter, Escape or a click dismisses it.
/// </summary>
internal static partial class StartupProblem
{
    /// <summary>Whether a window can be opened at all: on Linux, an X or Wayland display must be named.</summary>
    public static bool DisplayNamed() =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Why no window can be opened, or null when one can. A display that is named but cannot be
    /// reached (gone, refused) is found here: raylib itself carries on after failing to open it
    /// and then crashes.
    /// </summary>
    public static string? DisplayProblem() => (displayProblem ??= new(FindDisplayProblem())).Value;

    // Asked once a process: the window library opens the display straight after, and a display
    // opened and closed here a second time made that open fail (seen under Xvfb).
    private static StrongBox<string?>? displayProblem;

    private static string? FindDisplayProblem()
    {
        if (!DisplayNamed()) return NoDisplayMessage;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(x)) return null;
        try
        {
            IntPtr d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero)
                return $"Savanta needs a display to open its window, and the display {x} (from DISPLAY) cannot be opened. " +
                       "Check that the desktop session is still running and that this user may use it.";
            _ = XCloseDisplay(d);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library to ask: leave the verdict to the window itself.
        }
        return null;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    public const string NoDisplayMessage =
        "Savanta needs a display to open its window, and none was found (DISPLAY and WAYLAND_DISPLAY are not set). " +
        "Start it from a desktop session; the headless commands (sim, sound, --help) run without one.";

    /// <summary>Says why the game stops and returns the exit code to stop with.</summary>
    public static int Report(string message, int exitCode, DesktopOptions options)
    {
        Console.Error.WriteLine(message);
        if (DisplayProblem() == null) Show(message, options);
        return exitCode;
    }

    private static void Show(string message, DesktopOptions options)
    {
        if (!RaylibWindow.Open(640, 360, "Savanta")) return;
        try
        {
            Raylib.SetTargetFPS(30);
            var lines = Wrap(message, 60);
            int capture = options.CommandOptions.TryGetValue("--out", out _) && int.TryParse(options.CommandOptions.GetValueOrDefault("--frames"), out int n) ? n : -1;
            for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
            {
                if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(255, 247, 232, 255));
                Raylib.DrawRectangle(0, 0, 640, 56, new Color(233, 122, 32, 255));
                Raylib.DrawText("Savanta cannot start", 24, 16, 24, Color.White);
                for (int i = 0; i < lines.Count; i++) Raylib.DrawText(lines[i], 24, 80 + i * 22, 18, new Color(74, 48, 32, 255));
                Raylib.DrawText("Press Enter to close", 24, 326, 16, new Color(122, 90, 64, 255));
                Raylib.EndDrawing();
                if (frame == capture)
                {
                    Screenshot.Save(options.CommandOptions["--out"]);
                    break;
                }
            }
        }
        finally
        {
            RaylibWindow.Close();
        }
    }

    /// <summary>Breaks a message into lines of at most <paramref name="width"/> characters at spaces and at its own line breaks.</summary>
    public static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        foreach (string para in text.Split('\n'))
        {
            string line = "";
            foreach (string word in para.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line.Length > 0 && line.Length + 1 + word.Length > width)
                {
                    lines.Add(line);
                    line = "";
                }
                line = line.Length == 0 ? word : line + " " + word;
            }
            lines.Add(line);
        }
        return lines;
    }
}
