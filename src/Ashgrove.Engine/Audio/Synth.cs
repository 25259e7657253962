namespace Ashgrove.Engine;

/// <summary>The shape of one period of an oscillator.</summary>
public enum Waveform
{
    /// <summary>A pure tone: the softest and roundest.</summary>
    Sine,
    /// <summary>Half a period high, half low: hollow and buzzy, rich in odd harmonics.</summary>
    Square,
    /// <summary>A ramp up and a drop: bright and brassy, every harmonic.</summary>
    Saw,
    /// <summary>A linear rise and fall: between sine and square, soft odd harmonics.</summary>
    Triangle,
}

/// <summary>
/// A small kit for making the game's sounds in code. Buffers are mono float arrays at
/// <see cref="SampleRate"/> unless a rate is given; the shaping functions work in place and return the
/// same array so that calls chain: <c>Synth.Adsr(Synth.Tone(Waveform.Saw, 110, 0.5f), 0.01f, 0.1f, 0.6f, 0.2f)</c>.
/// </summary>
public static class Synth
{
    /// <summary>The sample rate of every sound made in code, in samples per second (CD quality).</summary>
    public const int SampleRate = 44100;

    private static int Frames(float seconds, int rate) => Math.Max(0, (int)MathF.Round(seconds * rate));

    // ---- oscillators ----

    /// <summary>A tone of constant pitch, amplitude 1.</summary>
    public static float[] Tone(Waveform wave, float frequency, float seconds, int rate = SampleRate)
        => Sweep(wave, frequency, frequency, seconds, rate);

