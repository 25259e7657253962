/*
 * Runs the menu scene against a fake service and checks the two treasure chests: the countdown,
 * the ready state, the payout and the wait that follows a claim. Start gives each chest its reply
 * and returns once both have been read, so a test begins with the countdowns running. A time field
 * of -10 marks a chest as ready, and a running wait drops in steps of five seconds. The profile is
 * static, so payouts are compared with a count read just before the claim.
 */
using Ashgrove.Engine;
using Ashgrove.Game;
using Ashgrove.Game.Tests.Support;

namespace Ashgrove.Game.Tests.Economy;

public class TreasureTests
{
    /// <summary>
    /// The caller owns both results. Declaring the game after the service disposes the game first,
    /// while the service it talks to is still up.
    /// </summary>
    private static (FakeService service, MenuScene game) Start(string tenMinutes, string daily)
    {
        var service = new FakeService();
        // Both replies must be in place before the scene starts, because its start asks for them.
        service.Reply("claimpertenmin.php", tenMinutes);
        service.Reply("claimperday.php", daily);
        var game = new MenuScene(service.BaseAddress) { FrameTime = 0.25f };
        // Drops log lines left by an earlier test, which would otherwise end the wait below too
        // soon.
        Debug.ClearRecent();
        game.Start();
        // The countdowns start when the replies are read.
        Assert.True(game.RunPacedUntil(() => Debug.RecentContains("10 Min = ") && Debug.RecentContains("EveryDay Min = "), 5f));
        return (service, game);
    }

    private static Sprite? Picture(GameObject? chest) => chest!.GetComponent<Image>()!.sprite;

    [Fact]
    public void DueRepliesMakeBothChestsReadyAndTheDailyOnePaysFiveToNineteen()
    {
        // A reply of "-1" means due, and the menu turns it into the -10 that marks a ready chest.
        var (service, game) = Start("-1", "-1");
        using var _ = service;
        using var __ = game;
        var menu = game.Menu;

        Assert.True(menu.ClaimTreasure10min!.activeSelf);
        Assert.True(menu.ClaimTreasureEveryDay!.activeSelf);
        Assert.Equal(-10f, menu.claim10mintime);
        Assert.Equal(-10f, menu.claimeverydaytime);
        Assert.Same(menu.Tring10minTreasureSprite, Picture(menu.ClaimTreasure10min));
        Assert.Same(menu.TringEveryDayTreasureSprite, Picture(menu.ClaimTreasureEveryDay));

        int before = saveload1.playerTotalArtifact;
        menu.OnTreasureEveryDayButtonPressed();
        Assert.True(menu.ClaimPannel!.activeSelf && menu.ClaimEverydayPannel!.activeSelf);
        Assert.False(menu.Claimevery10minPannel!.activeSelf);
        // The payout is random, so only its range can be fixed here; the later checks reuse the
        // number the menu kept.
        Assert.InRange(menu.randomeverydayNu, 5, 19);
        Assert.Equal(menu.randomeverydayNu.ToString(), menu.RandomEveryDayText!.text);

        menu.OnClaimEveryDayButtonPressed();
        Assert.Equal(before + menu.randomeverydayNu, saveload1.playerTotalArtifact);
        Assert.Equal((before + menu.randomeverydayNu).ToString(), menu.TotalArtifactText!.text);
        Assert.Same(menu.IdleEverydayTreasureSprite, Picture(menu.ClaimTreasureEveryDay));
        // One claim must send exactly one update to the service.
        Assert.Single(service.WaitFor("updateeveryday.php", 1));

        game.RunPaced(2.5f);
        Assert.False(menu.ClaimPannel.activeSelf);
        // Five seconds after the claim the first step has been taken: 86400 - 5 = 86395, shown as
        // 23:59:55.
        game.RunPaced(2.5f);
        Assert.Equal("23:59:55", menu.ClaimTreasureEveryDayTimerText!.text);
    }

