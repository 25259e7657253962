namespace Ashgrove.Game;

// Pause, settings and graphics options.
public partial class GameMenu
{
    public GameObject? Buttler;
    public GameObject? pausePanel;
    public GameObject? SettingPannel;
    public GameObject? SettigsPannel;
    public Slider? SensitiveSlider;
    public GameObject? OnImage, OnText, OffImage, OffText;
    public GameObject? OnSoundEffectImage, OnSoundEffectText, OffSoundEffectImage, OffSoundEffectText;
    public Sprite? TickSprite, NonTickSprite;
    public GameObject? TextureCheckboxLow, TextureCheckboxMedium, TextureCheckboxHigh;
    public GameObject? TargetFrameCheckbox30FPS, TargetFrameCheckbox60FPS;

    /// <summary>The menu's own music; it follows the music switch like the player's music does.</summary>
    public AudioSource? MenuMusic;

    public override void Update()
    {
        // Escape pauses and resumes the story; in the menu it closes the settings. Settings opened over
        // the pause panel close first, so play never resumes under them.
        if (!(Input.GetKeyDown(KeyCode.Escape) || KeyBindings.Down(GameAction.Pause)))
            return;
        // Esc while the Controls tab waits for a key only gives up the wait
        if (KeyRebinder.listening || KeyRebinder.endedFrame == Time.frameCount)
            return;
        // on the main menu Esc only closes the settings
        if (Player == null || !Player.activeInHierarchy)
        {
            if (SettigsPannel != null && SettigsPannel.activeSelf)
                OnCloseSettignsButtonPressed();
            return;
        }
        // Esc that closed a panel of play (book, map) does not pause too
        if (UISystem.current?.escapeUsedThisFrame == true)
            return;
        if (SettigsPannel != null && SettigsPannel.activeSelf)
            OnCloseSettignsButtonPressed();
        else if (pausePanel != null && pausePanel.activeSelf)
            ContinueGame();
        else
            PauseGame();
    }

    public void PauseGame()
    {
        // Not 0: waits and animations go on slowly behind the pause panel.
        Time.timeScale = 0.1f;
        if (Player != null)
            Player.tag = "Untagged";
        pausePanel?.SetActive(true);
        PointerCapture.Release();
        PauseHold.Hold();
    }

    public void ContinueGame()
    {
        Time.timeScale = 1f;
        PauseHold.Release();
        if (Player != null)
            Player.tag = "Player";
        pausePanel?.SetActive(false);
    }

    public void OnSettingButtonPressed() => SettingPannel?.SetActive(true);

    /// <summary>The sensitivity chosen in the main menu, before a story was loaded over it; null when untouched.</summary>
    private float? menuSensitivity;

    public void OnSettingsButtonPressed()
    {
        // the slider shows the sensitivity in force (nothing else would set it)
        SensitiveSlider?.SetValueWithoutNotify(saveload.senstivity);
        SettigsPannel?.SetActive(true);
        OnMusicInitialize();
        OnSoundEffectInitialize();
    }

    public void OnCloseSettignsButtonPressed() => SettigsPannel?.SetActive(false);

    /// <summary>After the story's load: a sensitivity set in the menu beats the one in the save.</summary>
    private void KeepMenuSensitivity()
    {
        if (menuSensitivity is float chosen)
            saveload.senstivity = chosen;
    }

    public void OnSliderChangedSenstive()
    {
        if (SensitiveSlider == null)
            return;
        saveload.senstivity = SensitiveSlider.value;
        if (Player == null || !Player.activeInHierarchy)
            menuSensitivity = saveload.senstivity;
    }

    public void OnMusicOnButtonPressed()
    {
        saveload1.soundOn = true;
        ShowPair(true, OnImage, OnText, OffImage, OffText);
        ActivateChanges();
    }

    public void OnMusicOffButtonPressed()
    {
        saveload1.soundOn = false;
        ShowPair(false, OnImage, OnText, OffImage, OffText);
        ActivateChanges();
    }

    public void OnSoundEffectOnButtonPressed()
    {
        saveload1.soundEffectOn = true;
        ShowPair(true, OnSoundEffectImage, OnSoundEffectText, OffSoundEffectImage, OffSoundEffectText);
        ActivateChanges();
    }

    public void OnSoundEffectOffButtonPressed()
    {
        saveload1.soundEffectOn = false;
        ShowPair(false, OnSoundEffectImage, OnSoundEffectText, OffSoundEffectImage, OffSoundEffectText);
        ActivateChanges();
    }

    private void OnMusicInitialize()
    {
        ShowPair(saveload1.soundOn, OnImage, OnText, OffImage, OffText);
        ApplyMusicSwitch();
    }

    private void OnSoundEffectInitialize()
    {
        ShowPair(saveload1.soundEffectOn, OnSoundEffectImage, OnSoundEffectText, OffSoundEffectImage, OffSoundEffectText);
        // The player and the butler take the stored switches as the menu comes up, so a sound
        // turned off in an earlier session stays off once play begins.
        SoundSwitches.ApplyToButler(Buttler);
        SoundSwitches.ApplyToPlayer(Player);
    }

    private static void ShowPair(bool on, GameObject? onImage, GameObject? onText, GameObject? offImage, GameObject? offText)
    {
        onImage?.SetActive(on);
        onText?.SetActive(on);
        offImage?.SetActive(!on);
        offText?.SetActive(!on);
    }

    private void ActivateChanges()
    {
        SoundSwitches.ApplyToButler(Buttler);
        SoundSwitches.ApplyToPlayer(Player);
        ApplyMusicSwitch();
        saveload1.Save();
    }

    private void ApplyMusicSwitch()
    {
        if (MenuMusic != null)
            MenuMusic.mute = !saveload1.soundOn;
    }

    public void OnInitializeTextureCheckBox(int code)
    {
        SetTick(TextureCheckboxLow, false);
        SetTick(TextureCheckboxMedium, false);
        SetTick(TextureCheckboxHigh, false);
        GameObject? ticked = code switch
        {
            0 => TextureCheckboxHigh,
            2 => TextureCheckboxMedium,
            5 => TextureCheckboxLow,
            _ => null,
        };
        if (ticked != null)
        {
            QualitySettings.masterTextureLimit = code;
            SetTick(ticked, true);
            saveload1.texturequality = code;
        }
        saveload1.Save();
    }

    public void OnInitalizeTargetFrameCheckBox(int code)
    {
        SetTick(TargetFrameCheckbox30FPS, false);
        SetTick(TargetFrameCheckbox60FPS, false);
        int target = code == 30 ? 30 : 60;
        QualitySettings.targetFrameRate = target;
        SetTick(target == 30 ? TargetFrameCheckbox30FPS : TargetFrameCheckbox60FPS, true);
        saveload1.targetframe = target;
        saveload1.Save();
    }

    private void InitializeCheckBoxes()
    {
        OnInitializeTextureCheckBox(saveload1.texturequality);
        OnInitalizeTargetFrameCheckBox(saveload1.targetframe);
    }

    private void SetTick(GameObject? box, bool ticked)
    {
        var image = box?.GetComponent<Image>();
        if (image != null)
            image.sprite = ticked ? TickSprite : NonTickSprite;
    }
}
