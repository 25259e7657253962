/*
 * Handles the panels that lie over a statue-mode level: pause, shop, settings, hint and pop-up
 * messages. Pausing slows time and sets isPaused, which the countdown, stamina and play clock
 * check for themselves; it also takes the player's tag away until play resumes. Sound buttons go
 * through SetMusic or SetEffects, which change the profile, redraw the switches and then apply and
 * save the result. HintRoutine is started by Start and runs beside play.
 */
using System.Collections;

namespace Ashgrove.Game;

public partial class StatueModeController : IPlayPause
{
    public GameObject? pausePanel;
    public GameObject? ShopPannel;
    public GameObject? SettingPannel;
    public GameObject? SettigsPannel;
    public Slider? SensitiveSlider;
    public GameObject? OnImage, OffImage, OnText, OffText;
    public GameObject? OnSoundEffectImage, OffSoundEffectImage, OnSoundEffectText, OffSoundEffectText;
    public InputField? PlayerNameText;
    public GameObject? HintPannel;
    public GameObject? POPUpPannel;
    public Text? PopUpErrorText;
    public GameObject? Buttler;

    /// <summary>
    /// Time is slowed, not stopped, so waits in scaled time go on: 5 s take about 50 real seconds.
    /// Whatever must stand still has to check isPaused too.
    /// </summary>
    public const float PausedTimeScale = 0.1f;
    public const float HintDelay = 5f;

    /// <summary>Playing, not on an end panel: the only time the player is seen by the butler.</summary>
    private bool InPlay => !gameWon && !gameLost;

    /// <summary>
    /// Reads the panel, not isPaused: it is false without a pausePanel or while a parent of the
    /// panel is inactive.
    /// </summary>
    public bool IsPlayPaused => pausePanel != null && pausePanel.activeInHierarchy;

    public void PauseGame()
    {
        Time.timeScale = PausedTimeScale;
        isPaused = true;
        if (PlayerGO != null) PlayerGO.tag = Tags.Untagged;
        pausePanel?.SetActive(true);
        PointerCapture.Release();
        PauseHold.Hold();
    }

    public void ContinueGame()
    {
        Time.timeScale = 1f;
        PauseHold.Release();
        isPaused = false;
        // Behind an end panel the player stays unseen.
        if (PlayerGO != null && InPlay) PlayerGO.tag = Tags.Player;
        pausePanel?.SetActive(false);
    }

    public void OnMainMenuButtonPressed()
    {
        // Normal speed has to be back before LoadingDelay starts, or its 0.1 s wait would last
        // about 1 s.
        Time.timeScale = 1f;
        isPaused = false;
        if (PlayerGO != null) PlayerGO.tag = Tags.Player;
        StartCoroutine(LoadingDelay(GameMenu.MansionSceneIndex));
    }

    public void OnShopButtonPressed()
    {
        // A shop with a ShopController is opened by that script; a panel without one is just
        // shown.
        var shop = ShopPannel != null ? ShopPannel.GetComponent<ShopController>() : null;
        if (shop != null) shop.OnShopButtonPressed();
        else ShopPannel?.SetActive(true);
    }

    /// <summary>
    /// SettingPannel and SettigsPannel are two separate fields. This method and the next open and
    /// close the first, which the pause key also closes before it resumes play;
    /// OnSettingsButtonPressed opens the second.
    /// </summary>
    public void OnSettingButtonPressed() => SettingPannel?.SetActive(true);

    public void OnCloseSettignsButtonPressed() => SettingPannel?.SetActive(false);

    public void OnSettingsButtonPressed()
    {
        SettigsPannel?.SetActive(true);
        // The controls are refilled at every opening, so a name typed but not saved gives way to
        // the profile's.
        if (PlayerNameText != null) PlayerNameText.text = saveload1.playerName;
        if (SensitiveSlider != null) SensitiveSlider.value = saveload.senstivity;
        SetSoundSwitches();
    }

    public void OnSliderChangedSenstive()
    {
        if (SensitiveSlider != null) saveload.senstivity = SensitiveSlider.value;
    }

    public void OnMusicOnButtonPressed() => SetMusic(true);

    public void OnMusicOffButtonPressed() => SetMusic(false);

    public void OnSoundEffectOnButtonPressed() => SetEffects(true);

    public void OnSoundEffectOffButtonPressed() => SetEffects(false);

    private void SetMusic(bool on)
    {
        // The setting changes first because SetSoundSwitches reads it back from the profile.
        saveload1.soundOn = on;
        SetSoundSwitches();
        ApplySound();
    }

    private void SetEffects(bool on)
    {
        saveload1.soundEffectOn = on;
        SetSoundSwitches();
        ApplySound();
    }

    /// <summary>Both switches show the profile's settings.</summary>
    public void SetSoundSwitches()
    {
        // Each on and off pair takes opposite states from one flag, so the two never show
        // together. StartPlay calls this as well, after the profile is loaded and on every
        // continue.
        OnImage?.SetActive(saveload1.soundOn);
        OnText?.SetActive(saveload1.soundOn);
        OffImage?.SetActive(!saveload1.soundOn);
        OffText?.SetActive(!saveload1.soundOn);
        OnSoundEffectImage?.SetActive(saveload1.soundEffectOn);
        OnSoundEffectText?.SetActive(saveload1.soundEffectOn);
        OffSoundEffectImage?.SetActive(!saveload1.soundEffectOn);
        OffSoundEffectText?.SetActive(!saveload1.soundEffectOn);
    }

    private void ApplySound()
    {
        // through the butler's and the player's own sound set-up where they have one
        SoundSwitches.ApplyToButler(Buttler);
        SoundSwitches.ApplyToPlayer(Player);
        saveload1.Save();
    }

    /// <summary>The board name: into the profile and to the service.</summary>
    public void OnSaveSettingsButtonPressed()
    {
        // Without the text field the profile keeps its name, and UpdateUserName is still called.
        if (PlayerNameText != null)
            saveload1.playerName = PlayerNameText.text;
        highscorecontrollerscript?.UpdateUserName();
    }

    public void OnHintButtonPressed() => HintPannel?.SetActive(true);

    public void OnHintCloseButtonPressed() => HintPannel?.SetActive(false);

    public void OnPopUpCancelButtonPressed() => POPUpPannel?.SetActive(false);

    public void OnPopUpBuyButtonPressed()
    {
        POPUpPannel?.SetActive(false);
        OnShopButtonPressed();
    }

    /// <summary>
    /// Tells the player why a button was refused: no energy drink left, or too few artifacts for
    /// the paid continue. A new message replaces the last, as both share one text.
    /// </summary>
    public void ActivatePopUpWithMessage(string message)
    {
        POPUpPannel?.SetActive(true);
        if (PopUpErrorText != null)
            PopUpErrorText.text = message;
    }

    /// <summary>The first level ever played explains the mode once, five seconds in.</summary>
    private IEnumerator HintRoutine()
    {
        yield return new WaitForSeconds(HintDelay);
        // Only 0 shows the hint; setting 1 keeps it from showing again on the next level.
        if (saveload1.statueHint == 0)
        {
            HintPannel?.SetActive(true);
            saveload1.statueHint = 1;
        }
    }
}
