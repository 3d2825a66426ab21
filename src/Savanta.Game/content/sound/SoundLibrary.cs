using Savanta.Engine.Audio;
using Savanta.Game.Content.Title;
using Savanta.Game.Platform;

namespace Savanta.Game.Content.Sound;

/// <summary>
/// Every sound of the game by resource path, synthesised on request. The same path always
/// gives the same samples. Music and jingles are stereo; effects and loops are mono.
/// </summary>
public static class SoundLibrary
{
    private enum Kind { Music, Song, Jingle, Effect, Loop }

    private sealed record Entry(Kind Kind, Func<SynthBuffer> Make);

    private static readonly Dictionary<string, Entry> Entries = new(MusicScores.All.ToDictionary(
        m => m.Path,
        m => new Entry(m.Score().Loop ? Kind.Music : Kind.Song, () => m.Score().Render(m.Seed))), StringComparer.Ordinal)
    {
        [SoundPaths.JingleReset] = new(Kind.Jingle, EffectDesigns.Reset),
        [SoundPaths.JingleIdol] = new(Kind.Jingle, EffectDesigns.Idol),
        [SoundPaths.JingleMode] = new(Kind.Jingle, EffectDesigns.Mode),
        [SoundPaths.JinglePrizeGet] = new(Kind.Jingle, EffectDesigns.PrizeGet),
        [SoundPaths.JingleLuckyMes] = new(Kind.Jingle, EffectDesigns.LuckyMes),
        [SoundPaths.JinglePause] = new(Kind.Effect, EffectDesigns.Pause),

        [SoundPaths.SeSelect] = new(Kind.Effect, EffectDesigns.Select),
        [SoundPaths.SeOpen] = new(Kind.Effect, EffectDesigns.Open),
        [SoundPaths.SeClose] = new(Kind.Effect, EffectDesigns.Close),
        [SoundPaths.SeError] = new(Kind.Effect, EffectDesigns.Error),
        [SoundPaths.SeStart] = new(Kind.Effect, EffectDesigns.Start),
        [SoundPaths.SeCoin] = new(Kind.Effect, EffectDesigns.Coin),
        [SoundPaths.SeFastForward] = new(Kind.Effect, EffectDesigns.FastForward),

        [SoundPaths.LoopCraneX] = new(Kind.Loop, LoopDesigns.CraneX),
        [SoundPaths.LoopCraneZ] = new(Kind.Loop, LoopDesigns.CraneZ),
        [SoundPaths.LoopCraneDown] = new(Kind.Loop, LoopDesigns.CraneDown),
        [SoundPaths.LoopCraneUp] = new(Kind.Loop, LoopDesigns.CraneUp),
        [SoundPaths.LoopCraneFf] = new(Kind.Loop, LoopDesigns.CraneFastForward),
    };

    /// <summary>Every path this library makes, in a fixed order.</summary>
    public static IReadOnlyList<string> Paths { get; } = Entries.Keys.ToArray();

    public static bool Contains(string path) => Entries.ContainsKey(path);

    /// <summary>Synthesises the clip of <paramref name="path"/>, or returns null for a path it does not know.</summary>
    public static AudioClip? Create(string path)
    {
        if (!Entries.TryGetValue(path, out Entry? entry)) return null;
        SynthBuffer buffer = entry.Make();
        if (entry.Kind is Kind.Effect or Kind.Loop) buffer.CollapseToMono();
        switch (entry.Kind)
        {
            case Kind.Music:
                Mastering.ToRms(buffer, Mastering.MusicRmsDb);
                return new AudioClip(path, buffer.ToSamples(2, buffer.Frames, 0), 2, buffer.SampleRate, seamlessLoop: true);
            case Kind.Loop:
                Mastering.ToRms(buffer, Mastering.LoopRmsDb);
                return new AudioClip(path, buffer.ToSamples(1, buffer.Frames, 0), 1, buffer.SampleRate, seamlessLoop: true);
        }
        // A clip that plays once ends where its sound has died away, with a short fade to true
        // silence; its loudness is measured over what is kept.
        int end = Math.Min(buffer.Frames, buffer.AudibleEnd(buffer.Peak() * Mastering.FromDb(-70)) + buffer.FrameAt(0.01));
        int channels = entry.Kind == Kind.Effect ? 1 : 2;
        switch (entry.Kind)
        {
            case Kind.Song: Mastering.ToRms(buffer, Mastering.MusicRmsDb, end); break;
            case Kind.Jingle: Mastering.ToPeak(buffer, Mastering.EffectPeakDb, 0, end); break;
            default: Mastering.ToPeak(buffer, Mastering.EffectPeakDb, Mastering.EffectRmsCapDb, end); break;
        }
        return new AudioClip(path, buffer.ToSamples(channels, end, 0.012), channels, buffer.SampleRate);
    }
}
