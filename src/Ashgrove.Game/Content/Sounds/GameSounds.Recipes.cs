namespace Ashgrove.Game;

// The recipes. Each reads as what it is made of: a source (tone, sweep, noise), shaped by filters and
// envelopes, placed in time and mixed. Noise seeds are fixed, so every run sounds the same.
public static partial class GameSounds
{
    private const int Rate = 22050;

    // Notes of the music, in hertz.
    private const float A1 = 55f, F2 = 87.31f, A2 = 110f, C3 = 130.81f, E3 = 164.81f;
    private const float GSharp3 = 207.65f, A3 = 220f, B3 = 246.94f, C4 = 261.63f, E4 = 329.63f;

    private static float[] MenuMusicRecipe()
    {
        const float length = 16f;
        // A low drone that beats slowly against itself.
        var drone = Synth.Mix(
            Synth.Sine(A1, length, Rate),
            Synth.Gain(Synth.LowPass(Synth.Saw(A1 * 1.006f, length, Rate), 240f, rate: Rate), 0.5f));
        Tremolo(drone, 0.125f, 0.3f);

        // A minor pad that turns to F and back, an octave above.
        var pad = Synth.Concat(Chord(8f, A2, C3, E3), Chord(4f, F2, A2, C3), Chord(4f, A2, C3, E3));
        Synth.LowPass(pad, 700f, rate: Rate);

        // A far bell now and then, and a falling line that never resolves.
        var music = Synth.Mix(Synth.Gain(drone, 0.6f), Synth.Gain(pad, 0.35f), Synth.Gain(Wind(length, 3, 450f), 0.12f));
        float[] line = [E4, C4, B3, GSharp3];
        for (int i = 0; i < line.Length; i++)
            Synth.MixInto(music, Bell(line[i], 3.5f), i * 4f + 0.5f, 0.32f, Rate);
        Synth.MixInto(music, Bell(A3 / 2f, 5f), 12.2f, 0.25f, Rate);
        return Synth.Fade(music, 0.2f, 0.2f, Rate);
    }

