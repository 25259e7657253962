/*
 * Plays the story's opening in a headless run and checks each stage: typed text, marker walk,
 * torch and battery lessons, film, and arrival in the cellar. Most tests start from NewStory and
 * press Next twice to get past the text, then place the player directly and run frames so that
 * triggers, detection and timers can react. Waits are written as a margin before and after a
 * constant of the game, so a changed constant carries its test along. Progress is kept in the
 * static saveload and saveload1 stores, which some tests overwrite and load again to prove what
 * reached the file. Each test disposes its run in a finally.
 */
using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Mansion;

namespace Ashgrove.Game.Tests.Story;

/// <summary>The opening on the real house: the typed text and Next, the marker, the two lessons, the father and the wake-up.</summary>
public class OpeningTests
{
    /// <summary>
    /// Goes through the menu's New Game and two frames, which leaves the opening at its typed text
    /// with play not yet begun. The caller must dispose the run.
    /// </summary>
    static (MansionRun run, TutorialController tutorial) NewStory()
    {
        var run = new MansionRun();
        run.Menu.NewGameButtonPressed();
        run.Host.Run(2);
        return (run, run.Ctx.GameController.GetComponent<TutorialController>()!);
    }

    /// <summary>
    /// Null counts as not shown, and activeInHierarchy also requires the parents to be active, so
    /// an enabled panel under a hidden canvas is not shown.
    /// </summary>
    static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;

    [Theory]
    [InlineData(5, 5)]       // both paragraphs cut short at once
    [InlineData(400, 5)]     // the first read to its end, the second cut short
    [InlineData(400, 400)]   // both read to their ends
    public void NextTypesTheParagraphsInTurnCuttingShortWhatIsStillBeingTyped(int firstFrames, int secondFrames)
    {
        var (run, tutorial) = NewStory();
        try
        {
            var label = tutorial.StoryPart1Text!;
            Assert.True(Shown(tutorial.StoryCamera));
            Assert.False(Shown(tutorial.MainCanvasGO));
            Assert.False(run.Ctx.PlayerController!.enabled);
            // One character a frame once the 0.1 s wait is over.
            run.Host.Run(firstFrames);
            // The 0.1 s wait is taken as 6 frames. With 5 frames this gives -1, so the range below
            // becomes 0 to 2 characters; with 400 it gives 394 or the paragraph's length,
            // whichever is smaller. The tolerance of 3 absorbs frame rounding.
            int typed = Math.Min(TutorialController.Paragraph1.Length, firstFrames - 6);
            Assert.InRange(label.text.Length, Math.Max(0, typed - 3), typed + 3);
            // The label is the expected start and the paragraph the full text, so this holds for
            // any correctly typed prefix.
            Assert.StartsWith(label.text, TutorialController.Paragraph1);

            tutorial.AutoWrittenTextNext(0);
            run.Host.Run(secondFrames);
            // The first paragraph stopped at once: the label holds only the start of the second.
            Assert.StartsWith(label.text, TutorialController.Paragraph2);
            // An empty label would pass the prefix check above, so it is accepted only while the
            // second paragraph may still be in its initial wait.
            Assert.True(label.text.Length > 0 || secondFrames < 7);
            Assert.Equal(secondFrames >= 400, label.text == TutorialController.Paragraph2);

            // The second Next ends the text even when the paragraph is unfinished, and hands over
            // to play: story camera and canvas off, player and main canvas on.
            tutorial.AutoWrittenTextNext(0);
            run.Host.Run(2);
            Assert.False(Shown(tutorial.StoryCamera));
            Assert.False(Shown(tutorial.StoryCanvas));
            Assert.True(Shown(tutorial.MainCanvasGO));
            Assert.True(run.Ctx.PlayerController!.enabled);
            Assert.True(run.Ctx.PlayerCamera!.GetComponent<Camera>()!.enabled);
            Assert.Equal(tutorial.Place1!.position, tutorial.TutorialMarker!.transform.position);
            // Reaching play does not count as finishing the opening; the flag turns to 1 only
            // after the film.
            Assert.Equal(0, saveload.tutorialExit);
        }
        finally { run.DisposeAll(); }
    }

