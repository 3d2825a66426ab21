/*
 * Checks the clips that SoundLibrary makes: that the set of paths is complete, and that levels,
 * silent ends, loop seams, bar lengths and repeatability hold. AllClips makes each clip once and
 * xUnit hands that one instance to every test of the class, so the tests must only read the
 * samples. Most tests pick their clips with the path predicates and measure them against the
 * targets in Mastering, so a new clip is covered as soon as its path is listed. The last two tests
 * go further, to loading through the engine and to export as wave files.
 */
using System.Reflection;
using Savanta.Engine.Audio;
using Savanta.Engine.Core;
using Savanta.Game.Content.Sound;
using Savanta.Game.Content.Title;
using Savanta.Game.Sound;

namespace Savanta.Game.Tests.sound;

/// <summary>Every clip of the library, made once for all the tests of this class.</summary>
public sealed class AllClips
{
    /// <summary>
    /// ToDictionary throws on a repeated path, so a duplicate in the library fails the whole class
    /// at construction.
    /// </summary>
    public AllClips() => Clips = SoundLibrary.Paths.ToDictionary(p => p, p => SoundLibrary.Create(p)!);

    public Dictionary<string, AudioClip> Clips { get; }

    public IEnumerable<AudioClip> Where(Func<string, bool> pick) => Clips.Where(kv => pick(kv.Key)).Select(kv => kv.Value);
}

public class SoundLibraryTests : IClassFixture<AllClips>
{
    private readonly AllClips all;

    public SoundLibraryTests(AllClips all) => this.all = all;

