/*
 * Plays whole statue levels through the same handlers the buttons call and checks the level's
 * numbers, where parts land, the countdown, the skeletons earned, and both ways to continue after
 * a loss. Each test builds its own StatueRun, whose Controller holds the level state and whose FU
 * picks up and places things. FixAll and TakeArtifacts bring a level to a chosen degree of
 * completion, and the tests then read the controller and the static save fields. Artifact totals
 * carry across a loss, so the order of collecting, losing and continuing matters.
 */
using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Statues;

/// <summary>The level loop: numbers of a level, scattering, skeletons, clearing, losing and the continues.</summary>
public sealed class LevelLoopTests
{
    /// <summary>
    /// Picks up each loose part and places it at the first statue, except for the last ones given
    /// by leave. The loose parts are read afresh on each call, so a later call finishes what an
    /// earlier one left. The two closing frames let the controller notice the result.
    /// </summary>
    static void FixAll(StatueRun run, int leave = 0)
    {
        var parts = run.LooseParts;
        for (int i = 0; i < parts.Length - leave; i++)
        {
            run.FU.OnPickStatuePartButtonPressed(parts[i]);
            run.FU.StatueEvent(run.Ctx.Statues[0]);
        }
        run.Host.Run(2);
    }

    /// <summary>
    /// Calls add up: taking 9 and then 1 makes 10, since run.Artifacts is read again on each call.
    /// </summary>
    static void TakeArtifacts(StatueRun run, int count)
    {
        foreach (var a in run.Artifacts.Take(count))
        {
            run.FU.OnPickArtifactButtonPressed(a);
            run.Host.Step();
        }
    }

    /// <summary>
    /// Artifacts are 5 times the level, the price 3 times, and the countdown 60 s for each part:
    /// level 7 gives 35, 21 and 5 * 60 = 300. From level 10 to 11 the parts stay at 8 and the
    /// countdown at 480, while artifacts and price keep growing.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 5, 120, 3)]
    [InlineData(4, 3, 20, 180, 12)]
    [InlineData(7, 5, 35, 300, 21)]
    [InlineData(10, 8, 50, 480, 30)]
    [InlineData(11, 8, 55, 480, 33)]
    public void ALevelsNumbersGrowWithIt(int level, int parts, int artifacts, float countdown, int price)
    {
        using var run = new StatueRun(level);
        var c = run.Controller;
        Assert.Equal(parts, c.statueTotal);
        Assert.Equal(artifacts, c.TotalArtifact);
        Assert.Equal(countdown, c.timer, 0.5f);
        // The price is read only after the game-over panel has been opened.
        c.OnGameOverPannel();
        Assert.Equal(price, c.artifactRequired);
    }

    [Fact]
    public void PartsAlternateInnerAndOuterAndStayOnReachablePlaces()
    {
        foreach (int seed in new[] { 1, 2, 3 })
            for (int level = 1; level <= 10; level++)
            {
                using var run = new StatueRun(level, seed: seed);
                var c = run.Controller;
                var grid = NavGrid.Get(run.Ctx.Scene)!;
                var corners = new List<Vector3>();
                // Parts are physical bodies, so they get three seconds to fall and settle before
                // their places are measured.
                run.Host.RunSeconds(3f);
                var used = new HashSet<Transform>();
                foreach (var part in run.LooseParts)
                {
                    int k = part.GetComponent<StatuePartMode>()!.PartNumber;
                    // Odd part numbers belong to the inner places, even ones to the outer.
                    bool inner = k % 2 == 1;
                    var set = inner ? c.HiddenPositionsInner : c.HiddenPositions;
                    // Where the part's body is, not its pivot (an arm's pivot is its shoulder).
                    var p = part.transform.TransformPoint(part.GetComponent<BoxCollider>()!.center);
                    // The nearest place is chosen by ground distance alone; the height is checked
                    // separately below.
                    var place = set.OrderBy(t => Flat(t.position - p)).First();
                    // A niche holds its part; on the lawn a tall part may topple over, but no further than its length.
                    Assert.True(Flat(place.position - p) < (inner ? 0.6f : 1f), $"level {level} seed {seed}: {part.name} lies {Flat(place.position - p):0.00} m off {place.name}");
                    Assert.True(p.Y > place.position.Y && p.Y < place.position.Y + 1.2f, $"{part.name} fell to {p.Y:0.00} from {place.name}");
                    // Add returns false for a place already in the set, which catches two parts
                    // sharing one.
                    Assert.True(used.Add(place), $"two parts on {place.name}");
                    var stand = StatueGarden.StandingPoint(place);
                    Assert.True(grid.FindPath(StatueGarden.PlayerStart, stand, corners), $"no way from the start to {place.name}");
                }
            }
    }

