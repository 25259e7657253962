/*
 * Drives the menu's settings handlers, pause calls and scripted keys against a MenuScene, then
 * checks the engine's global settings, the objects the menu shows and the stored profile. Each
 * test builds its own scene and calls Start before touching a handler. Where storage matters, the
 * test resets the static saveload1 fields and calls Load, so the value it then reads comes from
 * the store and not from memory. QualitySettings, Time, AdSettings and the profile fields are
 * static, so they outlive a single handler call and are set or restored explicitly where a check
 * depends on them.
 */
using Ashgrove.Engine;
using Ashgrove.Game;
using Ashgrove.Game.Tests.Support;
using Object = Ashgrove.Engine.Object;

namespace Ashgrove.Game.Tests.Menu;

public class SettingsTests
{
    /// <summary>
    /// Compares sprites by reference with the menu's TickSprite; a null box or one without an Image
    /// throws, which fails the test.
    /// </summary>
    private static bool Ticked(GameMenu menu, GameObject? box) =>
        box!.GetComponent<Image>()!.sprite == menu.TickSprite;

    /// <summary>
    /// The accepted codes 0, 2 and 5 become the texture limit unchanged, while 1 lies between them
    /// and still matches no box.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "TextureCheckboxHigh")]
    [InlineData(2, 2, "TextureCheckboxMedium")]
    [InlineData(5, 5, "TextureCheckboxLow")]
    [InlineData(1, 3, null)]      // no such code: nothing ticked, the limit stays as it was
    public void TextureCodesSetTheLimitTickTheirBoxAndSave(int code, int expectedLimit, string? tickedBox)
    {
        using var game = new MenuScene();
        game.Start();
        var menu = game.Menu;
        // Neither 3 nor 7 can result from a valid code, so the row with code 1 shows that both
        // values were left alone, and the other rows show that both were written.
        QualitySettings.masterTextureLimit = 3;
        saveload1.texturequality = 7;

        menu.OnInitializeTextureCheckBox(code);

        Assert.Equal(expectedLimit, QualitySettings.masterTextureLimit);
        var boxes = new[] { menu.TextureCheckboxHigh, menu.TextureCheckboxMedium, menu.TextureCheckboxLow };
        // When tickedBox is null no name equals it, so all three boxes must be unticked.
        foreach (var box in boxes)
            Assert.Equal(box!.name == tickedBox, Ticked(menu, box));
        // The 7 was put in the static field alone, so finding it again after the reset and Load
        // shows that the handler saves even when it does not know the code.
        int stored = tickedBox == null ? 7 : code;
        saveload1.ResetToStartValues();
        saveload1.Load();
        Assert.Equal(stored, saveload1.texturequality);
    }

    /// <summary>
    /// The code 45 fits neither box and falls to 60; the rounded 60, not 45, is what must reach the
    /// engine, the tick and the store.
    /// </summary>
    [Theory]
    [InlineData(30, 30)]
    [InlineData(60, 60)]
    [InlineData(45, 60)]
    public void FrameRateCodesPickThirtyOrElseSixty(int code, int expected)
    {
        using var game = new MenuScene();
        game.Start();
        var menu = game.Menu;

        menu.OnInitalizeTargetFrameCheckBox(code);

        Assert.Equal(expected, QualitySettings.targetFrameRate);
        Assert.Equal(expected == 30, Ticked(menu, menu.TargetFrameCheckbox30FPS));
        Assert.Equal(expected == 60, Ticked(menu, menu.TargetFrameCheckbox60FPS));
        saveload1.ResetToStartValues();
        saveload1.Load();
        Assert.Equal(expected, saveload1.targetframe);
    }

    [Fact]
    public void StoredGraphicsSettingsApplyAtEveryStart()
    {
        using var game = new MenuScene();
        game.Start();
        saveload1.texturequality = 5;
        saveload1.targetframe = 30;
        saveload1.Save();
        // The engine is set to differ from the saved 5 and 30, so the values seen after the second
        // Start must come from the profile.
        QualitySettings.masterTextureLimit = 0;
        QualitySettings.targetFrameRate = 60;

        game.Start();

        Assert.Equal(5, QualitySettings.masterTextureLimit);
        Assert.Equal(30, QualitySettings.targetFrameRate);
        Assert.True(Ticked(game.Menu, game.Menu.TextureCheckboxLow));
    }

    [Fact]
    public void SoundSwitchesMuteTheRightSourcesAndAreStored()
    {
        using var game = new MenuScene();
        game.Start();
        var menu = game.Menu;
        // The order of the player's two sources matters: index 1 follows the music switch, index 0
        // follows the effects switch together with the butler's source.
        var playerSources = menu.Player!.GetComponents<AudioSource>();
        var butlerSource = menu.Buttler!.GetComponent<AudioSource>()!;

        menu.OnMusicOffButtonPressed();
        Assert.True(menu.MenuMusic!.mute);
        Assert.True(playerSources[1].mute);
        Assert.False(playerSources[0].mute);
        Assert.False(butlerSource.mute);
        Assert.True(menu.OffImage!.activeSelf);
        Assert.False(menu.OnImage!.activeSelf);

        menu.OnSoundEffectOffButtonPressed();
        Assert.True(playerSources[0].mute);
        Assert.True(butlerSource.mute);

        // Turning the music back on must leave the effects muted, as the two switches are
        // independent.
        menu.OnMusicOnButtonPressed();
        Assert.False(menu.MenuMusic.mute);
        Assert.False(playerSources[1].mute);
        Assert.True(butlerSource.mute);

        saveload1.ResetToStartValues();
        saveload1.Load();
        Assert.True(saveload1.soundOn);
        Assert.False(saveload1.soundEffectOn);

        // The next start silences the effects before play begins, with no button pressed.
        game.Start();
        // The sources are fetched again so that the checks look at the objects in use after the
        // second Start.
        playerSources = game.Menu.Player!.GetComponents<AudioSource>();
        Assert.True(playerSources[0].mute);
        Assert.False(playerSources[1].mute);
        Assert.True(game.Menu.Buttler!.GetComponent<AudioSource>()!.mute);
        Assert.False(game.Menu.MenuMusic!.mute);
    }

