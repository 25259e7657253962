/*
 * Rebinds keys and pad buttons through the Controls tab of the settings panel, with mouse clicks
 * and presses played from a timed script. Until runs the scene to a moment between script lines,
 * where the tests check whether KeyRebinder is listening, what KeyBindings holds, what the labels
 * and status line say, and what has reached the settings file. Two actions may share a key or
 * button: the clash is shown, not refused.
 */
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Support;

namespace Ashgrove.Game.Tests.Desktop;

public class SettingsPanelTests
{
    static SettingsTabs Tabs(MenuScene game) => game.Menu.SettigsPannel!.GetComponent<SettingsTabs>()!;

    static void Until(MenuScene game, float time)
    {
        while (Time.unscaledTime < time)
            game.Host.Step();
    }

    [Fact]
    public void TabsOpenByClickAndTheKeyListRebindsWithClashesShown()
    {
        // The clicks are screen positions, so they depend on the panel's layout. In order they
        // open the settings, open the Controls tab, pick the key of MoveLeft and then that of
        // MoveForward; Q is given to both to cause a clash. If a row moves, its position here must
        // move with it.
        using var game = new MenuScene
        {
            Script = """
                0.5 click 210 473
                1.0 click 700 146
                1.5 click 690 406
                2.0 press Q
                2.5 click 690 344
                3.0 press Q
                """,
        };
        game.Start();
        try
        {
            Until(game, 1.2f);
            Assert.True(game.Menu.SettigsPannel!.activeSelf);
            Assert.Equal(1, Tabs(game).current);
            Until(game, 1.7f);
            Assert.True(KeyRebinder.listening);
            Assert.Equal("press a key", MenuScene.Find("MoveLeftKey").GetComponentInChildren<Text>()!.text);
            Until(game, 2.2f);
            Assert.False(KeyRebinder.listening);
            Assert.Equal(KeyCode.Q, KeyBindings.Get(GameAction.MoveLeft));
            Until(game, 3.2f);
            Assert.Equal(KeyCode.Q, KeyBindings.Get(GameAction.MoveForward));
            var status = MenuScene.Find("KeyStatus").GetComponent<Text>()!;
            // Walk forward is named first although it was bound last, so the order does not follow
            // the order of binding.
            Assert.Contains("Walk forward and Step left", status.text);
            Assert.Equal(KeyRebinder.Clash, MenuScene.Find("MoveLeftKey").GetComponentInChildren<Text>()!.color);
            Assert.Contains("\"MoveForward\": \"Q\"", File.ReadAllText(Path.Combine(game.DataFolder, DesktopSettings.FileName)));
            Assert.True(game.Menu.SettigsPannel.activeSelf);

            // Pressed directly, not by a scripted click, so this step does not depend on the
            // button's position.
            MenuScene.Find("ResetKeysButton").GetComponent<Button>()!.Press();
            Assert.Equal(KeyCode.W, KeyBindings.Get(GameAction.MoveForward));
            Assert.Equal("", status.text);
        }
        finally { KeyBindings.ResetToDefaults(); }
    }

    [Fact]
    public void PadButtonsRebindFromAScriptedPadWithClashesShownAndResetPutsThemBack()
    {
        // The click at 1170 406 picks Map's pad button and the one at 795 530 picks Act's, tried
        // twice: first given up with Esc, then bound to B.
        using var game = new MenuScene
        {
            Script = """
                0.5 click 210 473
                1.0 click 700 146
                1.5 click 1170 406
                2.0 pad press LeftBumper
                2.5 click 795 530
                3.0 press Esc
                3.5 click 795 530
                4.0 pad press B
                """,
        };
        game.Start();
        // Each pad label is found by the action's name plus Pad, so Map's is MapPad.
        static Text PadLabel(GameAction a) => MenuScene.Find(a + "Pad").GetComponentInChildren<Text>()!;
        Until(game, 1.7f);
        Assert.True(KeyRebinder.listening);
        Assert.Equal("press a button", PadLabel(GameAction.Map).text);
        Until(game, 2.2f);
        // the bumper was the button bound, not a change of tab
        Assert.False(KeyRebinder.listening);
        Assert.Equal(1, Tabs(game).current);
        Assert.Equal(GamepadButton.LeftBumper, KeyBindings.PadButton(GameAction.Map));
        Assert.Equal("LB", PadLabel(GameAction.Map).text);
        // LeftBumper is Book's default, so giving it to Map marks Book's label as well, though
        // Book itself was not touched.
        Assert.Equal(KeyRebinder.Clash, PadLabel(GameAction.Book).color);
        var status = MenuScene.Find("KeyStatus").GetComponent<Text>()!;
        Assert.Contains("LB: Notes book and Map", status.text);
        Assert.Contains("\"Map\": \"LeftBumper\"", File.ReadAllText(Path.Combine(game.DataFolder, DesktopSettings.FileName)));

        Until(game, 3.2f);                                   // Esc gives up the wait
        Assert.False(KeyRebinder.listening);
        // Giving up the wait keeps the old button, and the same Esc must not close the settings
        // panel.
        Assert.Equal(GamepadButton.FaceDown, KeyBindings.PadButton(GameAction.Act));
        Assert.True(game.Menu.SettigsPannel!.activeSelf);
        Until(game, 4.2f);                                   // B, which cancels a key's wait, binds here
        Assert.Equal(GamepadButton.FaceRight, KeyBindings.PadButton(GameAction.Act));
        // B is Drop's default button, so binding it to Act makes a second clash.
        Assert.Contains("B: Act and Drop", status.text);

        MenuScene.Find("ResetKeysButton").GetComponent<Button>()!.Press();
        Assert.Equal(GamepadButton.Back, KeyBindings.PadButton(GameAction.Map));
        Assert.Equal(GamepadButton.FaceDown, KeyBindings.PadButton(GameAction.Act));
        Assert.Equal("", status.text);
        Assert.Contains("\"Map\": \"Back\"", File.ReadAllText(Path.Combine(game.DataFolder, DesktopSettings.FileName)));
    }
}
