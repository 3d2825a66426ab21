namespace Savanta.Engine.Audio;

/// <summary>One call into a <see cref="RecordingAudioBackend"/>, stamped with the clock at the time.</summary>
public readonly record struct AudioCall(double Time, string Operation, int Voice, string? ClipPath = null, bool Loop = false, float Value = 0f)
{
    public override string ToString()
    {
        string clip = ClipPath is null ? "" : $" {ClipPath}";
        return $"{Time:0.000} {Operation} #{Voice}{clip}{(Loop ? " loop" : "")} {Value:0.###}";
    }
}
