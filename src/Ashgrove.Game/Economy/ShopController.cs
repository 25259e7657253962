/*
 * Sells batteries and energy drinks for artifacts and offers an advertisement for more. Opening
 * the shop reloads the save, fills the top bar and starts coroutines that refresh the counts,
 * clear messages and look for a loaded advertisement. Purchases and rewards change the counters in
 * saveload1, save them and redraw the bar. The loopon flag ties the refreshing to the shop:
 * opening sets it and the back button clears it.
 */
using System.Collections;
using System.Globalization;

namespace Ashgrove.Game;

/// <summary>
/// The artifact shop: a battery or an energy drink for 10 artifacts each, and an advertisement that
/// pays 3 artifacts at most once a minute.
/// </summary>
public class ShopController : Behaviour
{
    public GameObject? ShopPannel;
    public Text? ErrorMsgText;
    public Text? ReportText;
    /// <summary>
    /// Grows by one digit per step of opening and is not reset here: 12345 after the first opening,
    /// 1234512345 after the second.
    /// </summary>
    public string s = "";
    public Text? ArtifactTextTopBar, BattryTextTopBar, EnergyDrinkTextTopBar;
    public GameObject? LocalShopContent;
    public GameObject? WatchAdsButton;
    public GameObject? AdsGameObject;
    /// <summary>
    /// Read by RefreshTopBar after each pause; once false, the loop does not start its next round.
    /// </summary>
    public bool loopon = true;

    public const int Price = 10;
    public const int AdReward = 3;
    private const float AdOfferPause = 60f;

    private static readonly Color Red = new(1f, 0.2f, 0.2f, 1f);
    private static readonly Color Green = new(0.3f, 1f, 0.3f, 1f);

    public override void OnEnable()
    {
        if (loopon)
            StartCoroutine(RefreshTopBar());
    }

    public void OnShopButtonPressed()
    {
        Trail("1");
        ShopPannel?.SetActive(true);
        Trail("2");
        // The file wins over whatever is in memory and unsaved.
        saveload1.Load();
        Trail("3");
        // Comes after the load, so the top bar shows the counts from the file.
        PrepareShop();
        Trail("4");
        StartCoroutine(CheckAdsLoaded());
        Trail("5");
    }

    private void Trail(string step)
    {
        s += step;
        if (ReportText != null)
            ReportText.text = s;
    }

    private void PrepareShop()
    {
        UpdateTopBar();
        LocalShopContent?.SetActive(true);
        loopon = true;
        StartCoroutine(FadeMessage());
        StartCoroutine(RefreshTopBar());
    }

    public void UpdateTopBar()
    {
        if (ArtifactTextTopBar != null)
            ArtifactTextTopBar.text = saveload1.playerTotalArtifact.ToString(CultureInfo.InvariantCulture);
        if (BattryTextTopBar != null)
            BattryTextTopBar.text = saveload1.battires.ToString(CultureInfo.InvariantCulture);
        if (EnergyDrinkTextTopBar != null)
            EnergyDrinkTextTopBar.text = saveload1.energydrink.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Repeats by starting itself anew every 0.3 seconds, which picks up counts changed elsewhere,
    /// until loopon is false.
    /// </summary>
    private IEnumerator RefreshTopBar()
    {
        UpdateTopBar();
        yield return new WaitForSeconds(0.3f);
        if (loopon)
            StartCoroutine(RefreshTopBar());
    }

    /// <summary>
    /// The balance is checked first, so exactly 10 artifacts is enough and leaves 0, while 9 brings
    /// the red message whatever n is.
    /// </summary>
    public void OnBuyButtonPressed(int n)
    {
        if (saveload1.playerTotalArtifact < Price)
        {
            ShowMessage("Not Enough Artifact", Red);
        }
        else
        {
            string? message = n switch
            {
                0 => "+1 Battery",
                1 => "+1 Energy Drink",
                _ => null,
            };
            // An unknown n leaves before the price is taken, so nothing is charged or saved for
            // it.
            if (message == null)
            {
                UpdateTopBar();
                return;
            }
            saveload1.playerTotalArtifact -= Price;
            if (n == 0)
                saveload1.battires += 1;
            else
                saveload1.energydrink += 1;
            saveload1.Save();
            ShowMessage(message, Green);
        }
        StartCoroutine(FadeMessage());
        UpdateTopBar();
    }

    private void ShowMessage(string message, Color color)
    {
        if (ErrorMsgText == null)
            return;
        ErrorMsgText.text = message;
        ErrorMsgText.color = color;
    }

    /// <summary>
    /// Empties the message two seconds after it is started; PrepareShop also starts it, to clear
    /// text left from an earlier visit.
    /// </summary>
    private IEnumerator FadeMessage()
    {
        yield return new WaitForSeconds(2f);
        if (ErrorMsgText != null)
            ErrorMsgText.text = "";
    }

    private IEnumerator CheckAdsLoaded()
    {
        WatchAdsButton?.SetActive(false);
        // Comparing with true counts a missing object, a missing AdScript and an unloaded
        // advertisement alike as nothing to offer. The button then stays hidden and the check
        // repeats after 60 seconds; once an advertisement is found, the checking stops.
        if (AdsGameObject?.GetComponent<AdScript>()?.isAdLoaded() == true)
        {
            WatchAdsButton?.SetActive(true);
            yield break;
        }
        yield return new WaitForSeconds(AdOfferPause);
        StartCoroutine(CheckAdsLoaded());
    }

    public void ShowAds()
    {
        AdsGameObject?.GetComponent<AdScript>()?.ShowRewardVideoAdsSwitch();
        saveload1.playerTotalArtifact += AdReward;
        saveload1.Save();
        UpdateTopBar();
        WatchAdsButton?.SetActive(false);
        // Checking ended when the button was shown, so it has to be started again here, after a
        // pause of 60 seconds.
        StartCoroutine(WaitThenCheckAds());
    }

    private IEnumerator WaitThenCheckAds()
    {
        yield return new WaitForSeconds(AdOfferPause);
        StartCoroutine(CheckAdsLoaded());
    }

    public void OnBackButtonPressed()
    {
        ShopPannel?.SetActive(false);
        loopon = false;
    }
}
