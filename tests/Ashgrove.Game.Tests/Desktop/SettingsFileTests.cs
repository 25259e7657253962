/*
 * Checks how the desktop settings and key bindings are written to their file and read back,
 * including bad values, damaged files and a missing file. Each test makes a StoreFolder, which is
 * where DesktopSettings then loads and saves, and which also collects warnings. The settings and
 * bindings are static, so a test must set or reset them itself before Load if its asserts are to
 * prove anything about the file.
 */
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Persistence;

namespace Ashgrove.Game.Tests.Desktop;

public class SettingsFileTests
{
    static string FileIn(StoreFolder folder) => folder.FileOf(DesktopSettings.FileName);

    [Fact]
    public void EveryValueAndKeySurvivesARoundTripAndNoTempFileIsLeft()
    {
        using var folder = new StoreFolder();
        try
        {
            // Starting from defaults keeps values left in the static settings out of the saved
            // file.
            DesktopSettings.ResetToDefaults();
            DesktopSettings.mouseSensitivity = 0.3f;
            DesktopSettings.invertMouseY = true;
            DesktopSettings.padDeadZone = 0.35f;
            DesktopSettings.fieldOfView = 90f;
            DesktopSettings.brightness = 1.4f;
            DesktopSettings.fullScreen = true;
            (DesktopSettings.windowWidth, DesktopSettings.windowHeight) = (1600, 900);
            DesktopSettings.frameRateCap = 144;
            DesktopSettings.renderScale = 0.7f;
            DesktopSettings.headBob = false;
            DesktopSettings.effectsVolume = 0.25f;
            DesktopSettings.captionsLarge = true;
            KeyBindings.Set(GameAction.Act, KeyCode.R);
            KeyBindings.SetPad(GameAction.Torch, GamepadButton.DpadUp);
            Assert.True(DesktopSettings.Save());

            // Without this reset the asserts below would pass on the values still in memory, even
            // if Load read nothing.
            DesktopSettings.ResetToDefaults();
            DesktopSettings.Load();
            Assert.Equal(0.3f, DesktopSettings.mouseSensitivity, 4);
            Assert.True(DesktopSettings.invertMouseY);
            Assert.Equal(0.35f, DesktopSettings.padDeadZone, 4);
            Assert.Equal(90f, DesktopSettings.fieldOfView);
            Assert.Equal(1.4f, DesktopSettings.brightness, 4);
            Assert.True(DesktopSettings.fullScreen);
            Assert.Equal((1600, 900), (DesktopSettings.windowWidth, DesktopSettings.windowHeight));
            Assert.Equal(144, DesktopSettings.frameRateCap);
            Assert.Equal(0.7f, DesktopSettings.renderScale, 4);
            Assert.False(DesktopSettings.headBob);
            Assert.Equal(0.25f, DesktopSettings.effectsVolume, 4);
            // Asked of Captions and not of the setting, which shows that the loaded value reaches
            // the place where captions use it.
            Assert.True(Captions.large);
            Assert.Equal(KeyCode.R, KeyBindings.Get(GameAction.Act));
            Assert.Equal(GamepadButton.DpadUp, KeyBindings.PadButton(GameAction.Torch));
            // Act was given a new key but no new pad button, so its pad side must still be the
            // default.
            Assert.Equal(GamepadButton.FaceDown, KeyBindings.PadButton(GameAction.Act));
            Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
            Assert.Empty(folder.Warnings);
        }
        finally
        {
            DesktopSettings.ResetToDefaults();
        }
    }

