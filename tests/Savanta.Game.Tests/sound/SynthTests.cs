using Savanta.Game.Content.Sound;
using Savanta.Game.Content.Title;
namespace Savanta.Game.Tests.sound;

public class SynthTests
{
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb5", 82)]
    [InlineData("C-1", 0)]
    [InlineData("B0", 23)]
    [InlineData("c5", 72)]
    public void NoteNamesAreMidiNumbers(string name, int midi) => Assert.Equal(midi, Pitch.Parse(name));

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("C44")]
    [InlineData("")]
    [InlineData(".")]
    public void NonNotesAreRefused(string name) => Assert.False(Pitch.TryParse(name, out _));

    [Theory]
    [InlineData(69, 440.0)]
    [InlineData(81, 880.0)]
    [InlineData(60, 261.6256)]
    [InlineData(45, 110.0)]
    public void PitchIsEqualTempered(int midi, double hertz) => Assert.Equal(hertz, Pitch.Frequency(midi), 3);

    // The strongest frequency within a quarter tone of the expected one, by a fine scan of single DFT bins.
    private static double MeasuredFrequency(Instrument instrument, string note, double expected)
    {
        // Three seconds, long enough to tell apart the two oscillators of a detuned voice.
        var b = new SynthBuffer(44100 * 4, wrap: false);
        Synth.Note(b, instrument with { VibratoDepth = 0 }, 0, 3.5, Pitch.Parse(note));
        int from = 8820, to = 8820 + 131072;
        double Power(double f)
        {
            double re = 0, im = 0;
            for (int i = from; i < to; i++)
            {
                double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * (i - from) / (to - from));
                double ph = 2 * Math.PI * f * i / 44100;
                re += b.Left[i] * w * Math.Cos(ph);
                im += b.Left[i] * w * Math.Sin(ph);
            }
            return re * re + im * im;
        }
        // A coarse scan finds the peak, a fine one pins it down.
        double bestF = expected, best = 0;
        for (double cents = -50; cents <= 50; cents += 2)
        {
            double f = expected * Math.Pow(2, cents / 1200), m = Power(f);
            if (m > best) { best = m; bestF = f; }
        }
        double coarse = bestF;
        for (double cents = -2; cents <= 2; cents += 0.1)
        {
            double f = coarse * Math.Pow(2, cents / 1200), m = Power(f);
            if (m > best) { best = m; bestF = f; }
        }
        return bestF;
    }

    [Theory]
    [InlineData("Lead", "A4", 440.0)]
    [InlineData("LeadThin", "E6", 1318.51)]
    [InlineData("Bass", "A2", 110.0)]
    [InlineData("Flute", "C5", 523.25)]
    [InlineData("Pad", "G4", 392.0)]
    public void RenderedNotesAreInTune(string voice, string note, double hertz)
    {
        var instrument = (Instrument)typeof(Instrument).GetField(voice)!.GetValue(null)!;
        double measured = MeasuredFrequency(instrument, note, hertz);
        // A detuned pair shows its two oscillators either side of the note; each stays within a few cents.
        double allowed = 1.5 + instrument.Detune / 2;
        Assert.InRange(1200 * Math.Log2(measured / hertz), -allowed, allowed);
    }

    [Fact]
    public void EveryNoteRisesFromAndFallsToSilence()
    {
        foreach (var instrument in new[] { Instrument.Lead, Instrument.Bass, Instrument.Glock, Instrument.Stab, Instrument.Pad })
        {
            Assert.Equal(0, instrument.Envelope(0, 0.2));
            double end = 0.2 + Math.Max(instrument.Release, Instrument.MinimumRamp);
            Assert.Equal(0, instrument.Envelope(end, 0.2), 9);
            // No step anywhere: even the quickest ramp (3 ms) moves by little more than a hundredth a sample.
            double prev = 0;
            for (double t = 0; t <= end + 0.01; t += 1.0 / 44100)
            {
                double e = instrument.Envelope(t, 0.2);
                Assert.True(Math.Abs(e - prev) < 0.013, $"{instrument.Wave}: step of {e - prev} at {t}");
                prev = e;
            }
        }
    }

    [Fact]
    public void ALoopingTuneCarriesItsLastNoteIntoItsFirstBar()
    {
        Tune Score(bool loop) => new Tune(120, 1, loop) { Tail = 1 }
            .Track(Instrument.Glock, 1, ". . . . . . . . . . . . . . . C6");
        var looping = Score(true).Render(1);
        var once = Score(false).Render(1);
        Assert.Equal(88200, looping.Frames);
        double startLoop = 0, startOnce = 0;
        for (int i = 0; i < 2000; i++)
        {
            startLoop = Math.Max(startLoop, Math.Abs(looping.Left[i]));
            startOnce = Math.Max(startOnce, Math.Abs(once.Left[i]));
        }
        Assert.True(startLoop > 0.05, $"the ring of the last note should open the loop, got {startLoop}");
        Assert.Equal(0, startOnce);
    }

    [Fact]
    public void AnEchoInALoopWrapsIntoItsStart()
    {
        // One 2 s bar; a short blip at 1.5 s whose own sound is over by 1.6 s. Its echoes come at
        // 1.8 s and 2.1 s, and the second belongs 0.1 s into the next time round.
        SynthBuffer Render(double wet) => new Tune(120, 1, loop: true) { EchoDelay = 0.3, EchoFeedback = 0.4, EchoWet = wet }
            .NoteAt(Instrument.Blip, 3.0, 0.1, "C6", send: 1.0)
            .Render(1);
        double Loudest(SynthBuffer b)
        {
            double m = 0;
            for (int i = b.FrameAt(0.1); i < b.FrameAt(0.15); i++) m = Math.Max(m, Math.Abs(b.Left[i]));
            return m;
        }
        Assert.Equal(0, Loudest(Render(0)));
        Assert.True(Loudest(Render(0.5)) > 0.05, $"no echo at the start of the loop ({Loudest(Render(0.5))})");
    }

    [Fact]
    public void APatternThatDoesNotFillTheTuneIsRefused()
    {
        var t = new Tune(120, 2, loop: true);
        Assert.Throws<FormatException>(() => t.Track(Instrument.Lead, 2, "C5 D5 E5"));
        Assert.Throws<ArgumentException>(() => t.Track(Instrument.Lead, 3, "C5"));
        t.Drums(4, "k x k x");
        Assert.Throws<FormatException>(() => t.Render(1));
    }

    [Fact]
    public void HeldStepsLengthenTheNote()
    {
        var shortNote = new Tune(120, 1, loop: false) { Tail = 0.5 }.Track(Instrument.Lead, 4, "A4 . . .").Render(1);
        var longNote = new Tune(120, 1, loop: false) { Tail = 0.5 }.Track(Instrument.Lead, 4, "A4 - - .").Render(1);
        // At 1 s the short note is long over and the held one still sounds.
        int at = shortNote.FrameAt(1.0);
        double a = 0, b = 0;
        for (int i = at; i < at + 500; i++) { a = Math.Max(a, Math.Abs(shortNote.Left[i])); b = Math.Max(b, Math.Abs(longNote.Left[i])); }
        Assert.Equal(0, a);
        Assert.True(b > 0.1);
    }
}
