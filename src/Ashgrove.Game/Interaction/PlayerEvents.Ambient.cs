/*
 * Plays ambient clips with pauses between them. AmbientSound starts a clip once the tutorial is
 * over, no chase is on and the audio source is silent; isPlayingAudio then blocks further starts
 * until WaitForAnotherAudio clears it.
 */
using System.Collections;

namespace Ashgrove.Game;

public partial class PlayerEvents
{
    /// <summary>Ambient clips 0..16 of the player's audio player.</summary>
    public const int AmbientClipCount = 17;
    public const int AmbientPauseMin = 10;
    public const int AmbientPauseMaxExclusive = 30;

    private AudioSource? _audioSource;
    private AudioPlayer? _audioPlayer;

    private void AmbientSound()
    {
        if (saveload.tutorialExit != 1 || isPlayingAudio)
            return;
        _audioSource ??= GetComponent<AudioSource>();
        if (_audioSource != null && _audioSource.isPlaying)
            return;
        var audio = Controller<AudioController>();
        if (audio != null && audio.isChasing)
            return;

        isPlayingAudio = true;
        _audioPlayer ??= GetComponent<AudioPlayer>();
        _audioPlayer?.PlayInRange(0, AmbientClipCount);
        // The pause is 10 to 29 whole seconds, counted from the clip's start; a clip that outlasts
        // it is still covered by the isPlaying check above.
        StartCoroutine(WaitForAnotherAudio(Random.Range(AmbientPauseMin, AmbientPauseMaxExclusive)));
    }

    private IEnumerator WaitForAnotherAudio(int seconds)
    {
        yield return new WaitForSeconds(seconds);
        isPlayingAudio = false;
    }
}
