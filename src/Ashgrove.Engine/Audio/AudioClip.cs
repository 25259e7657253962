namespace Ashgrove.Engine;

/// <summary>A sound held as float PCM samples (-1 to 1), interleaved when it has more than one channel.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int frequency = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must be positive.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips have one or two channels.");
        if (samples.Length % channels != 0) throw new ArgumentException("The sample count must be a multiple of the channel count.", nameof(samples));
        this.name = name ?? "";
        this.samples = samples;
        this.frequency = frequency;
        this.channels = channels;
    }

    public string name { get; }

    /// <summary>Samples per second per channel.</summary>
    public int frequency { get; }

    public int channels { get; }

    /// <summary>The PCM data, interleaved by channel.</summary>
    public float[] samples { get; }

    /// <summary>Sample frames (samples per channel).</summary>
    public int sampleCount => samples.Length / channels;

    /// <summary>Duration in seconds.</summary>
    public float length => sampleCount / (float)frequency;

    public override string ToString() => $"{name} ({length:0.###} s)";
}
