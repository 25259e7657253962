/*
 * Runs the statue garden and checks that the shared desktop settings, pause rules, pad control,
 * captions and key badges work there too. StatueRun builds the scene, DeskInput feeds it mouse,
 * keys, pad and window focus, and the host's steps let the scene act on them. Settings reach the
 * garden in two ways: from the file as the scene wakes, and from the static DesktopSettings while
 * it runs. Mouse look is tried only after Capture has locked the pointer.
 */
using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Persistence;
using Ashgrove.Game.Tests.Statues;

namespace Ashgrove.Game.Tests.Desktop;

/// <summary>The desktop settings in the statue garden (scene 2), through its real player, butler and pause.</summary>
public class StatueModeSettingsTests
{
    /// <summary>
    /// The centre of a 1280 by 720 screen.
    /// </summary>
    static readonly Vector2 Middle = new(640, 360);

    /// <summary>
    /// Euler angles come back as 0 to 360, so a pitch above 180 is turned into a negative one: 350
    /// becomes -10. This lets two pitches be subtracted across the level line.
    /// </summary>
    static float Pitch(StatueRun run)
    {
        float x = Quat.ToEuler(run.Ctx.PlayerCamera!.transform.localRotation).X;
        return x > 180f ? x - 360f : x;
    }

    /// <summary>
    /// Clicks into the view and insists that the pointer is locked, so that a later failure cannot
    /// be blamed on a pointer that was never captured.
    /// </summary>
    static void Capture(StatueRun run, DeskInput input)
    {
        input.Click(Middle);
        run.Host.Run(2);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
    }

    [Fact]
    public void TheStoredSettingsReachTheGardensEyeLookAndSounds()
    {
        // what an earlier session kept in the file, read as the garden wakes
        using var folder = new StoreFolder();
        DesktopSettings.fieldOfView = 88f;
        DesktopSettings.invertMouseY = true;
        DesktopSettings.effectsVolume = 0.5f;
        DesktopSettings.headBob = false;
        Assert.True(DesktopSettings.Save());
        // With memory back at defaults, the values seen in the garden can only have come from the
        // file. The run must therefore be built after this line.
        DesktopSettings.ResetToDefaults();

        var input = new DeskInput();
        using var run = new StatueRun(input: input, butler: true, folder: folder);
        var eye = run.Ctx.PlayerCamera!.GetComponent<Camera>()!;
        Assert.Equal(88f, eye.fieldOfView);
        Assert.False(run.Ctx.PlayerController!.useHeadBob);

        // changed while playing, as the settings panel does
        DesktopSettings.fieldOfView = 71f;
        run.Host.Step();
        Assert.Equal(71f, eye.fieldOfView);

        // the effects volume scales what the player and the butler play, as heard
        var clip = new AudioClip("Probe", new float[4410]);
        var playerSource = run.Ctx.Player!.GetComponent<AudioSource>()!;
        var butlerSource = run.Ctx.Buttler!.GetComponent<AudioSource>()!;
        // The volume is read while the effects setting is 0.5, so dividing by 0.5 gives the
        // butler's own level. A reading of 0.4 means 0.8, and at a setting of 0.2 the source
        // should then stand at 0.16.
        float butlerStart = butlerSource.volume / 0.5f;
        playerSource.PlayOneShot(clip);
        Assert.Equal(0.5f, run.Host.RecordedAudio!.Plays[^1].Volume, 3);
        DesktopSettings.effectsVolume = 0.2f;
        run.Host.Step();
        // The player's own level is 1, so its source shows the bare setting.
        Assert.Equal(0.2f, playerSource.volume, 3);
        Assert.Equal(butlerStart * 0.2f, butlerSource.volume, 3);

        // inverted: the mouse pushed away looks down
        Capture(run, input);
        float before = Pitch(run);
        input.Delta = new Vector2(0, -20);
        run.Host.Step();
        // The movement is cleared after one frame, or further steps would turn the view again.
        input.Delta = Vector2.Zero;
        // Looking down raises the pitch, so before minus after is negative: 20 units of mouse
        // travel lower the view by 20 times the sensitivity.
        Assert.Equal(-20 * DesktopSettings.mouseSensitivity, before - Pitch(run), 2);
    }

    [Fact]
    public void ThePauseKeyAndALostFocusPauseTheGardenAndFreeThePointer()
    {
        var input = new DeskInput();
        using var run = new StatueRun(input: input);
        var c = run.Controller;
        var source = run.Ctx.Player!.GetComponent<AudioSource>()!;
        source.clip = new AudioClip("Breath", new float[44100]);
        source.loop = true;
        source.Play();
        Capture(run, input);
        input.Tap(KeyCode.Escape);
        run.Host.Run(2);
        Assert.True(c.pausePanel!.activeSelf);
        Assert.True(source.isPaused);                        // the garden's sounds hold with the pause
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.True(Cursor.visible);

        c.ContinueGame();
        Assert.False(source.isPaused);
        run.Host.Step();
        // The pointer is captured again so that the lost focus has a lock to release; otherwise
        // the last assert would prove nothing.
        Capture(run, input);
        input.Focus = false;
        run.Host.Run(2);
        Assert.True(c.pausePanel!.activeSelf);
        Assert.True(c.isPaused);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
    }