    /// <summary>
    /// Length on the ground plane, leaving out the height.
    /// </summary>
    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// The artifacts and the whole statue earn one skeleton each, but time counts only with a whole
    /// statue: artifacts in time without the parts give 1, not 2.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, 0)]
    [InlineData(true, false, true, 1)]
    [InlineData(false, true, false, 1)]
    [InlineData(false, true, true, 2)]
    [InlineData(true, true, false, 2)]
    [InlineData(true, true, true, 3)]
    public void SkeletonsCount(bool artifacts, bool parts, bool inTime, int expected) =>
        Assert.Equal(expected, StatueModeController.SkeletonCount(artifacts, parts, inTime));

    [Fact]
    public void TheCountdownCostsTheThirdSkeletonAndHoldsWhilePausedOrArranged()
    {
        using var run = new StatueRun(1, frameTime: 0.25f);
        var c = run.Controller;
        run.Host.RunSeconds(10f);
        // Level 1 starts at 120 s, so 110 s remain, shown as 01:50 after a leading space.
        Assert.Equal(110f, c.timer, 1f);
        Assert.StartsWith(" 01:", c.GameTimerText!.text);

        c.PauseGame();
        // Were the pause ignored, the 100 s would bring the timer down to about 10.
        run.Host.RunSeconds(100f);
        Assert.Equal(110f, c.timer, 1f);
        c.ContinueGame();
        c.adTime = true;
        run.Host.RunSeconds(10f);
        Assert.Equal(110f, c.timer, 1f);
        c.adTime = false;

        // Slightly more than the 110 s left, so the countdown runs out.
        run.Host.RunSeconds(111f);
        Assert.False(c.gotUnderTimerSkeleton);
        Assert.Equal("", c.GameTimerText.text);
        // Running out of time does not end the level; it can still be won, with two skeletons
        // instead of three.
        FixAll(run);
        TakeArtifacts(run, 5);
        Assert.True(c.gameWon);
        Assert.Equal(2, c.gotSkeletons);
    }

    [Fact]
    public void EverythingDoneClearsAndTheButtonClearsAWholeStatueEarly()
    {
        using (var run = new StatueRun(2))
        {
            var c = run.Controller;
            FixAll(run);
            Assert.True(c.GameClearButton!.activeSelf);
            // Level 2 needs 10 artifacts, so the ninth must not clear it and the tenth must.
            TakeArtifacts(run, 9);
            Assert.False(c.gameWon);
            TakeArtifacts(run, 1);
            Assert.True(c.gameWon);
            Assert.Equal(3, c.gotSkeletons);
            Assert.Equal(3, saveloadStatueMode.playerLevel);
            Assert.Equal("Level 2 cleared", c.LevelText!.text);
            // The profile starts with 10 artifacts, and the clear adds the 10 collected.
            Assert.Equal(10 + 10, saveload1.playerTotalArtifact);
            Assert.Equal(Tags.Untagged, run.Ctx.Player!.tag);
            // Clearing once more raises nothing.
            c.OnLevelClearButtonPressed();
            Assert.Equal(3, saveloadStatueMode.playerLevel);
        }
        using (var run = new StatueRun(2))
        {
            var c = run.Controller;
            FixAll(run, leave: 1);
            Assert.False(c.GameClearButton!.activeSelf);
            FixAll(run);
            TakeArtifacts(run, 3);
            c.OnLevelClearButtonPressed();
            Assert.True(c.gameWon);
            // With 3 of 10 artifacts that skeleton is missed; the statue and the time give the
            // other two.
            Assert.Equal(2, c.gotSkeletons);
            Assert.Equal(13, saveload1.playerTotalArtifact);
        }
    }

