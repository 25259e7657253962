/*
 * Checks that pausing the menu freezes a film, its sound track and a looping house sound, and that
 * continuing picks them up where they stopped. The test starts the end scene, adds a hum on the
 * butler, notes each position at the pause, lets three seconds pass and compares. Positions come
 * from the host's recorded audio, looked up by voice number.
 */
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Mansion;

namespace Ashgrove.Game.Tests.Desktop;

/// <summary>The game's pause holds the sounds and films that play, in the real house.</summary>
public class PauseHoldTests
{
    [Fact]
    public void TheLastFilmAndAPlayingSoundHoldWithThePauseAndGoOnFromWhereTheyStopped()
    {
        var run = new MansionRun();
        try
        {
            run.StartStory();
            var tutorial = run.Ctx.GameController.GetComponent<TutorialController>()!;
            tutorial.StartEndScene();
            run.Host.RunSeconds(TutorialController.FlashSeconds + 2f);
            var screen = tutorial.LastMovie!.GetComponent<FilmScreen>()!;
            var film = tutorial.LastMovie.GetComponent<VideoPlayer>()!;
            Assert.True(film.isPlaying);
            var audio = run.Host.RecordedAudio!;
            // FindLastIndex counts from 0 and voices from 1, hence the + 1: the play at index 6 is
            // voice 7.
            int track = audio.Plays.FindLastIndex(p => p.Clip == film.audioTrack!.name) + 1;   // voices are numbered in play order
            // a looping sound of the house beside it (the butler's source stands for any)
            var butlerSource = run.Ctx.Buttler!.GetComponent<AudioSource>()!;
            run.Ctx.Buttler.SetActive(true);
            butlerSource.clip = new AudioClip("Hum", new float[44100]);
            // Looping keeps the hum alive to the end, whatever the clip's length, so IsPlaying can
            // be asked after the pause.
            butlerSource.loop = true;
            butlerSource.Play();
            // The hum was the latest play, so the count is also its voice number.
            int hum = audio.Plays.Count;
            run.Host.RunSeconds(0.3f);

            run.Menu.PauseGame();
            Assert.True(film.isPaused);
            Assert.True(film.audioOutput!.isPaused);
            Assert.True(butlerSource.isPaused);
            float trackAt = audio.PositionOf(track)!.Value, humAt = audio.PositionOf(hum)!.Value;
            double filmAt = film.time;
            float captionAt = screen.elapsed;
            run.Host.RunSeconds(3f);                         // frame time is real time: the sound would have run on
            Assert.Equal(trackAt, audio.PositionOf(track)!.Value, 4);
            Assert.Equal(humAt, audio.PositionOf(hum)!.Value, 4);
            Assert.Equal(filmAt, film.time, 4);
            Assert.Equal(captionAt, screen.elapsed, 4);

            int plays = audio.Plays.Count;
            run.Menu.ContinueGame();
            run.Host.RunSeconds(0.5f);
            Assert.False(film.isPaused || film.audioOutput.isPaused || butlerSource.isPaused);
            // Half a second has run since the pause ended, and 0.4 leaves some slack.
            Assert.True(audio.PositionOf(track)!.Value > trackAt + 0.4f);
            Assert.True(audio.IsPlaying(hum));
            // Only plays recorded after the pause are searched: a clip restarted instead of
            // resumed would show up here as a new entry.
            Assert.DoesNotContain(audio.Plays.Skip(plays), p => p.Clip == film.audioTrack!.name || p.Clip == "Hum");
        }
        finally { run.DisposeAll(); }
    }
}
