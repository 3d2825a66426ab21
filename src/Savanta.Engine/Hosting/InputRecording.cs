using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Savanta.Engine.Core;

namespace Savanta.Engine.Hosting;

/// <summary>
/// What one frame of a session gave the game: the real seconds it lasted, whether the game was
/// paused (minimised, in the background), the screen's size and the input of the frame as the
/// host handed it over.
/// </summary>
public sealed record RecordedFrame(
    float Delta, bool Paused, int Width, int Height, Touch[] Touches, Vector2? Hover, float Scroll, string[] Keys)
{
    /// <summary>Reads what the host put into <paramref name="input"/> this frame.</summary>
    public static RecordedFrame Capture(float delta, bool paused, int width, int height, Input input) =>
        new(delta, paused, width, height, input.Touches.ToArray(), input.HoverPosition, input.ScrollDelta, input.HeldNow.ToArray());

    /// <summary>Gives <paramref name="input"/> this frame's input, as the host gave it when it was recorded.</summary>
    public void ApplyTo(Input input)
    {
        input.SetTouches(Touches);
        input.SetHover(Hover);
        input.SetScroll(Scroll);
        input.SetHeldKeys(Keys);
    }
}

/// <summary>
/// A recorded session: everything a game takes from outside (the seed of its random source, the
/// save it started from, the clock, the language, the screen and every frame's input and length)
/// and the save it ended with. Played again from the same start, the game ends with the same save.
/// </summary>
/// <remarks>
/// The file is text, one item a line: a header ("seed 7", "clock 2026-...", "save int coins 3"
/// ...), then one line a frame ("12 0.016666668 touch 0 Began 301 455 0 0 keys Space"), where
/// the hover, the keys and the size are written only when they change, and at the end, once the
/// session is over, "end" and the save it left. Frames are written as they happen, so a session
/// that ends without "end" (the game was killed) still replays up to its last frame.
/// </remarks>
public sealed class InputRecording
{
    public const string FirstLine = "savanta-recording 1";

    /// <summary>The most real time one frame hands the game; a longer frame (a stall, a drag of the window) counts as this long.</summary>
    public const float LongestFrame = 0.1f;

    /// <summary>
    /// Gives the game one recorded frame as the window host gives it a live one: the pause as it
    /// was, the screen size, the clock on by the frame's length, then, unless paused, the input
    /// and the frame itself. The caller draws and runs the drawing pass after it.
    /// </summary>
    public static void PlayFrame(Runtime rt, ManualClock clock, RecordedFrame frame)
    {
        if (frame.Paused != rt.IsPaused) rt.SetApplicationPaused(frame.Paused);
        rt.Device.ScreenWidth = frame.Width;
        rt.Device.ScreenHeight = frame.Height;
        clock.Advance(TimeSpan.FromSeconds(frame.Delta));
        if (frame.Paused) return;
        frame.ApplyTo(rt.Input);
        rt.Frame(MathF.Min(frame.Delta, LongestFrame));
    }

    public int Seed { get; set; }

    /// <summary>The device clock at the first frame; it then runs on by each frame's length.</summary>
    public DateTime ClockStart { get; set; }

    public SystemLanguage Language { get; set; } = SystemLanguage.English;

    /// <summary>The cabinet the command line went straight into ("practice", "challenge"), or null.</summary>
    public string? Start { get; set; }

    public string AppVersion { get; set; } = "0.0.0";

    public int Width { get; set; } = 800;

    public int Height { get; set; } = 1200;

    /// <summary>Where the save came from (for the reader; the values themselves are below).</summary>
    public string? SavePath { get; set; }

    /// <summary>The save the session started from, as <see cref="Storage.PreferenceStore.Listing"/> lines.</summary>
    public List<string> StartSave { get; } = new();

    public List<RecordedFrame> Frames { get; } = new();

    /// <summary>The save the session ended with; null when the recording stops short of its end.</summary>
    public List<string>? EndSave { get; set; }

