namespace Savanta.Game.Content.Sound;

/// <summary>Oscillator shapes of the synthesiser.</summary>
internal enum Wave
{
    /// <summary>Band-limited pulse; <see cref="Instrument.Duty"/> sets its width (0.5 is a square).</summary>
    Pulse,
    Triangle,
    Sine,
    /// <summary>Band-limited sawtooth.</summary>
    Saw,
    /// <summary>Two-operator FM with a decaying index: glockenspiel and music-box tones.</summary>
    Bell,
}
