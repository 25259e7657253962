using System.Collections;

namespace Ashgrove.Game;

/// <summary>
/// What the player sees over a playing film: its captions and, for a film this player has watched
/// to the end before, a Skip button from 2 seconds in. It sits on the film's object beside the
/// video player and counts the film's time in game time, as the story's wait does.
/// </summary>
public class FilmScreen : Behaviour
{
    public const float SkipAfter = 2f;

    public Film? film;
    public VideoPlayer? player;
    public GameObject? Screen;
    public Text? CaptionText;
    public GameObject? SkipButton;

    /// <summary>Seconds of the film shown so far.</summary>
    public float elapsed { get; private set; }
    public bool skipped { get; private set; }
    public bool canSkip { get; private set; }
    private bool _running;

    /// <summary>Shows the screen and starts counting; whether Skip will be offered is decided here.</summary>
    public void Begin()
    {
        elapsed = 0f;
        skipped = false;
        canSkip = film != null && FilmsSeen.Has(film.Name);
        _running = true;
        Screen?.SetActive(true);
        SkipButton?.SetActive(false);
        Show();
    }

    public override void Update()
    {
        // a film held by the game's pause holds its captions and the story's wait with it
        if (!_running || (player != null && player.isPaused))
            return;
        elapsed += Time.deltaTime;
        Show();
    }

    private void Show()
    {
        if (CaptionText != null)
            CaptionText.text = film?.CaptionAt(elapsed) ?? "";
        SkipButton?.SetActive(canSkip && elapsed >= SkipAfter && !skipped);
    }

    /// <summary>Moves the film and its captions to <paramref name="seconds"/> in (tools and tests that look at one shot).</summary>
    public void Seek(float seconds)
    {
        elapsed = seconds;
        if (player != null)
            player.time = seconds;
        Show();
    }

    /// <summary>The Skip button: ends a film seen before, once it has run 2 seconds; refused otherwise.</summary>
    public void OnSkipButtonPressed()
    {
        if (!_running || !canSkip || elapsed < SkipAfter)
            return;
        skipped = true;
        player?.Stop();
        End();
    }

    /// <summary>Waits until <paramref name="seconds"/> of the film have passed, or until it is skipped.</summary>
    public IEnumerator WaitForEnd(float seconds)
    {
        while (elapsed < seconds && !skipped)
            yield return null;
        if (!skipped && film != null)
            FilmsSeen.Mark(film.Name);
        End();
    }

    private void End()
    {
        _running = false;
        if (CaptionText != null)
            CaptionText.text = "";
        SkipButton?.SetActive(false);
        Screen?.SetActive(false);
    }
}