    /// <summary>
    /// The price at level 3 is 9. The two artifacts taken first are paid out at the loss, so 10 + 2
    /// = 12 covers it and leaves 3, while 2 + 2 = 4 does not.
    /// </summary>
    [Theory]
    // total before, price paid?, continued?
    [InlineData(10, true, true)]
    [InlineData(2, false, false)]
    public void APaidContinueChargesOnceAndOnlyWhenItCanBePaid(int total, bool shown, bool continues)
    {
        using var run = new StatueRun(3);
        var c = run.Controller;
        saveload1.playerTotalArtifact = total;
        TakeArtifacts(run, 2);
        c.OnGameOverPannel();
        Assert.True(c.gameLost);
        Assert.Equal(total + 2, saveload1.playerTotalArtifact);
        Assert.Equal(shown, c.ResetCurrentLevelButton!.activeSelf);
        Assert.Equal(shown ? "9" : "", c.ArifactRequriedCount!.text);

        c.OnResetCurrentLevelButtonPressed();
        Assert.Equal(!continues, c.gameLost);
        Assert.Equal(continues ? total + 2 - 9 : total + 2, saveload1.playerTotalArtifact);
        if (!continues)
        {
            Assert.True(c.POPUpPannel!.activeSelf);
            Assert.Equal(StatueModeController.NotEnoughArtifacts, c.PopUpErrorText!.text);
            return;
        }
        // A second press after the continue charges nothing.
        c.OnResetCurrentLevelButtonPressed();
        Assert.Equal(total + 2 - 9, saveload1.playerTotalArtifact);
        Assert.Equal(Tags.Player, run.Ctx.Player!.tag);
        // The countdown is back at its full length for level 3.
        Assert.Equal(180f, c.timer, 0.5f);
        // Artifacts taken before the loss were paid at the loss; the clear pays only the new ones.
        FixAll(run);
        // Level 3 needs 15 artifacts and the 2 taken before the loss still count, so 13 complete
        // it.
        TakeArtifacts(run, 13);
        Assert.True(c.gameWon);
        Assert.Equal(total + 2 - 9 + 13, saveload1.playerTotalArtifact);
    }

    [Fact]
    public void TheAdvertisedContinueIsFreeAndKeepsWhatWasDone()
    {
        using var run = new StatueRun(2);
        var c = run.Controller;
        FixAll(run, leave: 1);
        TakeArtifacts(run, 4);
        run.Host.RunSeconds(6f);
        // No frame runs between this reading and the last check, so the played time must match
        // exactly.
        float played = c.completegameTimer;
        c.OnGameOverPannel();
        // Read after the loss, which has already paid out the 4 artifacts, so that only the
        // continue is measured.
        int total = saveload1.playerTotalArtifact;
        c.OnWatchAddButtonPressed();
        Assert.False(c.gameLost);
        Assert.False(c.GameLostPannel!.activeSelf);
        Assert.False(c.adTime);
        Assert.Equal(total, saveload1.playerTotalArtifact);
        Assert.Equal(1, c.statueCount);
        Assert.Equal(4, saveloadStatueMode.playerArtifact);
        Assert.Equal(played, c.completegameTimer);
        var start = c.PlayerStartingPosition!.position;
        Assert.True(Vector3.Distance(start, run.Ctx.Player!.transform.position) < 0.01f);
    }
}