    private static float[] AmbientRecipe(int index) => index switch
    {
        0 => Creak(startHz: 180f, endHz: 120f, seconds: 0.8f, band: 600f),       // floorboard underfoot upstairs
        1 => Creak(startHz: 310f, endHz: 170f, seconds: 1.6f, band: 900f),       // a door swinging somewhere
        2 => Creak(startHz: 900f, endHz: 640f, seconds: 1.0f, band: 1500f),      // a rusty hinge
        3 => Knocks(1.8f, 0f, 0.35f, 0.7f),                                      // three slow knocks
        4 => Thud(),                                                              // something heavy falls far away
        5 => Knocks(1.2f, 0f, 0.17f),                                            // two quick knocks
        6 => Synth.Adsr(Wind(4f, 6, 500f), 1.5f, 0.5f, 0.8f, 1.8f, Rate),       // a gust against the windows
        7 => Howl(),                                                              // wind in the chimney
        8 => Synth.Fade(Synth.LowPass(Synth.BrownNoise(5f, 8, Rate), 180f, rate: Rate), 1.5f, 2f, Rate), // the house shudders
        9 => Whisper(2400f, 1.8f, seed: 9, syllables: 6),
        10 => Whisper(3200f, 2.2f, seed: 10, syllables: 8),
        11 => Synth.Adsr(Synth.HighPass(Synth.WhiteNoise(1.5f, 11, Rate), 1500f, rate: Rate), 0.4f, 0.3f, 0.5f, 0.7f, Rate), // a breath at the ear
        12 => Moan(),
        13 => Chain(),
        14 => Knocks(2.6f, 0f, 0.6f, 1.2f, 1.8f),                                 // steps on the floor above
        15 => Ticks(),                                                            // old wood settling
        16 => Groan(),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "Ambient sounds run from 0 to 16."),
    };

    private static float[] TirednessRecipe()
    {
        // Three heavy breaths: a rough intake and a longer, lower exhale.
        var breaths = Synth.Silence(3.6f, Rate);
        for (int i = 0; i < 3; i++)
        {
            var inhale = Synth.Adsr(Synth.BandPass(Synth.WhiteNoise(0.45f, 20 + i, Rate), 1300f, 1.2f, Rate), 0.3f, 0.05f, 0.7f, 0.1f, Rate);
            var exhale = Synth.Adsr(Synth.BandPass(Synth.WhiteNoise(0.7f, 30 + i, Rate), 750f, 1f, Rate), 0.05f, 0.2f, 0.6f, 0.45f, Rate);
            Synth.MixInto(breaths, inhale, i * 1.2f, 0.7f, Rate);
            Synth.MixInto(breaths, exhale, i * 1.2f + 0.45f, 1f, Rate);
        }
        return breaths;
    }

    private static float[] Footstep(float thud, float cutoff, int seed)
    {
        // A heavy heel: a low thump and the scuff of a sole.
        var body = Synth.ExpDecay(Synth.Sine(thud, 0.35f, Rate), 0.05f, Rate);
        var heel = Synth.ExpDecay(Synth.LowPass(Synth.BrownNoise(0.35f, seed, Rate), cutoff, rate: Rate), 0.06f, Rate);
        var scuff = Synth.ExpDecay(Synth.BandPass(Synth.WhiteNoise(0.35f, seed + 1, Rate), 2200f, 1.5f, Rate), 0.02f, Rate);
        return Synth.Mix(body, Synth.Gain(heel, 1.2f), Synth.Gain(scuff, 0.25f));
    }

    private static float[] SeenRecipe()
    {
        // A dissonant stab: a minor second and a tritone over a burst of noise, ringing off the walls.
        var cluster = Synth.Mix(Synth.Saw(A3, 1.2f, Rate), Synth.Saw(A3 * 1.0595f, 1.2f, Rate), Synth.Saw(311.13f, 1.2f, Rate));
        Synth.LowPass(cluster, 2500f, rate: Rate);
        var hit = Synth.ExpDecay(Synth.WhiteNoise(1.2f, 40, Rate), 0.08f, Rate);
        var stab = Synth.ExpDecay(Synth.Mix(cluster, Synth.Gain(hit, 0.8f)), 0.35f, Rate);
        return Synth.Echo(stab, 0.23f, 0.35f, 0.4f, Rate);
    }

    private static float[] RunRecipe()
    {
        // A pounding low pulse under a trembling high pair: the chase.
        const float length = 3f;
        var pulse = Synth.LowPass(Synth.Saw(65.41f, length, Rate), 400f, rate: Rate);
        Gate(pulse, 4f, 0.35f);
        var strings = Synth.Mix(Synth.Saw(880f, length, Rate), Synth.Saw(932.33f, length, Rate));
        Synth.BandPass(strings, 1100f, 0.8f, Rate);
        Tremolo(strings, 12f, 0.8f);
        return Synth.Fade(Synth.Mix(pulse, Synth.Gain(strings, 0.35f)), 0.02f, 0.2f, Rate);
    }

    private static float[] RunEndRecipe()
    {
        // The chase drains away: a long fall and a last low breath.
        var fall = Synth.LowPass(Synth.Sweep(Waveform.Saw, 400f, 70f, 2f, Rate), 900f, rate: Rate);
        var tail = Synth.LowPass(Synth.BrownNoise(2f, 50, Rate), 250f, rate: Rate);
        return Synth.Adsr(Synth.Mix(fall, Synth.Gain(tail, 0.5f)), 0.05f, 0.4f, 0.6f, 1.2f, Rate);
    }

    private static float[] AttackRecipe()
    {
        // A swing through the air, then the blow.
        var swish = Synth.Adsr(Synth.BandPass(Synth.WhiteNoise(0.25f, 60, Rate), 1800f, 0.9f, Rate), 0.15f, 0.05f, 0.5f, 0.05f, Rate);
        var blow = Synth.Mix(
            Synth.ExpDecay(Synth.Sine(58f, 0.4f, Rate), 0.09f, Rate),
            Synth.ExpDecay(Synth.LowPass(Synth.BrownNoise(0.4f, 61, Rate), 500f, rate: Rate), 0.07f, Rate));
        var sound = Synth.Silence(0.7f, Rate);
        Synth.MixInto(sound, swish, 0f, 0.6f, Rate);
        Synth.MixInto(sound, blow, 0.22f, 1.3f, Rate);
        return sound;
    }

    // ---- The pieces the recipes are made of ----

    private static float[] Chord(float seconds, params float[] notes)
    {
        var chord = Synth.Silence(seconds, Rate);
        foreach (var note in notes)
            Synth.MixInto(chord, Synth.Triangle(note, seconds, Rate), 0f, 0.33f, Rate);
        return Synth.Fade(chord, 0.8f, 0.8f, Rate);
    }

    private static float[] Bell(float frequency, float seconds)
    {
        // Inharmonic partials, the high ones dying first.
        var bell = Synth.Mix(
            Synth.ExpDecay(Synth.Sine(frequency, seconds, Rate), seconds * 0.35f, Rate),
            Synth.Gain(Synth.ExpDecay(Synth.Sine(frequency * 2.76f, seconds, Rate), seconds * 0.15f, Rate), 0.4f),
            Synth.Gain(Synth.ExpDecay(Synth.Sine(frequency * 5.4f, seconds, Rate), seconds * 0.06f, Rate), 0.2f));
        return Synth.Echo(bell, 0.37f, 0.3f, 0.35f, Rate);
    }

    private static float[] Wind(float seconds, int seed, float band) =>
        Synth.BandPass(Synth.PinkNoise(seconds, seed, Rate), band, 0.8f, Rate);

    private static float[] Creak(float startHz, float endHz, float seconds, float band)
    {
        // Wood under strain: a falling rasp, chopped into the tiny stutters of fibres slipping.
        var rasp = Synth.Sweep(Waveform.Saw, startHz, endHz, seconds, Rate);
        Gate(rasp, 28f, 0.45f);
        Synth.BandPass(rasp, band, 4f, Rate);
        return Synth.Adsr(rasp, 0.08f, 0.1f, 0.8f, seconds * 0.3f, Rate);
    }

    private static float[] Knock(int seed)
    {
        var wood = Synth.ExpDecay(Synth.LowPass(Synth.BrownNoise(0.25f, seed, Rate), 260f, rate: Rate), 0.03f, Rate);
        var body = Synth.ExpDecay(Synth.Sine(95f, 0.25f, Rate), 0.04f, Rate);
        return Synth.Mix(wood, body);
    }

    private static float[] Knocks(float seconds, params float[] times)
    {
        var knocks = Synth.Silence(seconds, Rate);
        for (int i = 0; i < times.Length; i++)
            Synth.MixInto(knocks, Knock(70 + i), times[i], 1f, Rate);
        // Far away: muffled, with the room answering.
        return Synth.Echo(Synth.LowPass(knocks, 500f, rate: Rate), 0.19f, 0.3f, 0.35f, Rate);
    }

    private static float[] Thud()
    {
        var thud = Synth.Mix(
            Synth.ExpDecay(Synth.Sine(48f, 1.2f, Rate), 0.25f, Rate),
            Synth.ExpDecay(Synth.LowPass(Synth.BrownNoise(1.2f, 80, Rate), 150f, rate: Rate), 0.2f, Rate));
        return Synth.Echo(thud, 0.3f, 0.4f, 0.4f, Rate);
    }

    private static float[] Howl()
    {
        var air = Synth.BandPass(Synth.PinkNoise(5f, 90, Rate), 700f, 6f, Rate);
        var tone = Synth.LowPass(Synth.Sweep(Waveform.Triangle, 380f, 560f, 5f, Rate), 900f, rate: Rate);
        Tremolo(tone, 0.4f, 0.6f);
        return Synth.Adsr(Synth.Mix(air, Synth.Gain(tone, 0.15f)), 1.6f, 0.6f, 0.7f, 2f, Rate);
    }

    private static float[] Whisper(float band, float seconds, int seed, int syllables)
    {
        // Breath shaped into syllables that never quite become words.
        var breath = Synth.BandPass(Synth.WhiteNoise(seconds, seed, Rate), band, 2f, Rate);
        var shape = new RandomStream(seed);
        var envelope = Synth.Silence(seconds, Rate);
        float slot = seconds / syllables;
        for (int i = 0; i < syllables; i++)
        {
            float length = slot * (0.5f + 0.4f * shape.value);
            var syllable = Synth.Adsr(Filled(length, 1f), length * 0.3f, length * 0.2f, 0.6f, length * 0.4f, Rate);
            Synth.MixInto(envelope, syllable, i * slot, 0.5f + 0.5f * shape.value, Rate);
        }
        for (int i = 0; i < breath.Length; i++)
            breath[i] *= envelope[i];
        return Synth.Echo(breath, 0.29f, 0.25f, 0.3f, Rate);
    }

    private static float[] Moan()
    {
        var voice = Synth.LowPass(Synth.Sweep(Waveform.Saw, 150f, 105f, 3f, Rate), 520f, 2f, Rate);
        Tremolo(voice, 5f, 0.15f);
        return Synth.Echo(Synth.Adsr(voice, 0.9f, 0.4f, 0.7f, 1.2f, Rate), 0.41f, 0.35f, 0.4f, Rate);
    }

    private static float[] Chain()
    {
        // Links of a chain tapping together somewhere in the walls.
        var chain = Synth.Silence(1.6f, Rate);
        var when = new RandomStream(13);
        for (int i = 0; i < 7; i++)
        {
            float f = 1700f + 600f * when.value;
            var link = Synth.ExpDecay(Synth.Mix(Synth.Sine(f, 0.2f, Rate), Synth.Gain(Synth.Sine(f * 1.47f, 0.2f, Rate), 0.5f)), 0.03f, Rate);
            Synth.MixInto(chain, link, 0.05f + 1.3f * when.value, 0.6f, Rate);
        }
        return Synth.Echo(chain, 0.13f, 0.3f, 0.3f, Rate);
    }

    private static float[] Ticks()
    {
        var ticks = Synth.Silence(2.4f, Rate);
        var when = new RandomStream(15);
        for (int i = 0; i < 9; i++)
        {
            var tick = Synth.ExpDecay(Synth.BandPass(Synth.WhiteNoise(0.06f, 150 + i, Rate), 2800f, 3f, Rate), 0.01f, Rate);
            Synth.MixInto(ticks, tick, 2.3f * when.value, 0.8f, Rate);
        }
        return ticks;
    }

    private static float[] Groan()
    {
        var groan = Synth.Mix(Synth.Sweep(Waveform.Triangle, 72f, 54f, 3.5f, Rate), Synth.Gain(Synth.Sweep(Waveform.Saw, 73f, 55f, 3.5f, Rate), 0.4f));
        return Synth.Adsr(Synth.LowPass(groan, 300f, rate: Rate), 1f, 0.5f, 0.8f, 1.4f, Rate);
    }

    /// <summary>A constant level: a blank envelope to shape.</summary>
    private static float[] Filled(float seconds, float level)
    {
        var buffer = Synth.Silence(seconds, Rate);
        Array.Fill(buffer, level);
        return buffer;
    }

    /// <summary>Slow swelling of the level: depth 0 leaves it, 1 swings it to silence.</summary>
    private static void Tremolo(float[] buffer, float hz, float depth)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            float wobble = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * hz * i / Rate);
            buffer[i] *= 1f - depth * wobble;
        }
    }

    /// <summary>Chops the sound on and off <paramref name="hz"/> times a second, on for the given share.</summary>
    private static void Gate(float[] buffer, float hz, float duty)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            float phase = hz * i / Rate % 1f;
            if (phase > duty)
                buffer[i] *= 0.08f;
        }
    }
}
