using System.Diagnostics;
using System.Globalization;
using Savanta.Engine.Core;
using Savanta.Game;
using Savanta.Game.Screens;
using Savanta.Game.Tools;

namespace Savanta.Desktop.Host;

/// <summary>
/// What <c>bench start</c> asks of one run of the window game (<c>--startup-report FILE</c>): the
/// time from the process's start to the first frame the game drew and to the title ready for
/// input, and the peak memory at the title, after the catalog was opened and in play; written as
/// "name value" lines when the run has walked through them, and then the run ends.
/// </summary>
internal sealed class StartupReport
{
    private readonly string file;
    private readonly List<(string Name, double Value)> figures = new();
    private int stage;
    private int framesInStage;

    private readonly GpuTextures? textures;

    public StartupReport(string file, GpuTextures? textures = null)
    {
        this.file = file;
        this.textures = textures;
    }

    /// <summary>Where the memory is at a stage: the managed heap, the CPU copies of the loaded pictures and their GPU copies.</summary>
    private void Breakdown(string stage, Runtime rt)
    {
        figures.Add(($"managed_{stage}_kb", GC.GetGCMemoryInfo().HeapSizeBytes / 1024.0));
        var pictures = new HashSet<Savanta.Engine.Graphics.Texture2D>(ReferenceEqualityComparer.Instance);
        foreach (var a in rt.Assets.Loaded.Concat(rt.Assets.Tracked))
        {
            if (a is Savanta.Engine.Graphics.Texture2D t) pictures.Add(t);
            else if (a is Savanta.Engine.UI.Sprite { Texture: { } st }) pictures.Add(st);
        }
        figures.Add(($"pictures_cpu_{stage}_kb", pictures.Sum(t => (double)t.Pixels.Length) / 1024));
        if (textures != null) figures.Add(($"textures_gpu_{stage}_kb", textures.Bytes / 1024.0));
    }

    /// <summary>Milliseconds since the process started (the runtime's own start included, as a player waits for it).</summary>
    public static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>The most memory the process has held so far, in kilobytes (the kernel's high-water mark of resident memory).</summary>
    public static long PeakKilobytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        Process.GetCurrentProcess().Refresh();
        return Process.GetCurrentProcess().PeakWorkingSet64 / 1024;
    }

    /// <summary>Called after every frame the window showed; true once the report is written and the run may end.</summary>
    public bool AfterFrame(Runtime rt)
    {
        framesInStage++;
        switch (stage)
        {
            case 0:
                // The first frame the game drew is its loading frame when it drew one before the game was built.
                figures.Add(("first_game_frame_ms", SinceProcessStart()));
                figures.Add(("first_frame_ms", LoadingFrame.ShownAt ?? SinceProcessStart()));
                stage = 1;
                break;
            case 1:
                // Ready: the title scene's first frame is on the screen and its screens take touches.
                if (rt.ActiveSceneName == SceneNames.SceneTitle && rt.FindWithTag(Tags.Canvas)?.GetComponent<CS_Canvas>()?.pGUI_Title != null)
                {
                    figures.Add(("title_ready_ms", SinceProcessStart()));
                    Next();
                }
                break;
            case 2:
                if (framesInStage < 60) break;
                figures.Add(("peak_title_kb", PeakKilobytes()));
                Breakdown("title", rt);
                rt.FindWithTag(Tags.OnScreenCatalog)?.GetComponent<CS_GUI_OnScreenCatalog>()?.ShowCatalog();
                Next();
                break;
            case 3:
                if (framesInStage < 90) break;
                figures.Add(("peak_catalog_kb", PeakKilobytes()));
                Breakdown("catalog", rt);
                rt.FindWithTag(Tags.OnScreenCatalog)?.GetComponent<CS_GUI_OnScreenCatalog>()?.Hide(true);
                DirectStart.EnterCabinet(rt, 0);
                Next();
                break;
            case 4:
                if (rt.ActiveSceneName != SceneNames.ScenePlay) framesInStage = 0;
                if (framesInStage < 180) break;
                figures.Add(("peak_play_kb", PeakKilobytes()));
                Breakdown("play", rt);
                File.WriteAllLines(file, figures.Select(f => f.Name + " " + f.Value.ToString("0.###", CultureInfo.InvariantCulture)));
                return true;
        }
        return false;
    }

    private void Next()
    {
        stage++;
        framesInStage = 0;
    }
}
