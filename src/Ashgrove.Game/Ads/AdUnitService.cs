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

/// <summary>One rewarded advertisement of an ad unit.</summary>
public sealed class RewardedAd
{
    private readonly AdLoadState state;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<string>? OnAdFailedToShow;
    public event Action<Reward>? OnUserEarnedReward;
    public event Action? OnAdClosed;

    public RewardedAd(string adUnitId)
    {
        AdUnitId = adUnitId;
        state = new AdLoadState();
    }

    public string AdUnitId { get; }

    public void LoadAd(AdRequest request) =>
        state.Load(() => OnAdLoaded?.Invoke(), message => OnAdFailedToLoad?.Invoke(message));

    public bool IsLoaded() => state.Loaded;

    public void Show()
    {
        if (!state.Loaded)
        {
            OnAdFailedToShow?.Invoke("The advertisement is not loaded");
            return;
        }
        state.Loaded = false;
        OnAdOpening?.Invoke();
        AdPanel.Show("Rewarded advertisement",
            watched: () => OnUserEarnedReward?.Invoke(new Reward(1, "Reward")),
            closed: _ => OnAdClosed?.Invoke(),
            leftApplication: null);
    }
}

/// <summary>One interstitial advertisement of an ad unit.</summary>
public sealed class InterstitialAd
{
    private readonly AdLoadState state;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public InterstitialAd(string adUnitId)
    {
        AdUnitId = adUnitId;
        state = new AdLoadState();
    }

    public string AdUnitId { get; }

    public void LoadAd(AdRequest request) =>
        state.Load(() => OnAdLoaded?.Invoke(), message => OnAdFailedToLoad?.Invoke(message));

    public bool IsLoaded() => state.Loaded;

    public void Show()
    {
        if (!state.Loaded)
            return;
        state.Loaded = false;
        OnAdOpening?.Invoke();
        AdPanel.Show("Advertisement",
            watched: null,
            closed: _ => OnAdClosed?.Invoke(),
            leftApplication: () => OnAdLeavingApplication?.Invoke());
    }
}

/// <summary>The load of one advertisement: a delay, then a fill or a "no fill".</summary>
internal sealed class AdLoadState
{
    private bool loading;

    public bool Loaded;

    public void Load(Action loaded, Action<string> failed)
    {
        if (loading || Loaded)
            return;
        loading = true;
        AdServiceRunner.Run(LoadRoutine(loaded, failed));
    }

    private IEnumerator LoadRoutine(Action loaded, Action<string> failed)
    {
        yield return new WaitForSecondsRealtime(AdSettings.FirstServiceLoadDelay);
        loading = false;
        if (AdServiceRunner.Fills(AdSettings.FirstServiceFillRate))
        {
            Loaded = true;
            loaded();
        }
        else
        {
            failed("No fill");
        }
    }
}