    [Fact]
    public void TheMarkerLeadsFromTheGateToTheOakAndThenTheFatherIsThere()
    {
        var (run, tutorial) = NewStory();
        try
        {
            tutorial.AutoWrittenTextNext(0);
            tutorial.AutoWrittenTextNext(0);
            run.Host.Run(2);
            var marker = tutorial.TutorialMarker!.transform;
            // (step reached, where the marker stands, the father shown)
            (int step, Transform place, bool father)[] steps =
                [(2, tutorial.Place2!, false), (3, tutorial.HiddenPosition!, true)];
            foreach (var (step, place, father) in steps)
            {
                // The marker's position is read afresh on each pass, so the second pass goes to
                // where the first one moved it. The half height is added because the player's
                // position is the middle of the body, not the feet.
                PlayerControls.PlaceAt(run.Ctx.Player!, marker.position + new Vector3(0f, PlayerBuilder.BodyHalfHeight, 0f));
                run.Host.Run(3);
                Assert.Equal(step, tutorial.CurrentPosition);
                Assert.Equal(place.position, marker.position);
                Assert.Equal(father, Shown(tutorial.FatherGO));
                Assert.Equal(father, Shown(tutorial.LookAroundicon));
            }
            // The look-around icon is timed, while the father stays until he is seen.
            run.Host.RunSeconds(TutorialController.LookAroundSeconds + 0.1f);
            Assert.False(Shown(tutorial.LookAroundicon));
            Assert.True(Shown(tutorial.FatherGO));
        }
        finally { run.DisposeAll(); }
    }

    [Fact]
    public void TheStreetLightsTeachTheTorchAndThenTheBatteryOnce()
    {
        var (run, tutorial) = NewStory();
        try
        {
            tutorial.AutoWrittenTextNext(0);
            tutorial.AutoWrittenTextNext(0);
            run.Host.Run(2);
            var player = run.Ctx.Player!;
            var street = run.Get("StreetLightTrigger").transform.position;
            // Puts the player at the lamps' trigger and then away from it at Z -26, with three
            // frames at each place so the jump is noticed.
            void WalkUnderTheLamps()
            {
                PlayerControls.PlaceAt(player, new Vector3(3f, PlayerBuilder.BodyHalfHeight, street.Z));
                run.Host.Run(3);
                PlayerControls.PlaceAt(player, new Vector3(3f, PlayerBuilder.BodyHalfHeight, -26f));
                run.Host.Run(3);
            }

            WalkUnderTheLamps();
            // Stops half a second short of the delay; the next second carries it half a second
            // past. The few frames of the walk fit within that margin.
            run.Host.RunSeconds(TutorialController.TorchLessonDelay - 0.5f);
            Assert.False(Shown(tutorial.TorchHand));
            run.Host.RunSeconds(1f);
            Assert.True(Shown(tutorial.TorchHand));
            Assert.False(Shown(tutorial.BattreyHand));

            var torch = run.Ctx.TorchSystem!;
            // Using the torch ends the first lesson and starts the second at once: the pointer
            // moves to the battery and the charge is set to TutorialCharge.
            torch.UseTorch();
            Assert.False(tutorial.torchTut);
            Assert.False(Shown(tutorial.TorchHand));
            Assert.True(Shown(tutorial.BattreyHand));
            Assert.Equal(TorchSystem.TutorialCharge, torch.battreyLife);
            torch.UseBattreyButtonPressed();
            Assert.False(tutorial.battreyTut);
            Assert.False(Shown(tutorial.BattreyHand));

            // A second walk under the lamps shows no pointer again.
            WalkUnderTheLamps();
            // Waits past the full delay, since a pointer wrongly started by the second walk would
            // appear only then.
            run.Host.RunSeconds(TutorialController.TorchLessonDelay + 0.5f);
            Assert.False(Shown(tutorial.TorchHand));
            Assert.False(Shown(tutorial.BattreyHand));
        }
        finally { run.DisposeAll(); }
    }

