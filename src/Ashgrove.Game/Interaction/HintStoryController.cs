namespace Ashgrove.Game;

/// <summary>The hint panel: opening it stops the game's clock and shows the point's first hint.</summary>
public class HintStoryController : Behaviour
{
    public const string ControllerTag = "GameController";

    public GameObject? HintsPannel;
    public Image? HintImage;
    public GameObject? HintNextButton;
    public GameObject? HintPreviousButton;
    public GameObject? BuyHintPannel;
    public GameObject? WatchAdButton;
    public Text? ArtifactCount;
    public Text? Report;

    private int CurrentHint;
    private bool isFirstHintTaken;
    private HintStats? hs;

    public HintStats? OpenHint => hs;

    public void GetDataAndOpenPannel(HintStats statsScript)
    {
        Report?.gameObject.SetActive(false);
        Time.timeScale = 0f;
        CurrentHint = 0;
        hs = statsScript;
        isFirstHintTaken = false;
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

    private void UpdateUI()
    {
        if (ArtifactCount != null)
            ArtifactCount.text = saveload1.playerTotalArtifact.ToString(System.Globalization.CultureInfo.InvariantCulture);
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
            if (stats.Hint1Have) { if (HintImage != null) HintImage.sprite = stats.Hint1; }
            else BuyHintPannel?.SetActive(true);
            isFirstHintTaken = true;
        }
        else if (CurrentHint == 1)
        {
            if (stats.Hint2Have) { if (HintImage != null) HintImage.sprite = stats.Hint2; }
            else BuyHintPannel?.SetActive(true);
        }
        if (isFirstHintTaken)
        {
            HintPreviousButton?.SetActive(CurrentHint == 1);
            HintNextButton?.SetActive(CurrentHint == 0);
        }
        Debug.Log($"{stats.Hint1Have} {stats.Hint2Have} {isFirstHintTaken}");
    }
}
