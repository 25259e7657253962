/*
 * Drives the story's hint panel through its button handlers in a started headless story, then
 * checks the panel objects, the artifact balance and the saved file. Each test begins with Open,
 * and an unlock made through the controller is read back from the cellar's hint point. Opening the
 * panel sets the static Time.timeScale to 0, and the balance is static too. Each body therefore
 * ends in a finally that sets the clock back to 1 and disposes the run, even after a failed
 * assertion.
 */
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Mansion;

namespace Ashgrove.Game.Tests.Story;

/// <summary>The hint panel on the real house: what it opens on, what a hint costs, the refusals and the step-bound texts.</summary>
public class HintTests
{
    /// <summary>
    /// The caller owns the returned run and must dispose it; the other two values are components
    /// living inside it.
    /// </summary>
    static (MansionRun run, HintStoryController hints, HintStats cellar) Open()
    {
        var run = new MansionRun();
        run.StartStory();
        var hints = run.Ctx.GameController.GetComponent<HintStoryController>()!;
        var cellar = run.Get("HintCellar").GetComponent<HintStats>()!;
        return (run, hints, cellar);
    }

    [Fact]
    public void ALockedPointOpensOnTheBuyPanelAndStepsBetweenItsTwoHintsWithTheClockStopped()
    {
        var (run, hints, cellar) = Open();
        try
        {
            // The tap on the candle stand opens the panel through the interaction.
            run.Events.HintAccess(run.Get("HintCellar"));
            Assert.Equal(0f, Time.timeScale);
            Assert.True(hints.HintsPannel!.activeSelf);
            Assert.True(hints.BuyHintPannel!.activeSelf);
            Assert.True(hints.HintNextButton!.activeSelf);
            Assert.False(hints.HintPreviousButton!.activeSelf);
            // Offline no advertisement is ready: its button is hidden.
            Assert.False(hints.WatchAdButton!.activeSelf);
            Assert.Equal("cellar-key", cellar.ForStep);

            // Moves the panel to the second hint, so the unlock below must land in Hint2Have and
            // show Hint2Text.
            hints.OnNextHintButtonPressed();
            Assert.True(hints.BuyHintPannel.activeSelf);
            Assert.True(hints.HintPreviousButton.activeSelf);
            Assert.False(hints.HintNextButton.activeSelf);

            hints.BuyHintFromWatchAd();   // no advertisement can be shown: the hint is open all the same
            Assert.True(cellar.Hint2Have);
            Assert.False(hints.BuyHintPannel.activeSelf);
            Assert.Equal(cellar.Hint2Text, hints.HintText!.text);
            Assert.Contains("cabinet", hints.HintText.text);

            hints.OnCloseHintButtonPressed();
            Assert.Equal(1f, Time.timeScale);
            Assert.False(hints.HintsPannel.activeSelf);
        }
        finally { Time.timeScale = 1f; run.DisposeAll(); }
    }

    /// <summary>
    /// The rows imply a price of 5: a balance of 12 leaves 7, 5 leaves 0, and 4 is refused and
    /// stays 4.
    /// </summary>
    [Theory]
    [InlineData(5, true, 0)]     // exactly the price: bought, nothing left
    [InlineData(12, true, 7)]
    [InlineData(4, false, 4)]    // one too few: refused, nothing changes
    public void BuyingWithArtifactsPaysThePriceOrRefusesWithTheReport(int balance, bool bought, int left)
    {
        var (run, hints, cellar) = Open();
        try
        {
            saveload1.playerTotalArtifact = balance;
            hints.GetDataAndOpenPannel(cellar);
            hints.BuyHintFromArtifact(MansionStory.HintPrice);
            Assert.Equal(bought, cellar.Hint1Have);
            Assert.Equal(left, saveload1.playerTotalArtifact);
            Assert.Equal(!bought, hints.Report!.gameObject.activeSelf);
            Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), hints.ArtifactCount!.text);
            if (bought)
                Assert.Equal(cellar.Hint1Text, hints.HintText!.text);
            // What was paid is in the file.
            saveload1.playerTotalArtifact = -1;
            // The -1 in memory is replaced by what the file holds. After a purchase that is the
            // reduced balance; after a refusal it is 10, not 4, because the 4 was set in memory
            // and the refusal did not save it.
            saveload1.Load();
            Assert.Equal(bought ? left : 10, saveload1.playerTotalArtifact);
        }
        finally { Time.timeScale = 1f; run.DisposeAll(); }
    }

    [Fact]
    public void TheReportStaysWhileTheClockIsStoppedAndGoesTwoSecondsAfterTheClose()
    {
        var (run, hints, cellar) = Open();
        try
        {
            saveload1.playerTotalArtifact = 1;
            hints.GetDataAndOpenPannel(cellar);
            hints.BuyHintFromArtifact(MansionStory.HintPrice);
            // Five simulated seconds would outlast the report, but its wait follows the scaled
            // clock, which stands at 0 while the panel is open.
            run.Host.RunSeconds(5f);
            Assert.True(hints.Report!.gameObject.activeSelf);
            hints.OnCloseHintButtonPressed();
            // Closing restarts the clock: 1.8 s falls just short of the two seconds, and a further
            // 0.4 s makes 2.2 s.
            run.Host.RunSeconds(1.8f);
            Assert.True(hints.Report.gameObject.activeSelf);
            run.Host.RunSeconds(0.4f);
            Assert.False(hints.Report.gameObject.activeSelf);
        }
        finally { Time.timeScale = 1f; run.DisposeAll(); }
    }

    [Fact]
    public void EveryStepOfTheChainHasTwoHintsAndAPointMovedOnIsSealedAgain()
    {
        var (run, hints, cellar) = Open();
        try
        {
            Assert.Equal(StoryHints.Steps.Length, StoryHints.Steps.Select(s => s.Id).Distinct().Count());
            Assert.All(StoryHints.Steps, s => Assert.True(s.First.Length > 20 && s.Second.Length > 20 && s.First != s.Second, s.Id));

            hints.GetDataAndOpenPannel(cellar);
            hints.BuyHintFromWatchAd();
            hints.OnCloseHintButtonPressed();
            Assert.True(cellar.Hint1Have);

            // The cellar door is open: the same point now speaks of the kitchen, sealed again.
            run.Get("CellarDoor").GetComponent<DoorDetails>()!.close = false;
            // With the door no longer closed, opening the panel finds a new step: ForStep goes
            // from cellar-key to breaker-key, and the hint unlocked for the old step no longer
            // counts.
            hints.GetDataAndOpenPannel(cellar);
            Assert.Equal("breaker-key", cellar.ForStep);
            Assert.False(cellar.Hint1Have);
            Assert.True(hints.BuyHintPannel!.activeSelf);
            Assert.Contains("kitchen", cellar.Hint1Text);
        }
        finally { Time.timeScale = 1f; run.DisposeAll(); }
    }
}
