/*
 * Drives the ad script inside a running menu scene, against a fake web service whose adnet.php
 * reply picks the ad source, and checks what becomes ready, what a show or a close does to the
 * screen, and what is logged. Start builds the service and the scene and waits for the reply; the
 * tests then advance game time and read the script's fields. The fill rates are static settings,
 * so a test that needs its own holds a Fill for its whole length. Callers of Start own the service
 * and the scene it returns and dispose both.
 */
using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Game;
using Ashgrove.Game.Tests.Support;
using Object = Ashgrove.Engine.Object;

namespace Ashgrove.Game.Tests.Ads;

public class AdScriptTests
{
    /// <summary>Sets how the ad layer fills for one test and puts the shipped values back after it.</summary>
    private sealed class Fill : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so these two hold the rates as they
        /// stood before the overwrite.
        /// </summary>
        private readonly float first = AdSettings.FirstServiceFillRate, second = AdSettings.SecondServiceFillRate;

        public Fill(float firstService, float secondService = 1f)
        {
            AdSettings.FirstServiceFillRate = firstService;
            AdSettings.SecondServiceFillRate = secondService;
        }

        public void Dispose()
        {
            AdSettings.FirstServiceFillRate = first;
            AdSettings.SecondServiceFillRate = second;
        }
    }

    /// <summary>
    /// The tuple comes back with the scene already running and the reply handled, so tests can go
    /// straight on to load delays.
    /// </summary>
    private static (FakeService service, MenuScene game, AdScript ads) Start(string choice)
    {
        var service = new FakeService();
        service.Reply("adnet.php", choice);
        // Cleared before the scene starts, so later log checks match only messages from this
        // scene, those of its startup included.
        Debug.ClearRecent();
        var game = new MenuScene(service.BaseAddress) { FrameTime = 0.1f }.Start();
        var ads = game.Menu.Ads!.GetComponent<AdScript>()!;
        // The wait ends early once exactly one adnet.php request has arrived and the script has
        // gone online; 3 is the limit for both together.
        Assert.True(game.RunPacedUntil(() => service.Requests("adnet.php").Length == 1 && !ads.isOffline, 3f) || choice == "");
        return (service, game, ads);
    }

    private static bool AdOnScreen()
    {
        // A panel that was never built makes the lookup throw, which counts as off screen just
        // like a panel that exists but is inactive.
        try { return MenuScene.Find(AdPanel.ObjectName).activeInHierarchy; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>
    /// Invokes the click handler directly, with no pointer input, and needs the ad panel to exist.
    /// The search is limited to that panel so that no other CloseButton can match.
    /// </summary>
    private static void CloseAd() =>
        MenuScene.Find("CloseButton", under: AdPanel.ObjectName).GetComponent<Button>()!.onClick.Invoke();

    [Fact]
    public void ChoiceTwoIsOnlineButNothingIsEverReady()
    {
        var (service, game, ads) = Start("2");
        using var _ = service;
        using var __ = game;

        // Longer than the 25.5 seconds in which the first service gives way to the second under
        // choice 0, so a late switch would show up here too.
        game.Host.RunSeconds(40f);

        Assert.False(ads.isOffline);
        Assert.Equal("2", ads.adnetValue);
        Assert.False(ads.isAdLoaded());
        Assert.False(ads.isinterLoaded());
        ads.ShowRewardVideoAdsSwitch();
        Assert.False(ads.ContinueButtonPannel!.activeSelf);
        Assert.False(AdOnScreen());
    }

    [Fact]
    public void NoConnectionLeavesTheGameWithoutAdvertisements()
    {
        // Built by hand because Start asserts that the script came online, which cannot happen
        // with a dead address.
        using var game = new MenuScene(FakeService.DeadAddress) { FrameTime = 0.1f }.Start();
        var ads = game.Menu.Ads!.GetComponent<AdScript>()!;
        game.RunPaced(10f);

        Assert.True(ads.isOffline);
        Assert.False(ads.isAdLoaded());
        ads.ShowIntertesialAdsSwitch();
        Assert.False(ads.ContinueButtonPannel!.activeSelf);
    }

    [Fact]
    public void FirstServiceThatNeverFillsHandsOverToTheSecondAfterFiveChecks()
    {
        // Set before Start so that the first request already sees rate 0. Being declared first, it
        // is also disposed last, after the scene has gone.
        using var fill = new Fill(firstService: 0f);
        var (service, game, ads) = Start("0");
        using var _ = service;
        using var __ = game;

        game.Host.RunSeconds(24f);
        Assert.Equal("0", ads.adnetValue);
        Assert.False(ads.isAdLoaded());

        // The switch falls between 24 and 25.5 seconds after Start returns, and it rewrites
        // adnetValue from 0 to 1.
        game.Host.RunSeconds(1.5f);
        Assert.Equal("1", ads.adnetValue);
        Assert.Equal(6, ads.firstServiceLoadChecks);
        Assert.True(Debug.RecentContains("HandleRewardedAdFailedToLoad event received with message: "));
        // At rate 0 no rewarded ad ever loaded, so the first service was never asked for an
        // interstitial.
        Assert.Null(ads.interstitial);

        // The second service needs its own load delay, counted from the switch; the extra half
        // second is margin.
        game.Host.RunSeconds(AdSettings.SecondServiceLoadDelay + 0.5f);
        Assert.True(ads.isAdLoaded());
        Assert.True(ads.isinterLoaded());
    }

    [Fact]
    public void FirstServiceRewardedAdThenInterstitialAndAFreshRequestAfterClosing()
    {
        using var fill = new Fill(firstService: 1f);
        var (service, game, ads) = Start("0");
        using var _ = service;
        using var __ = game;
        var furniture = MenuScene.Find("Furniture");

        game.Host.RunSeconds(AdSettings.FirstServiceLoadDelay + 0.5f);
        Assert.True(ads.isAdLoaded());
        Assert.Null(ads.interstitial);   // asked for only once a rewarded advertisement has loaded
        game.Host.RunSeconds(5f);
        Assert.NotNull(ads.interstitial);
        game.Host.RunSeconds(AdSettings.FirstServiceLoadDelay);
        Assert.True(ads.isinterLoaded());

        // Kept to prove that closing creates a new request object instead of reusing the one
        // already shown.
        var watched = ads.rewardedAd;
        ads.ShowRewardVideoAdsSwitch();
        Assert.True(ads.ContinueButtonPannel!.activeSelf);
        Assert.False(furniture.activeSelf);
        Assert.True(AdOnScreen());
        Assert.True(Debug.RecentContains("HandleRewardedAdOpening event received"));
        Assert.False(ads.isAdLoaded());

        // The reward is logged once the show time has run out, so the ad is closed only after
        // that.
        game.Host.RunSeconds(AdSettings.ShowSeconds + 0.5f);
        Assert.True(Debug.RecentContains("HandleRewardedAdRewarded event received for 1 Reward"));
        CloseAd();
        game.Host.Step();
        Assert.False(AdOnScreen());
        Assert.True(Debug.RecentContains("HandleRewardedAdClosed event received"));
        Assert.NotSame(watched, ads.rewardedAd);
        game.Host.RunSeconds(AdSettings.FirstServiceLoadDelay + 0.5f);
        Assert.True(ads.isAdLoaded());
    }

    [Fact]
    public void AskingWhileNothingIsReadyStillShowsTheContinuePanelAndHidesTheHouse()
    {
        var (service, game, ads) = Start("1");
        using var _ = service;
        using var __ = game;
        var hider = game.Menu.GetComponent<ThingsHider>()!;
        var player = game.Menu.Player!;
        player.SetActive(true);
        // The spot is remembered when the house is hidden, so the player must stand here before
        // the show call.
        player.transform.position = new Vector3(3f, 1f, -7f);
        Assert.False(ads.isAdLoaded());

        ads.ShowRewardVideoAdsSwitch();

        Assert.True(ads.ContinueButtonPannel!.activeSelf);
        Assert.False(MenuScene.Find("Furniture").activeSelf);
        Assert.False(AdOnScreen());
        Assert.True(Debug.RecentContains("Rewarded video is not ready at the moment! Please try again later!"));

        // The continue button brings the house back and the player to where the house went away.
        player.transform.position = new Vector3(50f, 0f, 50f);
        hider.ContinueShowAllThings();
        Assert.False(ads.ContinueButtonPannel.activeSelf);
        Assert.True(MenuScene.Find("Furniture").activeSelf);
        Assert.Equal(new Vector3(3f, 1f, -7f), player.transform.position);
    }

    [Fact]
    public void SecondServiceInterstitialEndsWithItsResult()
    {
        var (service, game, ads) = Start("1");
        using var _ = service;
        using var __ = game;

        ads.ShowIntertesialAdsSwitch();   // nothing ready yet: the service reports a failed show
        Assert.True(Debug.RecentContains("The ad did not finish due to an error."));

        game.Host.RunSeconds(AdSettings.SecondServiceLoadDelay + 0.5f);
        Assert.True(ads.isinterLoaded());
        ads.ShowIntertesialAdsSwitch();
        Assert.True(AdOnScreen());
        Assert.False(ads.isinterLoaded());
        CloseAd();
        // Showing used up the loaded interstitial; closing it leads to another load, ready after
        // one more delay.
        game.Host.RunSeconds(AdSettings.SecondServiceLoadDelay + 0.5f);
        Assert.True(ads.isinterLoaded());
    }
}
