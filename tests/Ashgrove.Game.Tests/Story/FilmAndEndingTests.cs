/*
 * Tests the films at three levels: a bare FilmScreen, the film data alone, and the ending and
 * restart inside a whole mansion run. The host advances time, so the durations are simulated
 * seconds. Progress sits in static save fields, so a test that wants to prove something was stored
 * overwrites the fields and loads them again. Tests that start a host clean up in a finally block,
 * so a failed assert does not leak state into the next test.
 */
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Mansion;
using Ashgrove.Game.Tests.Persistence;
using Ashgrove.Game.Tests.Support;

namespace Ashgrove.Game.Tests.Story;

/// <summary>The films' Skip rule, the ending's flags and report, and starting the story again.</summary>
public class FilmAndEndingTests
{
    /// <summary>
    /// The handler is called directly even when the button is hidden, so the rule must hold inside
    /// OnSkipButtonPressed as well as in the button's visibility. At 1.5 seconds a film seen before
    /// must ignore the press and play on.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, false)]   // a first viewing cannot be skipped
    [InlineData(true, 1.5f, false)]  // seen before, but not yet 2 seconds in
    [InlineData(true, 2.5f, true)]
    public void AFilmSeenBeforeMaySkipAfterTwoSeconds(bool seenBefore, float at, bool skips)
    {
        using var folder = new StoreFolder();
        HeadlessHost.ResetEngine();
        try
        {
            var host = new HeadlessHost();
            if (seenBefore)
                FilmsSeen.Mark(FirstFilm.Name);
            var go = new GameObject("Film");
            var player = go.AddComponent<VideoPlayer>();
            var film = FirstFilm.Make();
            player.clip = film.Clip();
            var screen = go.AddComponent<FilmScreen>();
            (screen.film, screen.player) = (film, player);
            var skip = new GameObject("Skip");
            screen.SkipButton = skip;
            player.Play();
            screen.Begin();
            bool ended = false;
            // The flag is set only once WaitForEnd has returned, so it shows that a skip releases
            // the code waiting on the film, and does not merely set skipped.
            screen.StartCoroutine(Wait(screen, () => ended = true));
            host.RunSeconds(at);
            Assert.Equal(at >= FilmScreen.SkipAfter && seenBefore, skip.activeSelf);
            screen.OnSkipButtonPressed();
            // The waiting coroutine resumes on a later frame, not inside the press, so frames must
            // pass before the flag is read.
            host.Run(2);
            Assert.Equal(skips, ended);
            Assert.Equal(skips, screen.skipped);
            Assert.Equal(!skips, player.isPlaying);
        }
        finally { HeadlessHost.ResetEngine(); }
    }

    static System.Collections.IEnumerator Wait(FilmScreen screen, Action done)
    {
        yield return screen.WaitForEnd(TutorialController.FirstFilmSeconds);
        done();
    }

    [Fact]
    public void TheFilmsPaintEveryShotAndCaptionTheirWholeLength()
    {
        foreach (var film in new[] { FirstFilm.Make(), LastFilm.Make() })
        {
            var clip = film.Clip();
            var target = new Texture2D(clip.width, clip.height);
            float last = 0f;
            foreach (var shot in film.Shots)
            {
                // Shots must tile the film without gap or overlap: the first starts at 0, each
                // starts exactly where the previous one ended, and the last ends at the film's
                // length.
                Assert.Equal(last, shot.From);
                last = shot.To;
                // Each shot is sampled at its middle. One running from 4 to 10 seconds is drawn at
                // 7 seconds, which at 30 frames a second would be frame 210.
                clip.drawFrame(target, (int)((shot.From + shot.To) / 2f * clip.frameRate), (shot.From + shot.To) / 2f);
                var colours = new HashSet<Color32>(target.pixelData.ToArray());
                Assert.True(colours.Count > 200, $"{film.Name} at {shot.From} s paints {colours.Count} colours");
            }
            Assert.Equal(film.Length, last);
            // Up to 30 per cent may go without captions: a 20 second film needs more than 14
            // seconds of them.
            Assert.True(film.Captions.Sum(c => c.To - c.From) > film.Length * 0.7f, $"{film.Name} is mostly without captions");
            Assert.True(film.Sound!().length >= film.Length - 0.1f);
        }
    }

