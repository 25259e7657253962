/*
 * Builds the puzzle chime by mixing noise, saw and bell layers into one buffer, which Cached
 * normalizes and turns into a clip on first request.
 */
namespace Ashgrove.Game;

public static partial class GameSounds
{
    /// <summary>A puzzle answering: a relay's clack and the hum of current, then two low bells.</summary>
    public static AudioClip PuzzleSolved() => Cached("PuzzleSolved", PuzzleSolvedRecipe);

    private static float[] PuzzleSolvedRecipe()
    {
        // Leaves room for the last bell, placed at 0.7 s and 2.4 s long before its echo.
        var sound = Synth.Silence(3.2f, Rate);
        var clack = Synth.Adsr(Synth.BandPass(Synth.WhiteNoise(0.08f, 41, Rate), 1800f, 1.5f, Rate), 0.002f, 0.02f, 0.3f, 0.05f, Rate);
        Synth.MixInto(sound, clack, 0f, 0.8f, Rate);
        var hum = Synth.Fade(Synth.LowPass(Synth.Saw(100f, 2.6f, Rate), 300f, rate: Rate), 0.3f, 1.2f, Rate);
        Synth.MixInto(sound, hum, 0.05f, 0.18f, Rate);
        Synth.MixInto(sound, Bell(C4, 2.4f), 0.25f, 0.45f, Rate);
        Synth.MixInto(sound, Bell(E4, 2.4f), 0.7f, 0.4f, Rate);
        return sound;
    }
}
