namespace Ashgrove.Engine;

/// <summary>
/// Plays clips. Voices are numbered by the backend; a voice ends by itself when a non-looping clip has
/// played through. All calls come from the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; returns its id (never 0).</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    /// <summary>Volume 0 to 1 of a playing voice.</summary>
    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Called once a frame with the real frame time.</summary>
    void Update(float unscaledDeltaTime);
}

/// <summary>The backend the audio sources of the running loop play through.</summary>
internal static class AudioBackend
{
    public static IAudioBackend? Current { get; set; }
}
