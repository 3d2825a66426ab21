/*
 * Turns the command line into one options object for the rest of the program. Parse walks the
 * arguments once, left to right. Options shared by the commands mostly land in typed properties
 * and are checked on the spot; other options stay as raw text in CommandOptions or as bare names
 * in Flags, and whoever reads them must check them. A null property means the option was not
 * given, which leaves the default to the reader. Input that Parse refuses ends in an
 * ArgumentException, so no half-filled object gets out.
 */
using System.Reflection;
using Savanta.Game.Content.Title;

namespace Savanta.Desktop;

/// <summary>The command line: a command (play by default), its arguments, and the options every command shares.</summary>
internal sealed class DesktopOptions
{
    /// <summary>
    /// A raw string: the indentation of the closing quotes is cut from each line, so text moved
    /// left of them no longer compiles. Nothing ties this text to Parse; a new option has to be
    /// added in both.
    /// </summary>
    public const string HelpText = """
        Savanta - a prize-crane game

        Usage: Savanta [command] [arguments] [options]

        Commands:
          (none)                 play the game in a window
          view NAME [--png FILE] [--no-lod] [--distance-scale X] turntable of a template or mesh; --png writes one picture and exits
          shots DIR [--size WxH] [--only PREFIX] [--lang-only en] [--no-lod] [--lod-pair] [--triangles]
                                 writes PNG pictures of every scene and state into DIR
          bench physics|render|catalog|play
                                 prints frame and step timings; render takes [--no-lod] [--no-handoff] [--no-keep]
                                 and compares in one run with --lod-ab, --handoff-ab or --keep-ab;
                                 play times the bot's play of a cabinet [--cabinet 1] [--no-keep] [--no-record]
          sim --plays N --seed S --profile beginner|regular|drought|away [--cabinet practice|challenge|both]
              [--hurry|--no-ff] [--log]
                                 a headless bot plays N plays in the practice cabinet (or the
                                 challenge cabinet, or half in each) and prints its win rate (in a
                                 temporary data folder unless --data-dir); --hurry holds
                                 fast-forward from the rise on, --no-ff never;
                                 --clip DIR writes each win's clip into DIR (needs a display)
          replay FILE [--window] plays a session recorded with --record again, from the save it
                                 started from (never the player's own), headless or in a window,
                                 and says whether it ended with the same saved state
          sound --wav DIR        writes every synthesised clip as a WAV file into DIR
          icon DIR               writes the game's icon as PNG files of every size, an .ico and an .icns

        Options:
          --help                 show this text and exit
          --version              show the version and exit
          --data-dir DIR         the folder of saves and logs (default: the user's data folder)
          --lang en|ja|zh-Hans|zh-Hant
                                 the system language the game sees
          --start practice|challenge
                                 go straight into a cabinet
          --seed N               seed of the game's random source
          --msaa on|off          smooth the window's edges by multisampling (default: on, except
                                 where a software renderer draws, which pays dearly for it)
          --frame-times          play without the 60 Hz cap and print the frame times at the end
          --no-keep              draw every frame whole instead of only where it changed
          --record FILE          write the session to FILE as it is played: seed, clock, the save
                                 it started from, every frame's input and the save it left
        """;

    /// <summary>
    /// Stays "play" when the list is empty or starts with an option; otherwise it is one of
    /// CommandNames.
    /// </summary>
    public string Command { get; private set; } = "play";

    /// <summary>
    /// Bare words after the first item, in the order typed and unchecked: "view NAME" leaves "NAME"
    /// here.
    /// </summary>
    public List<string> Arguments { get; } = new();

    public bool ShowHelp { get; private set; }

    public bool ShowVersion { get; private set; }

    /// <summary>
    /// An absolute path, or null. DesktopHost then takes DataFolders.Default(), and a playback's
    /// own folder goes before either.
    /// </summary>
    public string? DataDir { get; private set; }

    public string? Language { get; private set; }

    public string? Start { get; private set; }

    /// <summary>What "--msaa on|off" asks for; null leaves the choice to the machine.</summary>
    public bool? Multisample { get; private set; }

    /// <summary>
    /// Null lets DesktopHost seed from the tick count; the seed of a recorded or replayed session
    /// goes before both.
    /// </summary>
    public int? Seed { get; private set; }