    [Fact]
    public void TheEndingFlashesPlaysTheLastFilmThenSavesTheStoryFinishedAndReportsIt()
    {
        using var service = new FakeService();
        var run = new MansionRun();
        try
        {
            run.StartStory();
            saveload1.serverLink = service.BaseAddress;
            saveload1.accountID = "4711";
            saveload1.Save();
            var tutorial = run.Ctx.GameController.GetComponent<TutorialController>()!;
            tutorial.StartEndScene();
            run.Host.Run(2);
            Assert.False(run.Ctx.PlayCanvas!.activeSelf);
            Assert.NotNull(GameObject.Find("Blick(Clone)"));
            // Together with the two frames already run, this lands just past the flash, so the
            // film has started but has barely played.
            run.Host.RunSeconds(TutorialController.FlashSeconds);
            Assert.Null(GameObject.Find("Blick(Clone)"));
            var film = tutorial.LastMovie!.GetComponent<FilmScreen>()!;
            Assert.True(film.elapsed > 0f);
            Assert.False(film.canSkip);
            // Stops about a second short of the film's end to show that nothing is marked finished
            // early; the next 1.5 seconds cross the end.
            run.Host.RunSeconds(TutorialController.LastFilmSeconds - 1f);
            Assert.Equal(0, saveload1.gamePaar);
            run.Host.RunSeconds(1.5f);

            Assert.True(tutorial.storyEnded);
            var report = service.WaitFor("storycompleted.php", 1).Single();
            Assert.Equal("4711", report["id"]);
            Assert.Equal("1", report["storycompleted"]);
            // Cleared in memory first, so the ones read after Load can only have come from the
            // saved store.
            saveload1.gamePaar = 0;
            saveload1.storyCompleted = 0;
            saveload1.Load();
            Assert.Equal(1, saveload1.gamePaar);
            Assert.Equal(1, saveload1.storyCompleted);
            Assert.True(FilmsSeen.Has(LastFilm.Name));

            // The menu is back: a finished story offers New Game, not Continue.
            run.Host.Run(3);
            var menu = run.Builder.Built!.GameController.GetComponent<GameMenu>()!;
            Assert.True(menu.NewGameButton!.activeInHierarchy);
            Assert.False(menu.ContinueButton!.activeInHierarchy);
            Assert.False(run.Builder.Built.Player!.activeSelf);
        }
        finally { run.DisposeAll(); }
    }

    [Fact]
    public void NewGameBesideContinueAsksFirstAndStartsAgainAtTheGateKeepingTheProfile()
    {
        var run = new MansionRun();
        try
        {
            run.StartStory();
            // The open door is the marker for story progress: it is saved open here and must be
            // closed again once a new story starts. The artifact total of 23 is the marker for the
            // profile, which must survive.
            run.Get("CellarDoor").GetComponent<DoorDetails>()!.close = false;
            run.Menu.AllSavingMechanics();
            saveload.Save();
            saveload1.playerTotalArtifact = 23;
            saveload1.firsttime = "sad";
            saveload1.Save();
            // Restart hands back the run to use from here on. The variable is reassigned so that
            // the finally block disposes the latest run, which a using declaration would not
            // allow.
            run = run.Restart();
            var menu = run.Menu;
            Assert.True(menu.NewGameButton!.activeSelf);
            Assert.True(menu.ContinueButton!.activeSelf);
            var newRect = menu.NewGameButton.GetComponent<RectTransform>()!;
            var continueRect = menu.ContinueButton.GetComponent<RectTransform>()!;
            // The one unit of slack lets the two edges touch: with Continue at 100 and 200 wide,
            // New Game must lie beyond 299.
            Assert.True(newRect.anchoredPosition.X > continueRect.anchoredPosition.X + continueRect.sizeDelta.X - 1f, "New Game is not beside Continue");

            menu.NewGameButtonPressed();
            Assert.True(menu.NewStoryConfirmPannel!.activeSelf);
            Assert.False(run.Ctx.Player!.activeSelf);
            // Cancelling must leave the menu as it was, with the player still inactive, so the
            // story starts only through the confirm button below.
            menu.OnNewStoryCancelButtonPressed();
            Assert.False(menu.NewStoryConfirmPannel.activeSelf);
            Assert.False(run.Ctx.Player.activeSelf);

            menu.NewGameButtonPressed();
            menu.OnNewStoryConfirmButtonPressed();
            run.Host.Run(3);
            var tutorial = run.Ctx.GameController.GetComponent<TutorialController>()!;
            Assert.True(tutorial.StoryCamera!.activeSelf);
            Assert.Equal(0, saveload.tutorialExit);
            Assert.True(run.Get("CellarDoor").GetComponent<DoorDetails>()!.close);
            Assert.Equal(23, saveload1.playerTotalArtifact);
        }
        finally { run.DisposeAll(); }
    }
}