    [Fact]
    public void OpeningTheSettingsShowsWhatTheProfileHolds()
    {
        using var game = new MenuScene();
        game.Start();
        var menu = game.Menu;
        // Leaves the menu showing music as on, so the fields changed next disagree with the
        // display and opening the panel has to redraw it from them.
        menu.OnMusicOnButtonPressed();
        // Changed somewhere else, as the statue mode's own settings do.
        saveload1.soundOn = false;
        saveload1.soundEffectOn = false;

        menu.OnSettingsButtonPressed();

        Assert.True(menu.SettigsPannel!.activeSelf);
        Assert.True(menu.OffImage!.activeSelf && menu.OffText!.activeSelf);
        Assert.False(menu.OnImage!.activeSelf || menu.OnText!.activeSelf);
        Assert.True(menu.OffSoundEffectImage!.activeSelf);
        Assert.False(menu.OnSoundEffectImage!.activeSelf);
        menu.OnCloseSettignsButtonPressed();
        Assert.False(menu.SettigsPannel.activeSelf);
    }

    [Fact]
    public void SensitivitySliderWritesTheStoryStore()
    {
        using var game = new MenuScene();
        game.Start();
        var menu = game.Menu;

        // The sensitivity goes to saveload, the story store, whereas the sound and graphics
        // choices go to saveload1. The handler is called by hand after the value is set.
        menu.SensitiveSlider!.value = 17f;
        menu.OnSliderChangedSenstive();

        Assert.Equal(17f, saveload.senstivity);
    }

    [Fact]
    public void PauseSlowsTimeAndHidesThePlayerFromTriggers()
    {
        using var game = new MenuScene();
        game.Start();
        var menu = game.Menu;
        menu.NewGameButtonPressed();
        game.Host.Step();

        menu.PauseGame();
        // Pausing slows time to a tenth instead of stopping it, and the changed tag hides the
        // player from checks for "Player"; resuming must undo both.
        Assert.Equal(0.1f, Time.timeScale);
        Assert.Equal("Untagged", menu.Player!.tag);

        menu.ContinueGame();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("Player", menu.Player.tag);
        Assert.False(menu.pausePanel!.activeSelf);
    }

    [Fact]
    public void KeysToggleTheOverlayAndThePause()
    {
        // The fill rates are static, so they are put back in a finally block even when an
        // assertion throws; at zero no ad comes between the key presses and the pause.
        float first = AdSettings.FirstServiceFillRate, second = AdSettings.SecondServiceFillRate;
        AdSettings.FirstServiceFillRate = AdSettings.SecondServiceFillRate = 0f;
        try { KeysToggleTheOverlayAndThePauseWithoutAds(); }
        finally
        {
            AdSettings.FirstServiceFillRate = first;
            AdSettings.SecondServiceFillRate = second;
        }
    }

    private static void KeysToggleTheOverlayAndThePauseWithoutAds()
    {
        // The runs below end at 0.7, 1.2, 1.7, 2.5, 3.0, 3.5 and 4.0 seconds, so each takes in
        // exactly one scripted press. Changing one duration shifts all later checks.
        using var game = new MenuScene
        {
            Script = """
                0.5 press F3
                1.0 press F3
                1.5 press Esc
                2.5 press Esc
                3.0 press Esc
                3.5 press Esc
                4.0 press Esc
                """,
        };
        game.Start();
        var overlay = MenuScene.Find("FPSLabel");
        Assert.False(overlay.activeSelf);

        game.Host.RunSeconds(0.7f);
        Assert.True(overlay.activeSelf);
        Assert.Contains(" FPS\n", overlay.GetComponent<Text>()!.text);
        game.Host.RunSeconds(0.5f);
        Assert.False(overlay.activeSelf);

        // In the menu Esc does nothing; during play it pauses and resumes.
        game.Host.RunSeconds(0.5f);
        Assert.False(game.Menu.pausePanel!.activeSelf);
        game.Menu.NewGameButtonPressed();
        game.Host.RunSeconds(0.8f);
        Assert.True(game.Menu.pausePanel.activeSelf);
        Assert.Equal(0.1f, Time.timeScale);
        // Ends at 3.0 although the game runs at a tenth of its speed since 2.5, so script times
        // and run lengths must not follow Time.timeScale.
        game.Host.RunSeconds(0.5f);
        Assert.False(game.Menu.pausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        // Paused with the settings open: Esc closes the settings and the game stays paused.
        game.Host.RunSeconds(0.5f);
        // The press at 3.5 has paused the game again; the settings are opened on top of that pause
        // before the press at 4.0.
        game.Menu.OnSettingsButtonPressed();
        game.Host.RunSeconds(0.5f);
        Assert.False(game.Menu.SettigsPannel!.activeSelf);
        Assert.True(game.Menu.pausePanel.activeSelf);
        Assert.Equal(0.1f, Time.timeScale);
    }
}