    /// <summary>
    /// Gives the button both as held and as a tap for one frame, then releases it for another. The
    /// frame with the button up lets a second call with the same button count as a new press.
    /// </summary>
    static void Press(StatueRun run, DeskInput input, GamepadButton button)
    {
        input.Button(button, true);
        input.TapPad(button);
        run.Host.Step();
        input.Button(button, false);
        run.Host.Step();
    }

    [Fact]
    public void ThePadWorksTheGardensPausePanelAndEscClosesSettingsBeforeThePause()
    {
        var input = new DeskInput();
        using var run = new StatueRun(input: input);
        var c = run.Controller;
        var ui = UISystem.current!;
        input.TapPad(GamepadButton.Start);
        run.Host.Run(2);
        Assert.True(c.pausePanel!.activeSelf);
        Press(run, input, GamepadButton.DpadDown);        // the first move picks the first button
        Assert.Equal("ResumeButton", ui.selected!.name);
        Press(run, input, GamepadButton.DpadDown);
        Assert.Equal("SettingsButton", ui.selected!.name);
        input.TapPad(GamepadButton.FaceDown);
        run.Host.Run(2);
        Assert.True(c.SettingPannel!.activeSelf);

        // One Escape closes only the top layer, the settings, and must leave the pause beneath it.
        input.Tap(KeyCode.Escape);
        run.Host.Run(2);
        Assert.False(c.SettingPannel.activeSelf);
        Assert.True(c.pausePanel.activeSelf);             // still paused under it
        input.TapPad(GamepadButton.FaceRight);            // B: back to play
        run.Host.Run(2);
        Assert.False(c.pausePanel.activeSelf);
        Assert.False(c.isPaused);
    }

    [Fact]
    public void TheGardensSettingsHaveTheHousesTabsAndAFieldOfViewSetThereReachesTheEye()
    {
        using var run = new StatueRun();
        var c = run.Controller;
        c.PauseGame();
        // Two different handlers whose names differ by one letter; both run before the panel is
        // checked.
        c.OnSettingButtonPressed();
        c.OnSettingsButtonPressed();
        run.Host.Step();
        var tabs = c.SettingPannel!.GetComponent<SettingsTabs>()!;
        Assert.Equal(0, tabs.current);
        Assert.True(c.SensitiveSlider!.gameObject.activeInHierarchy);   // the garden's own rows are the Game tab
        tabs.Show(2);
        // The false argument skips inactive objects, so the slider is found only if Show has
        // really opened its tab. Single also fails if two sliders bear the name.
        var slider = c.SettingPannel.GetComponentsInChildren<Slider>(false).Single(s => s.gameObject.name == "FieldOfViewSlider");
        slider.value = 90f;                                              // as a drag would
        run.Host.Step();
        Assert.Equal(90f, run.Ctx.PlayerCamera!.GetComponent<Camera>()!.fieldOfView);
        Assert.Contains("\"fieldOfView\": 90", File.ReadAllText(DesktopSettings.FilePath));
    }

    [Fact]
    public void TheGardenShowsCaptionsAndKeyBadges()
    {
        using var run = new StatueRun();
        Captions.Show("Footsteps nearby", -1f);
        run.Host.Step();
        // Object is written with its namespace because System has an Object too.
        var line = Ashgrove.Engine.Object.FindObjectsOfType<Text>().FirstOrDefault(t => t.text.Contains("Footsteps nearby"));
        Assert.NotNull(line);
        Assert.True(line!.gameObject.activeInHierarchy);

        // Inactive prompts are included, so the badge text is checked whether or not the button
        // shows at this moment.
        var badge = run.Ctx.PlayCanvas!.GetComponentsInChildren<ButtonPrompt>(true).Single(p => p.gameObject.name == "TorchButton");
        Assert.Equal("F", badge.badge!.text);
        var walk = run.Ctx.Find("StatueHud")!.GetComponentsInChildren<ButtonPrompt>(true).Single(p => p.gameObject.name == "ButtonRunWalkImage");
        Assert.Equal("Left Shift", walk.badge!.text);
        // the garden's sensitivity slider reads as the house's: right is faster
        Assert.Equal(SliderDirection.RightToLeft, run.Controller.SensitiveSlider!.direction);
    }
}
