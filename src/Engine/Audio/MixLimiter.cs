namespace Engine.Audio;

/// <summary>
/// Keeps the finished mix of every playing sound below full scale. The device adds sounds up as they come, so a
/// chain of kills with bombs and crates going off at once sums to several times what the sound card can take and
/// would clip harshly. The limiter turns the whole mix down at once when a frame would go past the ceiling and
/// lets it come back slowly, linked across channels so the stereo picture stays put; quiet mixes pass untouched.
/// </summary>
public sealed class MixLimiter
{
    /// <summary>The loudest sample the mix may reach, a little under full scale.</summary>
    public const float Ceiling = 0.95f;
    /// <summary>How long the gain takes to recover most of the way once the mix is quieter again.</summary>
    public const float ReleaseSeconds = 0.15f;

    readonly float recovery;
    float gain = 1f;

    public MixLimiter(int sampleRate) => recovery = 1f - MathF.Exp(-1f / (ReleaseSeconds * Math.Max(1, sampleRate)));

    /// <summary>The gain applied to the latest frame (1 while nothing is limited).</summary>
    public float Gain => gain;

    /// <summary>Limits interleaved frames of <paramref name="channels"/> samples in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        channels = Math.Max(1, channels);
        for (int start = 0; start + channels <= samples.Length; start += channels)
        {
            var frame = samples.Slice(start, channels);
            float peak = 0f;
            foreach (var v in frame) peak = MathF.Max(peak, MathF.Abs(v));
            gain += (1f - gain) * recovery;
            if (peak * gain > Ceiling) gain = Ceiling / peak;
            if (gain >= 1f) continue;
            for (int c = 0; c < frame.Length; c++) frame[c] *= gain;
        }
    }
}
