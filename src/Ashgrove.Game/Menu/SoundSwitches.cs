namespace Ashgrove.Game;

/// <summary>
/// Applies the profile's music and sound-effect switches to the player and the butler through their
/// own sound set-up (<see cref="ButtlerController.SoundInitialize"/>, <see cref="PlayerStats.SoundInitialize"/>).
/// Objects without those components (a menu shown without the objects of play) are set directly:
/// the butler's sources are all effects; on the player the first source is its own effects and the
/// second one its music.
/// </summary>
public static class SoundSwitches
{
    public static void ApplyToButler(GameObject? butler)
    {
        if (butler == null)
            return;
        if (butler.GetComponent<ButtlerController>() is { } controller)
        {
            controller.SoundInitialize();
            return;
        }
        foreach (var source in butler.GetComponentsInChildren<AudioSource>(true))
            source.mute = !saveload1.soundEffectOn;
    }

    public static void ApplyToPlayer(GameObject? player)
    {
        if (player == null)
            return;
        if (player.GetComponent<PlayerStats>() is { } stats)
        {
            stats.SoundInitialize();
            return;
        }
        var sources = player.GetComponents<AudioSource>();
        if (sources.Length > 0)
            sources[0].mute = !saveload1.soundEffectOn;
        if (sources.Length > 1)
            sources[1].mute = !saveload1.soundOn;
    }
}