    /// <summary>Options of a command ("--png", "--plays" ...) kept by name for the command to read.</summary>
    public Dictionary<string, string> CommandOptions { get; } = new(StringComparer.Ordinal);

    /// <summary>A command option's value as a number above 0 (written with a dot), or null when it is missing or not one.</summary>
    public float? PositiveFloat(string name) =>
        CommandOptions.TryGetValue(name, out var v) && float.TryParse(v, System.Globalization.CultureInfo.InvariantCulture, out float x) && x > 0 ? x : null;

    /// <summary>
    /// Names keep their dashes and exact case, so a reader asks for "--frame-times". Giving a flag
    /// twice changes nothing.
    /// </summary>
    public HashSet<string> Flags { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Cuts build metadata after a plus sign: "1.2.3+abc" gives "1.2.3". Without the attribute the
    /// whole chain is null and "0.0.0" stands in.
    /// </summary>
    public static string AppVersion =>
        typeof(DesktopOptions).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? "0.0.0";

    private static readonly HashSet<string> CommandNames = new(StringComparer.Ordinal) { "play", "view", "shots", "bench", "sim", "sound", "icon", "replay" };

    // Options of commands that take a value; anything else starting with "--" is a flag.
    private static readonly HashSet<string> ValueOptions = new(StringComparer.Ordinal)
        { "--png", "--plays", "--profile", "--wav", "--frames", "--size", "--lang-only", "--width", "--height", "--out", "--only", "--pixels-per-triangle", "--max-error-pixels", "--distance-scale", "--cabinet", "--clip", "--record", "--startup-report", "--title-report", "--turns" };

    /// <summary>
    /// Expects the list without the program's own name, because a command is looked for at index 0.
    /// For example, "sim --plays 20 --log" sets Command to "sim", stores "20" under "--plays" and
    /// adds "--log" to Flags.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Shares the loop's i and a, so each call consumes one more argument; call it once per
            // option.
            string Value()
            {
                // Only a double dash marks a missing value, so "--seed -5" still reads as minus
                // five.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{a} needs a value");
                // Moving i here keeps the loop from reading the value again as an argument of its
                // own.
                return args[++i];
            }
            switch (a)
            {
                // Parsing goes on after this, so a bad argument later in the list still throws.
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--version": o.ShowVersion = true; break;
                // Resolved now, against the folder the program was started in, so a later change
                // of working directory cannot move the saves.
                case "--data-dir": o.DataDir = Path.GetFullPath(Value()); break;
                case "--lang":
                    o.Language = Value();
                    if (o.Language is not ("en" or "ja" or "zh-Hans" or "zh-Hant"))
                        throw new ArgumentException($"--lang takes en, ja, zh-Hans or zh-Hant, not '{o.Language}'");
                    break;
                case "--start":
                    o.Start = Value();
                    if (o.Start is not ("practice" or "challenge"))
                        throw new ArgumentException($"--start takes practice or challenge, not '{o.Start}'");
                    break;
                case "--msaa":
                    o.Multisample = Value() switch
                    {
                        "on" => true,
                        "off" => false,
                        var v => throw new ArgumentException($"--msaa takes on or off, not '{v}'"),
                    };
                    break;
                case "--seed":
                    // Text outside the int range, such as 2147483648, is refused just like a word.
                    if (!int.TryParse(Value(), out int seed)) throw new ArgumentException("--seed takes an integer");
                    o.Seed = seed;
                    break;
                default:
                    // A bare word is a command only at index 0: "--seed 5 sim" keeps "play" and
                    // puts "sim" into Arguments.
                    if (a.StartsWith("--", StringComparison.Ordinal))
                    {
                        // An option that takes a value must be listed in ValueOptions; otherwise
                        // its name becomes a flag and its value falls into Arguments. A repeated
                        // option keeps its last value.
                        if (ValueOptions.Contains(a)) o.CommandOptions[a] = Value();
                        else o.Flags.Add(a);
                    }
                    else if (i == 0 && CommandNames.Contains(a)) o.Command = a;
                    else if (i == 0) throw new ArgumentException($"unknown command '{a}'");
                    else o.Arguments.Add(a);
                    break;
            }
        }
        return o;
    }
}
