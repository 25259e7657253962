/*
 * Builds the music of the two films in code: a recipe mixes tones, noise and chords into one
 * sample array at fixed seconds, and Synth.ToClip turns that array into a clip. The start times
 * are written by hand to fit the shots in FirstFilm and LastFilm, so moving a shot means moving
 * its sounds here as well.
 */
namespace Ashgrove.Game;

/// <summary>The films' sound tracks, made with the synthesiser once per run.</summary>
public static class FilmSounds
{
    private const int Rate = 22050;
    /// <summary>
    /// The recipe runs when First() first reads the value. Lazy then hands back the same clip, and
    /// an exception from the recipe is kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<AudioClip> s_first = new(() => Synth.ToClip("FirstFilmSound", FirstRecipe(), Rate));
    private static readonly Lazy<AudioClip> s_last = new(() => Synth.ToClip("LastFilmSound", LastRecipe(), Rate));

    public static AudioClip First() => s_first.Value;

    public static AudioClip Last() => s_last.Value;

    private static float[] Note(float hz, float seconds, float gain)
    {
        var tone = Synth.Mix(Synth.Triangle(hz, seconds, Rate), Synth.Gain(Synth.Sine(hz * 2f, seconds, Rate), 0.3f));
        return Synth.Gain(Synth.ExpDecay(tone, seconds * 0.35f, Rate), gain);
    }

    private static float[] Pad(float seconds, params float[] notes)
    {
        var parts = new float[notes.Length][];
        for (int i = 0; i < notes.Length; i++)
            parts[i] = Synth.Sine(notes[i], seconds, Rate);
        // The fades scale with the length: a 12 s pad spends 3.6 s on each, leaving 4.8 s at full
        // level.
        return Synth.Fade(Synth.Mix(parts), seconds * 0.3f, seconds * 0.3f, Rate);
    }

    /// <summary>A low drone and wind, a music box for the family, clicks as the lamps go out, a bell at the gate.</summary>
    private static float[] FirstRecipe()
    {
        const float length = TutorialController.FirstFilmSeconds;
        var track = Synth.Gain(Synth.LowPass(Synth.BrownNoise(length, 3, Rate), 200f, rate: Rate), 0.5f);
        Synth.MixInto(track, Synth.Gain(Synth.Sine(55f, length, Rate), 0.25f), 0f, 1f, Rate);
        float[] tune = [659.25f, 587.33f, 523.25f, 493.88f, 523.25f, 440f, 392f, 440f, 523.25f, 493.88f, 440f, 415.3f];
        for (int i = 0; i < tune.Length; i++)
            Synth.MixInto(track, Note(tune[i], 1.6f, 0.22f), 5.6f + i * 0.9f, 1f, Rate);
        Synth.MixInto(track, Synth.Gain(Pad(6f, 110f, 130.81f, 164.81f), 0.18f), 11f, 1f, Rate);
        // Thirteen clicks, one for each lamp in LightsGoOut. A window darkens there about every
        // 5.5 / (1.15 * 13) = 0.368 s from 16.5 s, the last at 21.28 s; the last click falls at
        // 16.8 + 12 * 0.37 = 21.24 s.
        for (int i = 0; i < 13; i++)
            Synth.MixInto(track, Synth.Gain(Synth.ExpDecay(Synth.HighPass(Synth.WhiteNoise(0.05f, 40 + i, Rate), 2000f, rate: Rate), 0.01f, Rate), 0.5f),
                16.8f + i * 0.37f, 1f, Rate);
        Synth.MixInto(track, Synth.Gain(Pad(5f, 73.42f, 87.31f, 110f), 0.2f), 22f, 1f, Rate);
        Synth.MixInto(track, Synth.Gain(Synth.ExpDecay(Synth.Mix(Synth.Sine(196f, 4f, Rate), Synth.Gain(Synth.Sine(523f, 4f, Rate), 0.4f)), 1.2f, Rate), 0.35f),
            29.4f, 1f, Rate);
        return Synth.Fade(Synth.Normalize(track, 0.8f), 0.5f, 1.5f, Rate);
    }

    /// <summary>A warm chord that rises out of the flash, chimes as the family leaves, birdsong at dawn.</summary>
    private static float[] LastRecipe()
    {
        const float length = TutorialController.LastFilmSeconds;
        var track = Synth.Silence(length, Rate);
        // The three pads overlap by 2 s (0-12, 10-20, 18-30), so one chord swells while the one
        // before it dies away.
        Synth.MixInto(track, Synth.Gain(Pad(12f, 130.81f, 164.81f, 196f, 261.63f), 0.3f), 0f, 1f, Rate);
        Synth.MixInto(track, Synth.Gain(Pad(10f, 110f, 164.81f, 220f, 277.18f), 0.3f), 10f, 1f, Rate);
        Synth.MixInto(track, Synth.Gain(Pad(12f, 146.83f, 185f, 220f, 293.66f), 0.3f), 18f, 1f, Rate);
        float[] chimes = [523.25f, 659.25f, 783.99f, 1046.5f, 783.99f, 880f];
        for (int i = 0; i < chimes.Length; i++)
            Synth.MixInto(track, Note(chimes[i], 2.5f, 0.2f), 12.5f + i * 0.9f, 1f, Rate);
        // The i % 3 term breaks the even spacing: chirps start 1.03, 1.03, then 0.43 s apart, the
        // last at 26.97 s.
        for (int i = 0; i < 10; i++)
            Synth.MixInto(track, Synth.Gain(Synth.Fade(Synth.Sweep(Waveform.Sine, 2600f + i * 90f, 3400f, 0.12f, Rate), 0.02f, 0.05f, Rate), 0.12f),
                19.5f + i * 0.83f + (i % 3) * 0.2f, 1f, Rate);
        return Synth.Fade(Synth.Normalize(track, 0.8f), 0.3f, 2.5f, Rate);
    }
}