    /// <summary>A short fingerprint of a save's listing (SHA-256, hexadecimal).</summary>
    public static string Hash(IEnumerable<string> listing) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join("\n", listing)))).ToLowerInvariant();

    // ---- writing ---------------------------------------------------------------------------------

    /// <summary>Writes the header: everything known before the first frame.</summary>
    public void WriteHeader(TextWriter w)
    {
        w.WriteLine(FirstLine);
        w.WriteLine(Inv($"seed {Seed}"));
        w.WriteLine("clock " + ClockStart.ToString("O", CultureInfo.InvariantCulture));
        w.WriteLine("language " + Language);
        w.WriteLine("start " + (Start ?? "-"));
        w.WriteLine("version " + AppVersion);
        w.WriteLine(Inv($"size {Width} {Height}"));
        if (SavePath != null) w.WriteLine("save-path " + SavePath.Replace('\n', ' '));
        w.WriteLine("save-hash " + Hash(StartSave));
        foreach (var line in StartSave) w.WriteLine("save " + line);
        w.WriteLine("frames");
    }

    /// <summary>Writes frame <paramref name="index"/>, with what changed since <paramref name="before"/>.</summary>
    public static void WriteFrame(TextWriter w, int index, RecordedFrame frame, RecordedFrame? before)
    {
        var sb = new StringBuilder();
        sb.Append(Inv($"{index} {F(frame.Delta)}"));
        if (frame.Paused) sb.Append(" paused");
        if (before == null || before.Width != frame.Width || before.Height != frame.Height) sb.Append(Inv($" size {frame.Width} {frame.Height}"));
        foreach (var t in frame.Touches)
            sb.Append(Inv($" touch {t.FingerId} {t.Phase} {F(t.Position.X)} {F(t.Position.Y)} {F(t.DeltaPosition.X)} {F(t.DeltaPosition.Y)}"));
        if (before == null ? frame.Hover != null : before.Hover != frame.Hover)
            sb.Append(frame.Hover is Vector2 h ? Inv($" hover {F(h.X)} {F(h.Y)}") : " hover -");
        if (frame.Scroll != 0f) sb.Append(" scroll " + F(frame.Scroll));
        if (before == null ? frame.Keys.Length > 0 : !before.Keys.AsSpan().SequenceEqual(frame.Keys))
            sb.Append(frame.Keys.Length > 0 ? " keys " + string.Join(',', frame.Keys) : " keys -");
        w.WriteLine(sb.ToString());
    }

    /// <summary>Writes the end: the save the session left.</summary>
    public static void WriteEnd(TextWriter w, IReadOnlyList<string> endSave)
    {
        w.WriteLine("end");
        w.WriteLine("end-hash " + Hash(endSave));
        foreach (var line in endSave) w.WriteLine("end-save " + line);
    }

    /// <summary>The whole recording as text.</summary>
    public void Write(TextWriter w)
    {
        WriteHeader(w);
        RecordedFrame? before = null;
        for (int i = 0; i < Frames.Count; i++)
        {
            WriteFrame(w, i, Frames[i], before);
            before = Frames[i];
        }
        if (EndSave != null) WriteEnd(w, EndSave);
    }

    // ---- reading ---------------------------------------------------------------------------------

    public static InputRecording Load(string path)
    {
        using var r = new StreamReader(path, Encoding.UTF8);
        return Read(r);
    }

    /// <summary>Reads a recording; a line that cannot be read is a <see cref="FormatException"/> naming its number.</summary>
    public static InputRecording Read(TextReader r)
    {
        var rec = new InputRecording();
        int number = 0;
        string? line = r.ReadLine();
        number++;
        if (line != FirstLine) throw new FormatException($"line 1: not a recording of this game (expected \"{FirstLine}\")");
        bool inFrames = false, ended = false;
        string? startHash = null, endHash = null;
        RecordedFrame? before = null;
        while ((line = r.ReadLine()) != null)
        {
            number++;
            if (line.Length == 0) continue;
            try
            {
                if (inFrames && !ended && line.Length > 0 && char.IsAsciiDigit(line[0]))
                {
                    var frame = ParseFrame(line, before, rec, rec.Frames.Count);
                    rec.Frames.Add(frame);
                    before = frame;
                    continue;
                }
                int space = line.IndexOf(' ');
                string word = space < 0 ? line : line[..space];
                string rest = space < 0 ? "" : line[(space + 1)..];
                switch (word)
                {
                    case "seed": rec.Seed = int.Parse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture); break;
                    case "clock": rec.ClockStart = DateTime.Parse(rest, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind); break;
                    case "language": rec.Language = Enum.Parse<SystemLanguage>(rest); break;
                    case "start": rec.Start = rest == "-" ? null : rest; break;
                    case "version": rec.AppVersion = rest; break;
                    case "size":
                        var wh = rest.Split(' ');
                        rec.Width = int.Parse(wh[0], CultureInfo.InvariantCulture);
                        rec.Height = int.Parse(wh[1], CultureInfo.InvariantCulture);
                        break;
                    case "save-path": rec.SavePath = rest; break;
                    case "save-hash": startHash = rest; break;
                    case "save": rec.StartSave.Add(rest); break;
                    case "frames": inFrames = true; break;
                    case "end": ended = true; rec.EndSave = new List<string>(); break;
                    case "end-hash": endHash = rest; break;
                    case "end-save" when rec.EndSave != null: rec.EndSave.Add(rest); break;
                    default: throw new FormatException($"unknown item '{word}'");
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or IndexOutOfRangeException)
            {
                throw new FormatException($"line {number}: {e.Message}", e);
            }
        }
        if (startHash != null && startHash != Hash(rec.StartSave))
            throw new FormatException("the starting save does not match its hash (the file was changed or cut short)");
        if (rec.EndSave != null && endHash != null && endHash != Hash(rec.EndSave))
            throw new FormatException("the ending save does not match its hash (the file was changed or cut short)");
        return rec;
    }

    private static RecordedFrame ParseFrame(string line, RecordedFrame? before, InputRecording rec, int expected)
    {
        var t = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int index = int.Parse(t[0], CultureInfo.InvariantCulture);
        if (index != expected) throw new FormatException($"frame {index} where frame {expected} was due");
        float delta = P(t[1]);
        if (!(delta >= 0f) || !float.IsFinite(delta)) throw new FormatException($"frame {index} lasts {t[1]} seconds");
        bool paused = false;
        int w = before?.Width ?? rec.Width, h = before?.Height ?? rec.Height;
        var touches = new List<Touch>();
        Vector2? hover = before?.Hover;
        float scroll = 0f;
        string[] keys = before?.Keys ?? Array.Empty<string>();
        for (int i = 2; i < t.Length;)
        {
            switch (t[i++])
            {
                case "paused": paused = true; break;
                case "size":
                    w = int.Parse(t[i++], CultureInfo.InvariantCulture);
                    h = int.Parse(t[i++], CultureInfo.InvariantCulture);
                    break;
                case "touch":
                    int id = int.Parse(t[i++], CultureInfo.InvariantCulture);
                    var phase = Enum.Parse<TouchPhase>(t[i++]);
                    var pos = new Vector2(P(t[i++]), P(t[i++]));
                    var d = new Vector2(P(t[i++]), P(t[i++]));
                    touches.Add(new Touch(id, pos, d, phase));
                    break;
                case "hover":
                    if (t[i] == "-") { hover = null; i++; }
                    else { hover = new Vector2(P(t[i]), P(t[i + 1])); i += 2; }
                    break;
                case "scroll": scroll = P(t[i++]); break;
                case "keys":
                    keys = t[i] == "-" ? Array.Empty<string>() : t[i].Split(',');
                    i++;
                    break;
                default: throw new FormatException($"unknown frame item '{t[i - 1]}'");
            }
        }
        return new RecordedFrame(delta, paused, w, h, touches.ToArray(), hover, scroll, keys);
    }

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static float P(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static string Inv(FormattableString s) => FormattableString.Invariant(s);
}
