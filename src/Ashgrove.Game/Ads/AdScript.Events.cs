/*
 * Builds the ad-unit service's two advertisement objects and answers the events of both services.
 * Each request method puts a new object in its field, subscribes to its events and starts the
 * load; the rest of the class polls that field with IsLoaded. A close handler calls its request
 * method again, so the cycle runs request, load, show, close, request.
 */
namespace Ashgrove.Game;

// Requests and event handlers of both services. The events only write to the log; a closed
// advertisement is always replaced by a fresh request.
public partial class AdScript
{
    private void RequestRewardedAd()
    {
        rewardedAd = new RewardedAd(RewardAdd);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        // Comes after the subscriptions so that no load event is missed. The load runs as a
        // coroutine, so IsLoaded stays false until AdSettings.FirstServiceLoadDelay has passed.
        rewardedAd.LoadAd(new AdRequest());
    }

    /// <summary>
    /// First called by CheckFirstServiceLoaded once a rewarded advertisement has loaded, then after
    /// each close.
    /// </summary>
    private void RequestInterstitial()
    {
        interstitial = new InterstitialAd(interstitialAdd);
        interstitial.OnAdLoaded += HandleOnAdLoaded;
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial.OnAdOpening += HandleOnAdOpened;
        interstitial.OnAdClosed += HandleOnAdClosed;
        interstitial.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        interstitial.LoadAd(new AdRequest());
    }

    private void HandleOnAdLoaded() => Debug.Log("HandleAdLoaded event received");

    private void HandleOnAdFailedToLoad(string message) =>
        Debug.Log("HandleFailedToReceiveAd event received with message: " + message);

    private void HandleOnAdOpened() => Debug.Log("HandleAdOpened event received");

    private void HandleOnAdClosed()
    {
        Debug.Log("HandleAdClosed event received");
        RequestInterstitial();
    }

    private void HandleOnAdLeavingApplication() => Debug.Log("HandleAdLeavingApplication event received");

    private void HandleRewardedAdLoaded() => Debug.Log("HandleRewardedAdLoaded event received");

    private void HandleRewardedAdFailedToLoad(string message) =>
        Debug.Log("HandleRewardedAdFailedToLoad event received with message: " + message);

    private void HandleRewardedAdOpening() => Debug.Log("HandleRewardedAdOpening event received");

    private void HandleRewardedAdFailedToShow(string message) =>
        Debug.Log("HandleRewardedAdFailedToShow event received with message: " + message);

    /// <summary>
    /// Runs on the close button whether or not the countdown ended, because AdUnit.Open drops the
    /// watched flag. A reward event comes earlier, when the countdown ends.
    /// </summary>
    private void HandleRewardedAdClosed()
    {
        Debug.Log("HandleRewardedAdClosed event received");
        RequestRewardedAd();
    }

    private void HandleUserEarnedReward(Reward reward) =>
        Debug.Log("HandleRewardedAdRewarded event received for " +
                  reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + reward.Type);

    /// <summary>
    /// Left empty because readiness is polled through PlacementAds.IsReady.
    /// </summary>
    public void OnPlacementReady(string placementId) { }

    public void OnPlacementError(string message) { }

    public void OnPlacementStart(string placementId) { }

    /// <summary>
    /// Failed comes from showing a placement that is not ready. Skipped and Finished need nothing
    /// here, since PlacementAds requests the placement again itself.
    /// </summary>
    public void OnPlacementFinish(string placementId, ShowResult result)
    {
        if (result == ShowResult.Failed)
            Debug.LogWarning("The ad did not finish due to an error.");
    }
}
