/*
 * Checks the generated sounds as data: the expected counts and names, sane length and sample
 * range, enough loudness to be heard, and no two alike.
 */
using Ashgrove.Engine;
using Ashgrove.Game;

namespace Ashgrove.Game.Tests.Menu;

public class GameSoundsTests
{
    /// <summary>
    /// Root mean square, a measure of loudness; Average throws on a clip without samples.
    /// </summary>
    private static float Rms(AudioClip clip) => MathF.Sqrt(clip.samples.Select(s => s * s).Average());

    [Fact]
    public void EverySoundIsThereAudibleShortAndItsOwn()
    {
        var house = GameSounds.HouseClips();
        var butler = GameSounds.ButlerClips();
        Assert.Equal(18, house.Length);
        Assert.Equal(18, GameSounds.HouseClipNames().Length);
        Assert.Equal("Tired", house[GameSounds.TirednessIndex].name);
        Assert.Equal(GameSounds.ButlerClipNames, butler.Select(c => c.name));

        var all = house.Concat(butler).ToArray();
        foreach (var clip in all)
        {
            Assert.InRange(clip.length, 0.2f, 6f);
            Assert.All(clip.samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
            Assert.True(Rms(clip) > 0.01f, clip.name + " is all but silent");
        }
        // No two sounds are the same recipe under another name.
        var fingerprints = all.Select(c => (c.samples.Length, MathF.Round(Rms(c), 4))).ToArray();
        // Sounds are told apart by sample count and loudness to four decimals, so a new sound that
        // matches another in both fails even if its waveform differs.
        Assert.Equal(fingerprints.Length, fingerprints.Distinct().Count());

        var music = GameSounds.MenuMusic();
        Assert.True(music.length >= 10f && Rms(music) > 0.01f);
        // A second call must return the same clip, not build another.
        Assert.Same(music, GameSounds.MenuMusic());
    }
}
