namespace Ashgrove.Engine;

/// <summary>
/// Plays clips. Voices are numbered by the backend; a voice ends by itself when a non-looping clip has
/// played through. All calls come from the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; returns its id (never 0).</summary>
    /// <param name="clip">The samples to play.</param>
    /// <param name="volume">0 (silent) to 1 (as recorded).</param>
    /// <param name="loop">True to start again from the beginning each time the clip ends, until stopped.</param>
    /// <param name="pan">Stereo position: -1 all left, 0 centre, +1 all right (clamped). A backend
    /// translates this to its own convention.</param>
    int Play(AudioClip clip, float volume, bool loop, float pan);

    /// <summary>Stops a voice; an id that has ended or was never given is ignored.</summary>
    void Stop(int voice);

    /// <summary>Volume 0 to 1 of a playing voice.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Stereo position of a playing voice, -1 left to +1 right (see <see cref="Play"/>).</summary>
    void SetPan(int voice, float pan);

    /// <summary>True while the voice sounds or is paused; false once it has ended or been stopped, and
    /// for ids never given.</summary>
    bool IsPlaying(int voice);

    /// <summary>Holds a playing voice where it is: it falls silent, keeps its place in the clip and
    /// stays playing (<see cref="IsPlaying"/>) until stopped or resumed. A paused, ended or unknown
    /// voice is ignored.</summary>
    void Pause(int voice);

    /// <summary>Goes on with a paused voice from the place it was held at; any other voice is ignored.</summary>
    void Resume(int voice);

    /// <summary>Called once a frame with the real frame time.</summary>
    void Update(float unscaledDeltaTime);
}

/// <summary>The backend the audio sources of the running loop play through.</summary>
internal static class AudioBackend
{
    public static IAudioBackend? Current { get; set; }
}
