/*
 * Works the settings panel by keys and pad, and checks the brightness question asked at a first
 * start. MenuScene plays a timed script of presses against unscaled time, and Until steps frames
 * up to a moment between two script lines so that the result of one press can be checked before
 * the next. Changes made in the panel land in the static DesktopSettings and in the settings file,
 * so the tests reset the settings at the end.
 */
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Support;

namespace Ashgrove.Game.Tests.Desktop;

public class SettingsKeysTests
{
    static SettingsTabs Tabs(MenuScene game) => game.Menu.SettigsPannel!.GetComponent<SettingsTabs>()!;

    /// <summary>
    /// Stops at the first frame at or after the given time. Time only moves forward, so calls must
    /// come in rising order; a moment already past returns without a step.
    /// </summary>
    static void Until(MenuScene game, float time)
    {
        while (Time.unscaledTime < time)
            game.Host.Step();
    }

    [Fact]
    public void TheKeysWorkTheTabsAndTheSettingsAndThePadChangesTabs()
    {
        using var game = new MenuScene
        {
            Script = """
                0.5 press Down
                0.7 press Right
                0.9 press Enter
                1.1 pad press RightBumper
                1.3 pad press RightBumper
                1.5 press Down
                """,
        };
        game.Start();
        try
        {
            game.Menu.OnSettingsButtonPressed();
            var ui = UISystem.current!;
            Until(game, 0.6f);
            Assert.Equal("TabGame", ui.selected!.name);        // the tabs come first
            Assert.True(ui.showsFocus);
            Until(game, 1.0f);
            Assert.Equal("TabControls", ui.selected!.name);
            Assert.Equal(1, Tabs(game).current);
            Until(game, 1.4f);
            // Two presses of the bumper, at 1.1 and 1.3, go from tab 1 to tab 3.
            Assert.Equal(3, Tabs(game).current);               // Audio
            Assert.Equal("TabAudio", ui.selected!.name);
            Until(game, 1.6f);
            Assert.Equal("MusicVolumeSlider", ui.selected!.name);
            var slider = ui.selected!.GetComponent<Slider>()!;
            slider.value = 40f;                                 // as a drag would
            // The slider runs in percent and the setting as a fraction, so 40 becomes 0.4. Nothing
            // here calls Save: the change alone must write the file checked next.
            Assert.Equal(0.4f, DesktopSettings.musicVolume, 3);
            Assert.Contains("\"musicVolume\": 0.4", File.ReadAllText(Path.Combine(game.DataFolder, DesktopSettings.FileName)));
            Assert.Equal("40 %", MenuScene.Find("MusicVolumeSliderValue").GetComponent<Text>()!.text);
        }
        finally { DesktopSettings.ResetToDefaults(); }
    }

    [Fact]
    public void TheFirstStartWithAPlayerAsksForTheBrightnessOnce()
    {
        using var game = new MenuScene();
        game.Start();
        // tests are runs without a player: nothing is asked
        Assert.Empty(game.Menu.SettigsPannel!.transform.parent!.GetComponentsInChildren<BrightnessScreen>(false));
        var options = game.Menu.GetComponent<DesktopOptions>()!;
        try
        {
            // OfferBrightness is tried as if a player were present; this static flag is what marks
            // a run as automated.
            Application.isAutomated = false;
            var screen = options.OfferBrightness();
            Assert.NotNull(screen);
            Assert.True(screen!.gameObject.activeInHierarchy);
            Assert.Equal(BrightnessScreen.Instruction, MenuScene.Find("Instruction").GetComponent<Text>()!.text);
            screen.slider!.value = 1.5f;
            game.Host.Step();
            // the marks brighten as the 3D view would
            Assert.Equal(BrightnessScreen.Shown(BrightnessScreen.MarkLevels[0], 1.5f), screen.marks[0]!.color.r, 3);
            // The assert above takes its expected value from Shown itself, so this one makes sure
            // that 1.5 really brightens the mark.
            Assert.True(screen.marks[0]!.color.r > BrightnessScreen.MarkLevels[0]);
            screen.Done();
            Assert.False(screen.gameObject.activeSelf);

            game.Start();
            // Set again after the restart, so that the null below comes from brightnessChecked and
            // not from an automated run.
            Application.isAutomated = false;
            Assert.Equal(1.5f, DesktopSettings.brightness, 3);
            Assert.True(DesktopSettings.brightnessChecked);
            Assert.Null(game.Menu.GetComponent<DesktopOptions>()!.OfferBrightness());
        }
        finally
        {
            Application.isAutomated = true;
            DesktopSettings.ResetToDefaults();
        }
    }
}