    /// <summary>
    /// After one step 598 becomes 593, or 09:53, and the usual 600 becomes 595, or 09:55. A due
    /// reply leaves no wait and so no label.
    /// </summary>
    [Theory]
    [InlineData("598", "09:53", 598f)]      // the service's own wait after the claim
    [InlineData("", "09:55", 600f)]         // no answer: the service's usual wait
    [InlineData("-1", "", -10f)]            // the service says due: ready at once
    public void TenMinuteWaitCountsDownInFiveSecondStepsAndClaimingWaitsAsLongAsTheServiceSays(
        string replyAfterClaim, string labelAfterFiveSeconds, float valueAfterFiveSeconds)
    {
        var (service, game) = Start("600", "<html>down</html>");
        using var _ = service;
        using var __ = game;
        var menu = game.Menu;

        Assert.True(menu.ClaimTreasure10min!.activeSelf);
        // The daily reply was unusable, but the ten-minute one started both countdowns, the daily
        // one from the 0 it held: that chest is ready at once.
        Assert.Equal(-10f, menu.claimeverydaytime);
        game.RunPaced(5f);
        Assert.Equal("09:55", menu.ClaimTreasureEvery10TimerText!.text);

        // Waiting: pressing does nothing.
        menu.OnTreasureEvery10MinButtonPressed();
        Assert.False(menu.ClaimPannel!.activeSelf);

        // With the 5 seconds already run this makes up the full 600, so the chest turns ready.
        game.Host.RunSeconds(595f);
        Assert.Equal(-10f, menu.claim10mintime);
        Assert.Same(menu.Tring10minTreasureSprite, Picture(menu.ClaimTreasure10min));
        Assert.Equal("", menu.ClaimTreasureEvery10TimerText.text);

        int before = saveload1.playerTotalArtifact;
        menu.OnTreasureEvery10MinButtonPressed();
        // Opening the ready chest already moves the time off -10, before any claim is sent.
        Assert.Equal(10f, menu.claim10mintime);
        // Must be set before the claim, which makes the menu ask for the wait again.
        service.Reply("claimpertenmin.php", replyAfterClaim);
        menu.OnClaim10MinButtonPressed();
        Assert.Equal(before + 1, saveload1.playerTotalArtifact);
        Assert.False(menu.ClaimButtonFor10Min!.activeSelf);
        Assert.Single(service.WaitFor("update10min.php", 1));
        // The first request came from the scene's start, the second from the claim. Timing from
        // the second keeps the old wait out of the label check.
        Assert.True(game.RunPacedUntil(() => service.Requests("claimpertenmin.php").Length == 2, 5f));
        // Half a second past the first step and well short of the second, so exactly one step has
        // been taken.
        game.RunPaced(5.5f);
        Assert.Equal(labelAfterFiveSeconds, menu.ClaimTreasureEvery10TimerText.text);
        // A running wait is checked through the profile's copy, 598 - 5 = 593, and a due one
        // through the menu's own field.
        if (valueAfterFiveSeconds < 0)
            Assert.Equal(valueAfterFiveSeconds, menu.claim10mintime);
        else
            Assert.Equal(valueAfterFiveSeconds - 5f, saveload1.claimevery10min);
    }

    [Fact]
    public void DailyWaitOfAnHourReadsInHoursMinutesAndSeconds()
    {
        var (service, game) = Start("", "3600");
        using var _ = service;
        using var __ = game;

        game.RunPaced(5f);

        Assert.Equal("00:59:55", game.Menu.ClaimTreasureEveryDayTimerText!.text);
    }

    [Fact]
    public void OnlyTheTenMinuteCountdownSavesTheProfile()
    {
        var (service, game) = Start("600", "");
        using var _ = service;
        using var __ = game;
        // In memory only: it reaches the file only if something saves the profile.
        saveload1.playerTotalArtifact = 77;

        // Long enough for one step of the ten-minute countdown, whose save carries the 77 to disk
        // along with the time.
        game.RunPaced(5f);
        saveload1.ResetToStartValues();
        saveload1.Load();
        Assert.Equal(77, saveload1.playerTotalArtifact);

        // The same check with the roles swapped: now the daily chest has the 600 seconds to count.
        var (service2, game2) = Start("", "600");
        using var ___ = service2;
        using var ____ = game2;
        saveload1.playerTotalArtifact = 55;
        game2.RunPaced(5f);
        saveload1.ResetToStartValues();
        saveload1.Load();
        // The 55 never reached the disk, so the reset and load give 10 instead.
        Assert.Equal(10, saveload1.playerTotalArtifact);
    }
}
