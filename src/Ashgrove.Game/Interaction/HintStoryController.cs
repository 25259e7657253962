using System.Collections;

namespace Ashgrove.Game;

/// <summary>
/// The hint panel: opening it stops the game's clock and shows the point's first hint, or the buy
/// panel while that hint is locked. A hint is bought with artifacts or by watching an advertisement.
/// </summary>
public class HintStoryController : Behaviour
{
    public const string ControllerTag = "GameController";
    /// <summary>Seconds of game time the too-few-artifacts message stays after it is shown.</summary>
    public const float ReportSeconds = 2f;

    public AdScript? ad;
    public GameObject? HintsPannel;
    public Image? HintImage;
    /// <summary>The words of the hint shown, written on its picture.</summary>
    public Text? HintText;
    public GameObject? HintNextButton;
    public GameObject? HintPreviousButton;
    public GameObject? BuyHintPannel;
    public GameObject? WatchAdButton;
    public Text? ArtifactCount;
    public Text? Report;
    /// <summary>Writes the texts of the step the player has reached into the hint point before it is shown.</summary>
    public StoryHints? Book;

    private int CurrentHint;
    private bool isFirstHintTaken;
    private HintStats? hs;

    public HintStats? OpenHint => hs;
    public int currentHint => CurrentHint;

    public void GetDataAndOpenPannel(HintStats statsScript)
    {
        Report?.gameObject.SetActive(false);
        Time.timeScale = 0f;
        CurrentHint = 0;
        hs = statsScript;
        isFirstHintTaken = false;
        Book?.Fill(statsScript);
        UpdateUI();
        CheckAndInitialize(statsScript);
        UpdateUI();
    }

    public void OnNextHintButtonPressed()
    {
        CurrentHint = 1;
        if (hs != null) CheckAndInitialize(hs);
    }

    public void OnPrevoisHintButtonPressed()
    {
        CurrentHint = 0;
        if (hs != null) CheckAndInitialize(hs);
    }

    public void OnCloseHintButtonPressed()
    {
        Time.timeScale = 1f;
        HintsPannel?.SetActive(false);
    }

    /// <summary>The buy button: pays <paramref name="num"/> artifacts for the hint shown, or says the balance is too small.</summary>
    public void BuyHintFromArtifact(int num)
    {
        if (saveload1.playerTotalArtifact < num)
        {
            Report?.gameObject.SetActive(true);
            StartCoroutine(WaitAndDisableText());
            return;
        }
        saveload1.playerTotalArtifact -= num;
        OnHintBuyButtonPressed();
        UpdateUI();
        saveload1.Save();
    }

    /// <summary>The advertisement button: the hint is unlocked at once, whatever the advertisement then does.</summary>
    public void BuyHintFromWatchAd()
    {
        OnHintBuyButtonPressed();
        ad?.ShowRewardVideoAdsSwitch();
    }

    private IEnumerator WaitAndDisableText()
    {
        yield return new WaitForSeconds(ReportSeconds);
        Report?.gameObject.SetActive(false);
    }

    private void OnHintBuyButtonPressed()
    {
        BuyHintPannel?.SetActive(false);
        if (hs == null)
            return;
        if (CurrentHint == 0) hs.Hint1Have = true;
        else if (CurrentHint == 1) hs.Hint2Have = true;
        CheckAndInitialize(hs);
    }

    private void UpdateUI()
    {
        if (ArtifactCount != null)
            ArtifactCount.text = saveload1.playerTotalArtifact.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void CheckAndAdButtonOfWatchAd() => WatchAdButton?.SetActive(ad != null && ad.isAdLoaded());

    private void Show(Sprite? picture, string text)
    {
        if (HintImage != null) HintImage.sprite = picture;
        if (HintText != null) HintText.text = text;
    }

    private void CheckAndInitialize(HintStats stats)
    {
        Debug.Log($"{stats.Hint1Have} {stats.Hint2Have} {isFirstHintTaken}");
        HintsPannel?.SetActive(true);
        HintNextButton?.SetActive(false);
        HintPreviousButton?.SetActive(false);
        BuyHintPannel?.SetActive(false);
        if (CurrentHint == 0)
        {
            if (stats.Hint1Have) Show(stats.Hint1, stats.Hint1Text);
            else
            {
                BuyHintPannel?.SetActive(true);
                CheckAndAdButtonOfWatchAd();
            }
            isFirstHintTaken = true;
        }
        else if (CurrentHint == 1)
        {
            if (stats.Hint2Have) Show(stats.Hint2, stats.Hint2Text);
            else
            {
                BuyHintPannel?.SetActive(true);
                CheckAndAdButtonOfWatchAd();
            }
        }
        if (isFirstHintTaken)
        {
            HintPreviousButton?.SetActive(CurrentHint == 1);
            HintNextButton?.SetActive(CurrentHint == 0);
        }
        Debug.Log($"{stats.Hint1Have} {stats.Hint2Have} {isFirstHintTaken}");
    }
}