    [Fact]
    public void LookingAtTheFatherStartsTheFilmOnceAndTheFilmEndsInTheCellarWithTheOpeningSaved()
    {
        var (run, tutorial) = NewStory();
        try
        {
            tutorial.AutoWrittenTextNext(0);
            tutorial.AutoWrittenTextNext(0);
            // Sets the step reached at the oak directly instead of walking there, so that the
            // father is present for the detection.
            tutorial.CurrentPosition = 3;
            tutorial.GenerateFirstTutPosition();
            run.Host.Run(2);
            // Stand at the marker's second place and face the figure under the oak: the detection sees him.
            var player = run.Ctx.Player!;
            var father = tutorial.FatherGO!.transform.position;
            PlayerControls.PlaceAt(player, tutorial.Place2!.position + new Vector3(0f, PlayerBuilder.BodyHalfHeight, 0f));
            var to = father - player.transform.position;
            // Yaw is measured from +Z towards +X, hence X before Z in Atan2: an offset of (1, 0,
            // 0) gives 90 degrees and (0, 0, 1) gives 0.
            player.transform.rotation = Quat.Euler(0f, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg, 0f);
            run.Host.RunSeconds(0.5f);
            Assert.True(tutorial.movieOn);
            run.Host.RunSeconds(1f);
            var film = tutorial.FirstMovie!.GetComponent<FilmScreen>()!;
            Assert.True(film.elapsed > 0.5f);
            Assert.False(Shown(tutorial.FatherGO));
            Assert.All(tutorial.ScreenIcons, go => Assert.False(go.activeSelf));
            Assert.False(film.canSkip);

            // A second look (straight at where he stood) changes nothing: the film runs on from where it was.
            float before = film.elapsed;
            tutorial.PlayFirstTutorialMovie();
            run.Host.Run(1);
            Assert.True(film.elapsed > before);

            // The film began within the first half second of facing him, so about 1 to 1.5 s have
            // played. This wait brings it to 2 to 1.5 s before its end, with nothing saved yet,
            // and the next 2.5 s carry it past the end.
            run.Host.RunSeconds(TutorialController.FirstFilmSeconds - 3f);
            Assert.Equal(0, saveload.tutorialExit);
            run.Host.RunSeconds(2.5f);
            Assert.Equal(1, saveload.tutorialExit);
            Assert.True(tutorial.FirstMovie == null);
            Assert.All(tutorial.InnerObjects, go => Assert.True(go.activeSelf));
            Assert.True(Vector3.Distance(run.Get("BasementStartPosition").transform.position, player.transform.position) < 0.5f);
            Assert.True(FilmsSeen.Has(FirstFilm.Name));

            // The story file holds the end of the opening.
            saveload.tutorialExit = 0;
            // Both fields are overwritten before Load, so the values checked below must come from
            // the file.
            saveload.accountID = "";
            saveload.Load();
            Assert.Equal(1, saveload.tutorialExit);
            Assert.Equal(TutorialController.OpeningDoneAccount, saveload.accountID);
        }
        finally { run.DisposeAll(); }
    }

    [Fact]
    public void AContinuedStoryStartsInTheCellarWithoutTheOpening()
    {
        var run = new MansionRun();
        try
        {
            run.StartStory();
            // Restart returns another run, and reassigning the variable makes the finally dispose
            // that one.
            run = run.Restart();
            // Play continues the saved story, where New Game would begin the opening again.
            run.Menu.PlayButtonPressed();
            run.Host.Run(10);
            var tutorial = run.Ctx.GameController.GetComponent<TutorialController>()!;
            Assert.False(Shown(tutorial.StoryCamera));
            Assert.False(Shown(tutorial.StoryCanvas));
            Assert.Equal(TutorialController.ContinuedLightIntensity, run.Get("PlayerSpotLight").GetComponent<Light>()!.intensity);
            Assert.Equal(PlayerEvents.StoryDetectionRange, run.Events.detectionRange);
            Assert.True(Vector3.Distance(run.Get("BasementStartPosition").transform.position, run.Ctx.Player!.transform.position) < 0.5f);
        }
        finally { run.DisposeAll(); }
    }

    [Fact]
    public void TheNoBatteryMessagesBuyOpensTheShopOverPlay()
    {
        var run = new MansionRun();
        try
        {
            run.StartStory();
            var torch = run.Ctx.TorchSystem!;
            // With no battery left, using one opens the message instead, and its Buy button must
            // close the message and bring up the shop.
            torch.battries = 0;
            torch.UseBattreyButtonPressed();
            Assert.True(torch.POPUpPannel!.activeInHierarchy);
            Assert.Equal(TorchSystem.NoBatteryMessage, torch.PopUpErrorText!.text);
            torch.OnPopUpBuyButtonPressed();
            run.Host.Run(2);
            Assert.False(torch.POPUpPannel.activeInHierarchy);
            // activeInHierarchy matters here: the shop panel could be active itself and still be
            // invisible under an inactive parent.
            Assert.True(torch.ShopPannel!.activeInHierarchy, "the shop is not on screen during play");
        }
        finally { run.DisposeAll(); }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheHintPanelIsExplainedTwoSecondsIntoPlayOnlyOnceAProfile(int storyHint, bool shown)
    {
        var (run, tutorial) = NewStory();
        try
        {
            // Set and saved before the text is dismissed, because the hint check is timed from the
            // start of play.
            saveload1.storyHint = storyHint;
            saveload1.Save();
            tutorial.AutoWrittenTextNext(0);
            tutorial.AutoWrittenTextNext(0);
            // Checks 0.2 s before the delay and then 0.2 s after it.
            run.Host.RunSeconds(TutorialController.HintCheckDelay - 0.2f);
            Assert.False(Shown(tutorial.HintPannel));
            run.Host.RunSeconds(0.4f);
            Assert.Equal(shown, Shown(tutorial.HintPannel));
            // Both rows end at 1: showing the explanation turns 0 into 1, and a profile already at
            // 1 keeps it.
            Assert.Equal(1, saveload1.storyHint);
        }
        finally { run.DisposeAll(); }
    }
}
