/*
 * Gives the game one set of ready checks and show calls over two advertising services. Start asks
 * the web service which to use, and until a valid answer arrives isOffline makes the checks return
 * false and the show calls do nothing. After that adnetValue routes each call, and
 * CheckFirstServiceLoaded can change it from "0" to "1" while the game runs. Show calls hide the
 * scene behind the continue panel before they open an advertisement.
 */
using System.Collections;

namespace Ashgrove.Game;

/// <summary>
/// The one component that talks to the advertising services. The web service picks the service at
/// start ("0" the ad-unit service, "1" the placement service, "2" none); the ad-unit service falls
/// back to the placement service when it cannot load a rewarded advertisement in five checks.
/// </summary>
public partial class AdScript : Behaviour, IPlacementAdListener
{
    public GameObject? ContinueButtonPannel;
    public ThingsHider? tutController;
    public bool isOffline = true;
    /// <summary>
    /// When null or empty, Start fills in the default endpoint; a value set beforehand is kept.
    /// </summary>
    public string serverurl = "";
    public string adnetValue = "0";
    public int firstServiceLoadChecks = 1;
    public string gameId = AdSettings.GameId;
    /// <summary>
    /// Must be a placement that PlacementAds.Initialize creates ("video" or "rewardedVideo"),
    /// otherwise IsReady stays false.
    /// </summary>
    public string mySurfacingId = "rewardedVideo";
    public bool testMode;
    public string AppId = AdSettings.AppId;
    public string RewardAdd = AdSettings.RewardedUnitId;
    public string interstitialAdd = AdSettings.InterstitialUnitId;
    public InterstitialAd? interstitial;
    public RewardedAd? rewardedAd;

    /// <summary>Seconds between two load checks of the ad-unit service.</summary>
    private const float LoadCheckInterval = 5f;

    public override void Start()
    {
        firstServiceLoadChecks = 1;
        isOffline = true;
        if (string.IsNullOrEmpty(serverurl))
            serverurl = ServerProtocol.Url(ServerProtocol.AdNetEndpoint);
        StartCoroutine(AskForAdNetwork());
    }

    private IEnumerator AskForAdNetwork()
    {
        var request = ServerProtocol.AdNetwork(serverurl);
        yield return request.SendWebRequest();
        if (!ServerProtocol.ReadAdChoice(request.text, ref adnetValue))
            yield break; // no connection: no advertisements this run
        isOffline = false;
        InitializeAdNetwork();
    }

    private void InitializeAdNetwork()
    {
        // Any other value, such as "2", starts no service, and the ready checks then fall through
        // to false.
        switch (adnetValue)
        {
            case "0":
                RequestRewardedAd();
                StartCoroutine(CheckFirstServiceLoaded());
                break;
            case "1":
                InitializeSecondService();
                break;
        }
    }

    private void InitializeSecondService()
    {
        // Registered before Initialize, which starts the placement loads, so that their events
        // reach this component. AddListener ignores a listener it already holds.
        PlacementAds.AddListener(this);
        PlacementAds.Initialize(gameId, testMode);
    }

    /// <summary>
    /// Polls every 5 seconds. The counter starts at 1 and each failed check adds one, so the fifth
    /// failure, after about 25 seconds, makes it 6 and triggers the fallback.
    /// </summary>
    private IEnumerator CheckFirstServiceLoaded()
    {
        while (true)
        {
            yield return new WaitForSeconds(LoadCheckInterval);
            if (rewardedAd != null && rewardedAd.IsLoaded())
            {
                RequestInterstitial();
                yield break;
            }
            firstServiceLoadChecks += 1;
            Debug.Log(firstServiceLoadChecks.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (firstServiceLoadChecks >= 6)
            {
                // Sends the later ready checks and show calls to the placement service as well.
                adnetValue = "1";
                InitializeSecondService();
                yield break;
            }
        }
    }

    /// <summary>
    /// With the placement service this is also false while one of its advertisements is on screen.
    /// </summary>
    public bool isAdLoaded()
    {
        if (isOffline)
            return false;
        return adnetValue switch
        {
            "0" => rewardedAd != null && rewardedAd.IsLoaded(),
            "1" => PlacementAds.IsReady(mySurfacingId),
            _ => false,
        };
    }

    public bool isinterLoaded()
    {
        if (isOffline)
            return false;
        return adnetValue switch
        {
            "0" => interstitial != null && interstitial.IsLoaded(),
            "1" => PlacementAds.IsReady(),
            _ => false,
        };
    }

    /// <summary>
    /// The scene is hidden before readiness is tested, so the continue panel comes up even if no
    /// advertisement opens. Ask isAdLoaded first to avoid that.
    /// </summary>
    public void ShowRewardVideoAdsSwitch()
    {
        if (isOffline)
            return;
        if (adnetValue == "0")
        {
            PannelForSmoothVideoAds();
            if (rewardedAd != null && rewardedAd.IsLoaded())
                rewardedAd.Show();
        }
        else if (adnetValue == "1")
        {
            PannelForSmoothVideoAds();
            if (PlacementAds.IsReady(mySurfacingId))
                PlacementAds.Show(mySurfacingId);
            else
                Debug.Log("Rewarded video is not ready at the moment! Please try again later!");
        }
    }

    public void ShowIntertesialAdsSwitch()
    {
        if (isOffline)
            return;
        if (adnetValue == "0")
        {
            PannelForSmoothVideoAds();
            if (interstitial != null && interstitial.IsLoaded())
                interstitial.Show();
        }
        else if (adnetValue == "1")
        {
            PannelForSmoothVideoAds();
            // Needs no ready check: for a placement that is not ready, Show reports an error and a
            // Failed finish to the listeners.
            PlacementAds.Show();
        }
    }

    /// <summary>
    /// Both references are optional. RemoveAllThings also saves the player's position, which
    /// ContinueShowAllThings restores.
    /// </summary>
    private void PannelForSmoothVideoAds()
    {
        ContinueButtonPannel?.SetActive(true);
        tutController?.RemoveAllThings();
    }

    /// <summary>
    /// PlacementAds is static and outlives the scene, so it would go on calling this destroyed
    /// component. Removing a listener that was never added does nothing.
    /// </summary>
    public override void OnDestroy() => PlacementAds.RemoveListener(this);
}