    [Fact]
    public void BadValuesAndUnknownKeysFallBackToDefaultsOneByOneWithALogLine()
    {
        using var folder = new StoreFolder();
        try
        {
            // Each bad entry fails in its own way: 170 is out of range, "half" is text where a
            // number belongs, 75 is a number but not an accepted cap, 1 is not a boolean, and
            // telemetry and Dance are unknown names. The good entries stand among them to show
            // that one bad entry does not spoil its neighbours.
            File.WriteAllText(FileIn(folder), """
                {
                  "mouseSensitivity": 0.4,
                  "fieldOfView": 170,
                  "renderScale": "half",
                  "frameRateCap": 75,
                  "invertMouseY": 1,
                  "headBob": false,
                  "telemetry": true,
                  "keys": { "Act": "R", "Torch": "Mouse0", "Dance": "K", "Map": 12 },
                  "padButtons": { "Drop": "LeftTrigger", "Pause": "Guide", "Book": "Banana", "Battery": "6", "MoveBack": "FaceUp" }
                }
                """);
            DesktopSettings.Load();
            Assert.Equal(0.4f, DesktopSettings.mouseSensitivity, 4);     // good values are kept
            Assert.False(DesktopSettings.headBob);
            Assert.Equal(KeyCode.R, KeyBindings.Get(GameAction.Act));
            Assert.Equal(DesktopSettings.DefaultFieldOfView, DesktopSettings.fieldOfView);   // the rest fall back
            Assert.Equal(1f, DesktopSettings.renderScale);
            Assert.Equal(0, DesktopSettings.frameRateCap);
            Assert.False(DesktopSettings.invertMouseY);
            Assert.Equal(KeyCode.F, KeyBindings.Get(GameAction.Torch));
            Assert.Equal(KeyCode.M, KeyBindings.Get(GameAction.Map));
            Assert.Equal(GamepadButton.LeftTrigger, KeyBindings.PadButton(GameAction.Drop));
            Assert.Equal(GamepadButton.Start, KeyBindings.PadButton(GameAction.Pause));
            Assert.Equal(GamepadButton.LeftBumper, KeyBindings.PadButton(GameAction.Book));
            // "6" is a number in quotes, which .NET's enum parsing would accept as a value, so it
            // has to be turned down explicitly.
            Assert.Equal(GamepadButton.FaceUp, KeyBindings.PadButton(GameAction.Battery));
            // FaceUp is a real button, as Battery's default shows, so here it is the action that
            // is refused and not the button name.
            Assert.Null(KeyBindings.PadButton(GameAction.MoveBack));   // walking stays the stick
            var lines = Debug.GetRecent().Select(e => e.Message).ToList();
            // The file name and the entry's name must stand in the same log line, so a general
            // message about the file is not enough.
            foreach (var name in new[] { "fieldOfView", "renderScale", "frameRateCap", "invertMouseY", "telemetry", "Dance", "Torch", "Map",
                "Pause", "Book", "Battery", "MoveBack" })
                Assert.Contains(lines, l => l.Contains(DesktopSettings.FileName) && l.Contains(name));
        }
        finally
        {
            DesktopSettings.ResetToDefaults();
        }
    }

    [Theory]
    [InlineData("{ \"mouseSensitivity\": 0.4, ")]   // cut off
    [InlineData("[1, 2, 3]")]                        // not an object
    [InlineData("\u0000\u0001garbage")]
    public void ADamagedFileIsKeptAsideAndReplacedByDefaults(string contents)
    {
        using var folder = new StoreFolder();
        File.WriteAllText(FileIn(folder), contents);
        // A value other than the default, so that finding the default after Load proves that Load
        // put it there.
        DesktopSettings.mouseSensitivity = 0.9f;
        DesktopSettings.Load();
        Assert.Equal(DesktopSettings.DefaultMouseSensitivity, DesktopSettings.mouseSensitivity);
        // The damaged file is renamed with a suffix that varies, hence the wildcard. Single also
        // fails if more than one copy is kept.
        Assert.Single(Directory.GetFiles(folder.Path, DesktopSettings.FileName + ".unreadable-*"));
        // A fresh file must already stand under the usual name, written by Load without a call to
        // Save.
        Assert.Contains("\"mouseSensitivity\"", File.ReadAllText(FileIn(folder)));
        Assert.Contains(folder.Warnings, w => w.Contains(DesktopSettings.FileName));
    }

    [Fact]
    public void AFirstStartWritesTheDefaultsAndTheSaveFilesAreLeftAlone()
    {
        using var folder = new StoreFolder();
        DesktopSettings.Load();
        Assert.True(File.Exists(FileIn(folder)));
        // Loading the settings must not create save files as a side effect.
        Assert.False(File.Exists(folder.FileOf("info.dat")));
        Assert.False(File.Exists(folder.FileOf("info1.dat")));
        // every action's key is in the file under its own name
        string text = File.ReadAllText(FileIn(folder));
        // The match covers the exact spelling and spacing, for example "Torch": "F", so a change
        // of JSON formatting breaks it as well as a missing action.
        foreach (var action in KeyBindings.All)
            Assert.Contains($"\"{action}\": \"{KeyBindings.Default(action)}\"", text);
    }
}