    /// <summary>A tone whose pitch glides exponentially from <paramref name="startHz"/> to <paramref name="endHz"/>.</summary>
    public static float[] Sweep(Waveform wave, float startHz, float endHz, float seconds, int rate = SampleRate)
    {
        var buffer = new float[Frames(seconds, rate)];
        double phase = 0;
        double ratio = startHz > 0 && endHz > 0 ? Math.Log(endHz / startHz) : 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = buffer.Length > 1 ? i / (double)(buffer.Length - 1) : 0;
            double f = ratio != 0 ? startHz * Math.Exp(ratio * t) : startHz + (endHz - startHz) * t;
            buffer[i] = Oscillator(wave, phase);
            phase += f / rate;
            phase -= Math.Floor(phase);
        }
        return buffer;
    }

    /// <summary>One sample of a waveform at <paramref name="phase"/> (0 to 1).</summary>
    public static float Oscillator(Waveform wave, double phase) => wave switch
    {
        Waveform.Sine => (float)Math.Sin(phase * 2 * Math.PI),
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Saw => (float)(2 * phase - 1),
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        _ => 0f,
    };

    /// <summary>A sine tone of <paramref name="frequency"/> Hz for <paramref name="seconds"/>, from -1 to
    /// 1.</summary>
    public static float[] Sine(float frequency, float seconds, int rate = SampleRate) => Tone(Waveform.Sine, frequency, seconds, rate);
    /// <summary>A square tone of <paramref name="frequency"/> Hz for <paramref name="seconds"/>, from -1 to
    /// 1.</summary>
    public static float[] Square(float frequency, float seconds, int rate = SampleRate) => Tone(Waveform.Square, frequency, seconds, rate);
    /// <summary>A sawtooth tone of <paramref name="frequency"/> Hz for <paramref name="seconds"/>, from -1
    /// to 1.</summary>
    public static float[] Saw(float frequency, float seconds, int rate = SampleRate) => Tone(Waveform.Saw, frequency, seconds, rate);
    /// <summary>A triangle tone of <paramref name="frequency"/> Hz for <paramref name="seconds"/>, from -1
    /// to 1.</summary>
    public static float[] Triangle(float frequency, float seconds, int rate = SampleRate) => Tone(Waveform.Triangle, frequency, seconds, rate);

    // ---- noise (seeded, so a sound is the same every run) ----

    /// <summary>Even noise from -1 to 1 for <paramref name="seconds"/>; the same <paramref name="seed"/>
    /// always gives the same samples.</summary>
    public static float[] WhiteNoise(float seconds, int seed = 1, int rate = SampleRate)
    {
        var rng = new System.Random(seed);
        var buffer = new float[Frames(seconds, rate)];
        for (int i = 0; i < buffer.Length; i++) buffer[i] = (float)(rng.NextDouble() * 2 - 1);
        return buffer;
    }

    /// <summary>Noise falling 3 dB per octave (Paul Kellet's filter), peak about 1.</summary>
    public static float[] PinkNoise(float seconds, int seed = 1, int rate = SampleRate)
    {
        var white = WhiteNoise(seconds, seed, rate);
        float b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0;
        for (int i = 0; i < white.Length; i++)
        {
            float w = white[i];
            b0 = 0.99886f * b0 + w * 0.0555179f;
            b1 = 0.99332f * b1 + w * 0.0750759f;
            b2 = 0.96900f * b2 + w * 0.1538520f;
            b3 = 0.86650f * b3 + w * 0.3104856f;
            b4 = 0.55000f * b4 + w * 0.5329522f;
            b5 = -0.7616f * b5 - w * 0.0168980f;
            white[i] = (b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362f) * 0.11f;
            b6 = w * 0.115926f;
        }
        return white;
    }

    /// <summary>Noise falling 6 dB per octave (leaky integrated white noise), peak about 1.</summary>
    public static float[] BrownNoise(float seconds, int seed = 1, int rate = SampleRate)
    {
        var white = WhiteNoise(seconds, seed, rate);
        float last = 0;
        for (int i = 0; i < white.Length; i++)
        {
            last = (last + 0.02f * white[i]) / 1.02f;
            white[i] = last * 3.5f;
        }
        return white;
    }

    // ---- envelopes ----

    /// <summary>Attack, decay, sustain level, release (seconds; the release takes the end of the buffer).</summary>
    public static float[] Adsr(float[] buffer, float attack, float decay, float sustain, float release, int rate = SampleRate)
    {
        int n = buffer.Length;
        int a = Math.Min(n, Frames(attack, rate));
        int d = Math.Min(n - a, Frames(decay, rate));
        int r = Math.Min(n - a - d, Frames(release, rate));
        int releaseStart = n - r;
        for (int i = 0; i < n; i++)
        {
            float g;
            if (i < a) g = i / (float)a;
            else if (i < a + d) g = 1f - (1f - sustain) * ((i - a) / (float)d);
            else g = sustain;
            if (i >= releaseStart && r > 0) g *= 1f - (i - releaseStart) / (float)r;
            buffer[i] *= g;
        }
        return buffer;
    }

    /// <summary>Exponential decay: the level falls to 1/e every <paramref name="timeConstant"/> seconds.</summary>
    public static float[] ExpDecay(float[] buffer, float timeConstant, int rate = SampleRate)
    {
        double k = Math.Exp(-1.0 / Math.Max(1e-6, timeConstant * rate));
        double g = 1;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= (float)g;
            g *= k;
        }
        return buffer;
    }

    /// <summary>Linear fades at both ends, to avoid clicks.</summary>
    public static float[] Fade(float[] buffer, float fadeIn, float fadeOut, int rate = SampleRate)
    {
        int fi = Math.Min(buffer.Length, Frames(fadeIn, rate));
        int fo = Math.Min(buffer.Length, Frames(fadeOut, rate));
        for (int i = 0; i < fi; i++) buffer[i] *= i / (float)fi;
        for (int i = 0; i < fo; i++) buffer[buffer.Length - 1 - i] *= i / (float)fo;
        return buffer;
    }

    // ---- filters (biquads after R. Bristow-Johnson's cookbook) ----

    /// <summary>A new buffer with what lies above <paramref name="cutoffHz"/> taken away (12 dB an octave;
    /// <paramref name="q"/> 0.707 gives no bump at the cutoff, higher rings).</summary>
    public static float[] LowPass(float[] buffer, float cutoffHz, float q = 0.7071f, int rate = SampleRate)
        => Biquad(buffer, BiquadKind.LowPass, cutoffHz, q, rate);

    /// <summary>A new buffer with what lies below <paramref name="cutoffHz"/> taken away (12 dB an octave;
    /// <paramref name="q"/> as for <see cref="LowPass"/>).</summary>
    public static float[] HighPass(float[] buffer, float cutoffHz, float q = 0.7071f, int rate = SampleRate)
        => Biquad(buffer, BiquadKind.HighPass, cutoffHz, q, rate);

    /// <summary>Band pass with 0 dB peak gain at <paramref name="centerHz"/>.</summary>
    public static float[] BandPass(float[] buffer, float centerHz, float q = 1f, int rate = SampleRate)
        => Biquad(buffer, BiquadKind.BandPass, centerHz, q, rate);

    private enum BiquadKind { LowPass, HighPass, BandPass }

    private static float[] Biquad(float[] x, BiquadKind kind, float freq, float q, int rate)
    {
        double w0 = 2 * Math.PI * Math.Clamp(freq, 1f, rate * 0.49f) / rate;
        double cos = Math.Cos(w0), alpha = Math.Sin(w0) / (2 * Math.Max(1e-3f, q));
        double b0, b1, b2;
        switch (kind)
        {
            case BiquadKind.LowPass: b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2; break;
            case BiquadKind.HighPass: b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = (1 + cos) / 2; break;
            default: b0 = alpha; b1 = 0; b2 = -alpha; break;
        }
        double a0 = 1 + alpha, a1 = -2 * cos, a2 = 1 - alpha;
        b0 /= a0; b1 /= a0; b2 /= a0; a1 /= a0; a2 /= a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double xi = x[i];
            double y = b0 * xi + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = xi; y2 = y1; y1 = y;
            x[i] = (float)y;
        }
        return x;
    }

    // ---- time effects ----

    /// <summary>Echoes: a copy every <paramref name="delaySeconds"/>, each <paramref name="feedback"/> times the
    /// last, mixed in at <paramref name="mix"/>. The result is longer by the tail (until echoes fall under -60 dB).</summary>
    public static float[] Echo(float[] buffer, float delaySeconds, float feedback, float mix = 0.5f, int rate = SampleRate)
    {
        int delay = Math.Max(1, Frames(delaySeconds, rate));
        feedback = Math.Clamp(feedback, 0f, 0.95f);
        int repeats = feedback <= 0f ? 1 : (int)Math.Ceiling(Math.Log(0.001) / Math.Log(feedback));
        int n = buffer.Length + delay * repeats;
        // echo[i] = dry[i - delay] + feedback * echo[i - delay]
        var echo = new float[n];
        for (int i = delay; i < n; i++)
            echo[i] = (i - delay < buffer.Length ? buffer[i - delay] : 0f) + feedback * echo[i - delay];
        var output = new float[n];
        for (int i = 0; i < n; i++) output[i] = (i < buffer.Length ? buffer[i] : 0f) + mix * echo[i];
        return output;
    }

    // ---- combining ----

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/> from
    /// <paramref name="offsetSeconds"/> on (what runs past the end is dropped).</summary>
    public static float[] MixInto(float[] target, float[] source, float offsetSeconds = 0f, float gain = 1f, int rate = SampleRate)
    {
        int offset = Frames(offsetSeconds, rate);
        for (int i = 0; i < source.Length && offset + i < target.Length; i++)
            if (offset + i >= 0) target[offset + i] += source[i] * gain;
        return target;
    }

    /// <summary>Sums buffers of any lengths into one as long as the longest.</summary>
    public static float[] Mix(params float[][] buffers)
    {
        int n = 0;
        foreach (var b in buffers) n = Math.Max(n, b.Length);
        var output = new float[n];
        foreach (var b in buffers)
            for (int i = 0; i < b.Length; i++) output[i] += b[i];
        return output;
    }

    /// <summary>Buffers one after another.</summary>
    public static float[] Concat(params float[][] buffers)
    {
        int n = 0;
        foreach (var b in buffers) n += b.Length;
        var output = new float[n];
        int at = 0;
        foreach (var b in buffers)
        {
            Array.Copy(b, 0, output, at, b.Length);
            at += b.Length;
        }
        return output;
    }

    /// <summary>Silence.</summary>
    public static float[] Silence(float seconds, int rate = SampleRate) => new float[Frames(seconds, rate)];

    /// <summary>Multiplies every sample by <paramref name="gain"/> in place (1 keeps the level, 0.5 is
    /// about -6 dB) and returns the same buffer.</summary>
    public static float[] Gain(float[] buffer, float gain)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        return buffer;
    }

    /// <summary>Scales so that the loudest sample is <paramref name="peak"/> (silence stays silence).</summary>
    public static float[] Normalize(float[] buffer, float peak = 0.9f)
    {
        float max = 0f;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        return max < 1e-9f ? buffer : Gain(buffer, peak / max);
    }

    /// <summary>Wraps a mono buffer as a clip.</summary>
    public static AudioClip ToClip(string name, float[] buffer, int rate = SampleRate) => new(name, buffer, rate, 1);
}