    /// <summary>
    /// Collects the string constants of SoundPaths by reflection. IsLiteral keeps const fields
    /// only, so a static readonly path would not be seen, while a new constant is included without
    /// a change here.
    /// </summary>
    private static IEnumerable<string> NamedPaths() =>
        typeof(SoundPaths).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);

    /// <summary>
    /// The title tune lies in the music folder but plays once, so it counts as a one-shot. Together
    /// the three predicates put each path in exactly one group.
    /// </summary>
    private static bool IsMusic(string p) => p.StartsWith("snd/BGM/", StringComparison.Ordinal) && p != SoundPaths.BgmTitle;
    private static bool IsLoop(string p) => p.StartsWith("snd/loop/", StringComparison.Ordinal);
    private static bool IsOneShot(string p) => !IsMusic(p) && !IsLoop(p);

    /// <summary>
    /// Turns an amplitude into decibels relative to full scale: 1 gives 0, 0.5 gives about -6.02,
    /// and 0 gives negative infinity.
    /// </summary>
    private static double Db(double a) => 20 * Math.Log10(a);

    [Fact]
    public void EveryNamedPathIsMadeAndNothingElse()
    {
        // Both sides are sorted, so order does not matter, but a path missing or surplus on either
        // side fails.
        Assert.Equal(NamedPaths().OrderBy(p => p, StringComparer.Ordinal), SoundLibrary.Paths.OrderBy(p => p, StringComparer.Ordinal));
        Assert.Null(SoundLibrary.Create("snd/BGM/nothing"));
        foreach (var (path, clip) in all.Clips)
        {
            Assert.Equal(path, clip.Path);
            Assert.Equal(44100, clip.SampleRate);
            Assert.True(clip.Length > 0.1, $"{path} is only {clip.Length} s");
        }
    }

    [Fact]
    public void ThePlayMusicOfBothCabinetsAndTheCatalogTuneAreThere()
    {
        foreach (string p in new[] { "snd/BGM/ready_0", "snd/BGM/go_0", "snd/BGM/catch_0", "snd/BGM/ready_1", "snd/BGM/go_1", "snd/BGM/catch_1", "snd/BGM/catalog" })
            Assert.True(SoundLibrary.Contains(p), p);
        Assert.Equal(("snd/BGM/ready_1", "snd/BGM/go_1", "snd/BGM/catch_1"), SoundPaths.PlayMusic(1));
        Assert.Equal(("snd/BGM/ready_0", "snd/BGM/go_0", "snd/BGM/catch_0"), SoundPaths.PlayMusic(0));
    }

    [Fact]
    public void NoSampleIsBrokenOrClipped()
    {
        foreach (var (path, clip) in all.Clips)
        {
            // Looked at one by one because comparisons with NaN are false, so a search for the
            // peak could pass over a broken sample.
            foreach (float s in clip.Samples) Assert.True(float.IsFinite(s), path);
            Assert.True(clip.Peak() < Mastering.FromDb(-0.9), $"{path} peaks at {Db(clip.Peak()):0.00} dBFS");
        }
    }

    [Fact]
    public void EffectsAndJinglesShareOnePeakAndNoneIsMuchLouderThanTheRest()
    {
        // The title tune is a one-shot by shape but is levelled like music, so it is left out here
        // and measured with the tunes.
        foreach (var clip in all.Where(IsOneShot).Where(c => c.Path != SoundPaths.BgmTitle))
        {
            double peak = Db(clip.Peak()), rms = Db(clip.Rms());
            // A clip is either at the common peak, or was held down to the RMS cap below it.
            bool atPeak = Math.Abs(peak - Mastering.EffectPeakDb) < 0.05;
            bool atCap = Math.Abs(rms - Mastering.EffectRmsCapDb) < 0.1 && peak < Mastering.EffectPeakDb;
            Assert.True(atPeak || atCap, $"{clip.Path}: peak {peak:0.00} dBFS, RMS {rms:0.00} dBFS");
            // Needed besides the check above, since a clip at the common peak could still be too
            // dense and exceed the RMS cap.
            Assert.True(rms <= Mastering.EffectRmsCapDb + 0.1, $"{clip.Path}: RMS {rms:0.00} dBFS");
        }
    }

    [Fact]
    public void TunesAndLoopsHaveEvenLoudness()
    {
        foreach (var clip in all.Where(p => IsMusic(p) || p == SoundPaths.BgmTitle))
            Assert.InRange(Db(clip.Rms()), Mastering.MusicRmsDb - 0.2, Mastering.MusicRmsDb + 0.2);
        foreach (var clip in all.Where(IsLoop))
            Assert.InRange(Db(clip.Rms()), Mastering.LoopRmsDb - 0.2, Mastering.LoopRmsDb + 0.2);
    }

    [Fact]
    public void OneShotsStartAndEndInSilence()
    {
        foreach (var clip in all.Where(IsOneShot))
        {
            var s = clip.Samples;
            for (int c = 0; c < clip.Channels; c++)
            {
                Assert.True(Math.Abs(s[c]) < 1e-3, $"{clip.Path} starts at {s[c]}");
                // Samples are interleaved, so the last frame starts at Length - Channels. With 10
                // stereo samples, channels 0 and 1 end at indexes 8 and 9.
                Assert.True(Math.Abs(s[s.Length - clip.Channels + c]) < 1e-4, $"{clip.Path} ends at {s[^1]}");
            }
            Assert.False(clip.SeamlessLoop, clip.Path);
        }
    }

    [Fact]
    public void LoopsJoinThemselvesWithoutAStep()
    {
        foreach (var clip in all.Where(p => IsMusic(p) || IsLoop(p)))
        {
            Assert.True(clip.SeamlessLoop, clip.Path);
            var s = clip.Samples;
            int ch = clip.Channels, n = clip.FrameCount;
            var steps = new List<float>(s.Length);
            // Going back by the channel count compares neighbours of the same channel, not left
            // with right.
            for (int i = ch; i < s.Length; i++) steps.Add(Math.Abs(s[i] - s[i - ch]));
            steps.Sort();
            // The step at the 99.9 percent mark of the sorted list: of 100,000 steps it is the one
            // at index 99,900. Using it instead of the maximum keeps a few sharp attacks from
            // excusing an audible seam.
            float typical = steps[(int)(steps.Count * 0.999)];
            for (int c = 0; c < ch; c++)
            {
                // The loop point joins the last frame to the first, a step that the loop above did
                // not collect.
                float seam = Math.Abs(s[c] - s[(n - 1) * ch + c]);
                Assert.True(seam <= typical, $"{clip.Path}: step of {seam:0.0000} at the loop point, the clip's own steps stay under {typical:0.0000}");
            }
        }
    }

    [Fact]
    public void MusicLoopsAreWholeBars()
    {
        foreach (var (path, score, _) in MusicScores.All)
        {
            Tune tune = score();
            if (!tune.Loop) continue;
            AudioClip clip = all.Clips[path];
            // Seconds times beats per minute over 60 gives beats, and four beats make a bar: 16 s
            // at 120 is 32 beats, or 8 bars. The comparison below allows for rounding at the
            // fourth decimal.
            double bars = clip.Length * tune.Bpm / 60 / 4;
            Assert.Equal(tune.Bars, bars, 4);
            // The same sum backwards, rounded to a whole frame: 8 bars at 120 last 16 s, which is
            // 705,600 frames.
            Assert.Equal((int)Math.Round(tune.Bars * 4 * 60 / tune.Bpm * 44100), clip.FrameCount);
        }
    }

    [Theory]
    [InlineData(SoundPaths.BgmCatch1)]
    [InlineData(SoundPaths.JinglePrizeGet)]
    [InlineData(SoundPaths.SeCoin)]
    [InlineData(SoundPaths.LoopCraneDown)]
    public void TheSamePathGivesTheSameSamplesEveryTime(string path)
    {
        // Compares a newly made clip with the fixture's, value for value and without tolerance, so
        // noise or other variation in a sound has to be repeatable. The four paths take one each
        // from music, jingles, effects and loops.
        Assert.True(SoundLibrary.Create(path)!.Samples.SequenceEqual(all.Clips[path].Samples));
    }

    [Fact]
    public void TheEngineLoadsTheClipsByPathOnceRegistered()
    {
        var rt = new Runtime();
        rt.Log.EchoToStdErr = false;
        SoundContent.Register(rt);
        var clip = rt.Assets.Load<AudioClip>(SoundPaths.SeSelect);
        Assert.NotNull(clip);
        // The second load must return the same object, not an equal clip made again.
        Assert.Same(clip, rt.Assets.Load<AudioClip>(SoundPaths.SeSelect));
        Assert.Null(rt.Assets.Load<AudioClip>("snd/SE/If_nothing"));
        Assert.True(rt.Log.Contains("no asset at snd/SE/If_nothing"));
    }

    [Fact]
    public void TheExportWritesEveryClipAsAWaveNamedAfterItsPath()
    {
        string dir = Path.Combine(Path.GetTempPath(), "savanta-wav-" + Guid.NewGuid().ToString("N"));
        try
        {
            var files = SoundExport.WriteAll(dir);
            Assert.Equal(SoundLibrary.Paths.Count, files.Count);
            // Slashes in a path become underscores, so the export is one flat folder without
            // subfolders.
            Assert.True(File.Exists(Path.Combine(dir, "snd_BGM_ready_0.wav")));
            Assert.True(File.Exists(Path.Combine(dir, "snd_SE_If_select.wav")));
            foreach (string path in SoundLibrary.Paths)
            {
                string file = Path.Combine(dir, SoundExport.FileNameOf(path));
                // Reading the file back proves that it is a valid wave. Frame count and channels
                // are compared, the sample values are not.
                var back = WavFile.Decode(path, File.ReadAllBytes(file));
                Assert.Equal(all.Clips[path].FrameCount, back.FrameCount);
                Assert.Equal(all.Clips[path].Channels, back.Channels);
            }
        }
        finally
        {
            // If the export failed before it made the folder, an unguarded Delete would throw and
            // hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
