namespace Ashgrove.Engine;

/// <summary>A sound held as float PCM samples (-1 to 1), interleaved when it has more than one channel.</summary>
public sealed class AudioClip
{
    /// <summary>A clip over the given samples (kept, not copied).</summary><param name="name">Name for logs
    /// and the audio record.</param><param name="samples">PCM from -1 to 1, interleaved by
    /// channel.</param><param name="frequency">Samples per second per channel (44,100 by
    /// default).</param><param name="channels">1 (mono) or 2 (stereo).</param><exception
    /// cref="ArgumentOutOfRangeException">The rate is not positive, or the channels are not 1 or
    /// 2.</exception><exception cref="ArgumentException">The sample count is not a multiple of the channel
    /// count.</exception>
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

    /// <summary>The clip's name ("" when made without one).</summary>
    public string name { get; }

    /// <summary>Samples per second per channel.</summary>
    public int frequency { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int channels { get; }

    /// <summary>The PCM data, interleaved by channel.</summary>
    public float[] samples { get; }

    /// <summary>Sample frames (samples per channel).</summary>
    public int sampleCount => samples.Length / channels;

    /// <summary>Duration in seconds.</summary>
    public float length => sampleCount / (float)frequency;

    /// <summary>"name (seconds s)", for logs.</summary>
    public override string ToString() => $"{name} ({length:0.###} s)";
}
