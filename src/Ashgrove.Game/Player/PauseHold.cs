namespace Ashgrove.Game;

/// <summary>
/// What the game's pause holds besides time: every film running and every sound playing when play
/// is paused (the films with their sound tracks, the ambient stings, the butler, the player's own
/// sounds) stop where they are, and exactly those go on from there when play resumes. Sounds started
/// while paused (the panel's own) play as usual.
/// </summary>
public static class PauseHold
{
    private static readonly List<VideoPlayer> films = [];
    private static readonly List<AudioSource> sources = [];

    /// <summary>Holds every running film and playing sound of the scene (called by the pause).</summary>
    public static void Hold()
    {
        foreach (var film in Object.FindObjectsOfType<VideoPlayer>())
        {
            if (!film.isPlaying)
                continue;
            film.Pause();
            films.Add(film);
        }
        foreach (var source in Object.FindObjectsOfType<AudioSource>())
        {
            if (!source.isPlaying || source.isPaused)
                continue;
            source.Pause();
            sources.Add(source);
        }
    }

    /// <summary>Lets go of what an earlier scene held without resuming it (the scene is gone with it).</summary>
    public static void Forget()
    {
        films.Clear();
        sources.Clear();
    }

    /// <summary>Lets what <see cref="Hold"/> held go on from where it stopped (called on resuming).</summary>
    public static void Release()
    {
        foreach (var film in films)
            if (film != null && film.isPaused)
                film.Play();
        foreach (var source in sources)
            if (source != null)
                source.UnPause();
        films.Clear();
        sources.Clear();
    }
}
