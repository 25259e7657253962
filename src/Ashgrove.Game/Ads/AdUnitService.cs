using System.Collections;

namespace Ashgrove.Game;

// The ad-unit service as the game's own ad layer plays it: an advertisement object per ad unit,
// loaded after a delay with a chance of no fill, shown on the full-screen advertisement panel.

/// <summary>The default load request.</summary>
public sealed class AdRequest
{
}

/// <summary>What a watched rewarded advertisement pays, as the service reports it.</summary>
public readonly record struct Reward(double Amount, string Type);

/// <summary>
/// What both kinds of advertisement share: the ad unit, the load (a delay, then a fill or a "no fill"),
/// and the opening and closing of the advertisement panel.
/// </summary>
public abstract class AdUnit
{
    private bool loading;
    private bool loaded;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    private protected AdUnit(string adUnitId) => AdUnitId = adUnitId;

    public string AdUnitId { get; }

    public void LoadAd(AdRequest request)
    {
        if (loading || loaded)
            return;
        loading = true;
        AdServiceRunner.Run(LoadRoutine());
    }

    public bool IsLoaded() => loaded;

    /// <summary>Shows a loaded advertisement on the panel; it has to be loaded again before it shows again.</summary>
    private protected void Open(string title, Action? watched, Action? leftApplication)
    {
        loaded = false;
        OnAdOpening?.Invoke();
        AdPanel.Show(title, watched, closed: _ => OnAdClosed?.Invoke(), leftApplication);
    }

    private IEnumerator LoadRoutine()
    {
        yield return new WaitForSecondsRealtime(AdSettings.FirstServiceLoadDelay);
        loading = false;
        if (AdServiceRunner.Fills(AdSettings.FirstServiceFillRate))
        {
            loaded = true;
            OnAdLoaded?.Invoke();
        }
        else
        {
            OnAdFailedToLoad?.Invoke("No fill");
        }
    }
}

/// <summary>One rewarded advertisement of an ad unit.</summary>
public sealed class RewardedAd : AdUnit
{
    public event Action<string>? OnAdFailedToShow;
    public event Action<Reward>? OnUserEarnedReward;

    public RewardedAd(string adUnitId)
        : base(adUnitId)
    {
    }

    public void Show()
    {
        if (!IsLoaded())
        {
            OnAdFailedToShow?.Invoke("The advertisement is not loaded");
            return;
        }
        Open("Rewarded advertisement",
            watched: () => OnUserEarnedReward?.Invoke(new Reward(1, "Reward")),
            leftApplication: null);
    }
}

/// <summary>One interstitial advertisement of an ad unit.</summary>
public sealed class InterstitialAd : AdUnit
{
    public event Action? OnAdLeavingApplication;

    public InterstitialAd(string adUnitId)
        : base(adUnitId)
    {
    }

    public void Show()
    {
        if (!IsLoaded())
            return;
        Open("Advertisement",
            watched: null,
            leftApplication: () => OnAdLeavingApplication?.Invoke());
    }
}
