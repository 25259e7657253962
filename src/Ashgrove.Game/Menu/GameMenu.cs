using System.Collections;

namespace Ashgrove.Game;

/// <summary>
/// The hub of the mansion scene. This file holds the menu flow: the start sequence, the two story
/// buttons, the statue-mode switch and the small menu buttons. Pause and settings, the reports,
/// the treasure chests and the scene state live in the other parts of the class.
/// </summary>
public partial class GameMenu : Behaviour
{
    // Player is declared with the scene state.
    public GameObject? MainMenuCanvas;
    public GameObject[] OtherGameObject = [];
    public GameObject? MainCamera;
    public GameObject? Book;
    public GameObject? NewGameButton;
    public GameObject? ContinueButton;
    public GameObject? StatueModeGameButton;
    public Text? StatueModeTimerLeft;
    public GameObject? LoadingScreenGO;
    public Image? LoadingBar;
    public GameObject? ShopPannel;
    public GameObject? Ads;

    /// <summary>Where the privacy-policy button sends the player's browser.</summary>
    public string PrivacyPolicyUrl = MenuSettings.PrivacyPolicyUrl;

    /// <summary>Statue-mode unlock countdown of the menu; it starts at 0, so the mode is always open.</summary>
    public float MainTimer;

    /// <summary>The build index of the statue-mode scene.</summary>
    public const int StatueModeSceneIndex = 2;

    /// <summary>The build index of the mansion scene, which is also the menu.</summary>
    public const int MansionSceneIndex = 1;

    public override void Start()
    {
        saveload1.Load();
        saveload1.repeatUser += 1;
        StartCoroutine(RepeatUserDataToServer());

        MainMenuCanvas?.SetActive(true);
        bool freshProfile = string.IsNullOrEmpty(saveload1.firsttime);
        // New Game is always offered: beside Continue once a story exists, with a warning first.
        NewGameButton?.SetActive(true);
        ContinueButton?.SetActive(!freshProfile);

        foreach (var go in OtherGameObject)
            go?.SetActive(false);
        Player?.SetActive(false);
        MainCamera?.SetActive(true);
        Book?.SetActive(false);

        if (saveload1.gamePaar == 1)
        {
            // A finished story cannot be continued, but it can be played again from the start.
            ContinueButton?.SetActive(false);
        }
        else
        {
            Debug.Log("Statue mode off kar raha tha phle");
        }

        LayOutStoryButtons();
        GetLeftTime();
        CheckInStarting();
        CheckIfClaimTreasureAvailable();
        OnMusicInitialize();
        OnSoundEffectInitialize();
        StartCoroutine(UpdateYU());
        InitializeCheckBoxes();
        GetComponent<DoorHighlighHandleChecker>()?.OnLoadDoubleDoorHandleChecker();
    }

    private void GetLeftTime()
    {
        MainTimer = 0;
        StatueModeGameButton?.SetActive(true);
    }

    private void CheckInStarting()
    {
        CheckAccount();
        StartCoroutine(CheckAndUpdate());
        StartCoroutine(SavingMoneyCompleteData());
    }

    private IEnumerator UpdateYU()
    {
        UpdateTime();
        yield return new WaitForSeconds(1f);
        StartCoroutine(UpdateYU());
    }

    private void UpdateTime()
    {
        MainTimer -= 1;
        if (MainTimer > 0)
        {
            StatueModeGameButton?.SetActive(false);
            if (StatueModeTimerLeft != null)
                StatueModeTimerLeft.text = ((int)MainTimer).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            if (StatueModeTimerLeft != null)
                StatueModeTimerLeft.text = "";
            StatueModeGameButton?.SetActive(true);
        }
    }

    public void NewGameButtonPressed()
    {
        if (AskBeforeNewStory())
            return;
        StartStoryAfresh();
        saveload1.storyMode = 1;
        saveload1.firsttime = "sad";
        saveload1.Save();
        SwitchPlayOn();
    }

    public void PlayButtonPressed()
    {
        saveload1.storyMode = 1;
        saveload1.Save();
        SwitchPlayOn();
    }

    private void SwitchPlayOn()
    {
        Player?.SetActive(true);
        MainMenuCanvas?.SetActive(false);
        MainCamera?.SetActive(false);
        foreach (var go in OtherGameObject)
            go?.SetActive(true);
        StartCoroutine(WaitAndStart());
    }

    private IEnumerator WaitAndStart()
    {
        AllInitializeMechanics();
        saveload.Load();
        KeepMenuSensitivity();
        AllLoadingMechanics();
        yield return new WaitForSeconds(0f);
    }

    public void PlayStatueMode()
    {
        LoadingScreenGO?.SetActive(true);
        saveload1.storyMode = 0;
        saveload1.Save();
        StartCoroutine(WaitForFlashDelay());
    }

    private IEnumerator WaitForFlashDelay()
    {
        var load = SceneManager.LoadSceneAsync(StatueModeSceneIndex);
        while (load.progress < 1f)
        {
            if (LoadingBar != null)
                LoadingBar.fillAmount = load.progress;
            yield return new WaitForEndOfFrame();
        }
    }

    public void QuitButtonPressed() => Application.Quit();

    public void BookButtonPressed() => Book?.SetActive(true);

    public void OnCloseButtonPressed() => Book?.SetActive(false);

    public void OnPrivacyPolicyButtonPressed()
    {
        Application.OpenURL(PrivacyPolicyUrl);
        PrivacyNotice.Show(MainMenuCanvas, PrivacyPolicyUrl);
    }

    public void OnShopButtonPressed() => ShopPannel?.SetActive(true);

    public void OnWatchAdShopButtonPressed()
    {
        // The reward is paid when it is asked for, whether or not an advertisement can be shown.
        saveload1.playerTotalArtifact += 3;
        saveload1.Save();
        Ads?.GetComponent<AdScript>()?.ShowRewardVideoAdsSwitch();
    }

    public void OnMainMenuButtonPressed()
    {
        Time.timeScale = 1f;
        if (Player != null)
            Player.tag = "Player";
        SceneManager.LoadScene(MansionSceneIndex);
    }
}
