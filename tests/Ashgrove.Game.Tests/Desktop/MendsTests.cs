/*
 * Checks menu and play screen behaviour that a player meets directly: sensitivity, the privacy
 * notice, panel layout and what Esc closes. The menu tests drive a MenuScene, either by calling
 * its handlers or through a timed input script. Those about the play screen start a mansion run
 * through MouseLookTests.Play and send keys through its DeskInput. Sensitivity and map settings
 * are static, so each test sets up the values it relies on.
 */
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Support;
using Object = Ashgrove.Engine.Object;

namespace Ashgrove.Game.Tests.Desktop;

/// <summary>What a new player found wrong in the menu, mended.</summary>
public class MendsTests
{
    [Fact]
    public void ASensitivitySetInTheMenuOutlivesContinueAndTheSliderReadsRightAsFaster()
    {
        using var game = new MenuScene();
        game.Start();
        saveload.senstivity = 20f;
        saveload.Save();                      // the story on disk says 20 (slow)
        // The second start opens the menu with the saved 20 in force, so the slider has a slow
        // value to move away from.
        game.Start();
        var menu = game.Menu;
        menu.OnSettingsButtonPressed();
        var slider = menu.SensitiveSlider!;
        Assert.Equal(saveload.senstivity, slider.value);      // the slider shows the sensitivity in force
        Assert.Equal(SliderDirection.RightToLeft, slider.direction);
        // The slider runs from right to left, so the handle's distance from the left edge is one
        // minus this value.
        float before = slider.normalizedValue;
        slider.value = 8f;                    // faster
        Assert.Equal(8f, saveload.senstivity);
        // a faster look sits further right: the handle's share from the left grows
        Assert.True(1f - slider.normalizedValue > 1f - before);

        menu.PlayButtonPressed();             // Continue loads the story over the store
        game.Host.Run(3);
        // The saved story still said 20 when the slider moved. Reading 8 here shows that loading
        // the story did not bring the old value back.
        Assert.Equal(8f, saveload.senstivity);
    }

    [Fact]
    public void ThePrivacyButtonWritesTheAddressUnderTheMenu()
    {
        using var game = new MenuScene();
        game.Start();
        game.Menu.OnPrivacyPolicyButtonPressed();
        // The address is both opened and written out, so it can still be read if no browser
        // appears.
        Assert.Contains(game.Menu.PrivacyPolicyUrl, game.Host.OpenedUrls);
        var notice = MenuScene.Find("PrivacyNotice");
        Assert.True(notice.activeSelf);
        Assert.Contains(game.Menu.PrivacyPolicyUrl, notice.GetComponent<Text>()!.text);
        // Half a second past the display time, so the notice must have hidden itself.
        game.Host.RunSeconds(PrivacyNotice.ShowSeconds + 0.5f);
        Assert.False(notice.activeSelf);
    }

    [Fact]
    public void TheSettingsShopAndBookPanelsLeaveTheTitleClear()
    {
        using var game = new MenuScene();
        game.Start();
        var title = MenuScene.Find("Title", "MainMenuCanvas").GetComponent<RectTransform>()!;
        // The title's rectangle is read only after a frame has run, and the same is done for each
        // panel below.
        game.Host.Step();
        // Opened one at a time and closed again, so each is measured by itself.
        foreach (var panel in new[] { game.Menu.SettigsPannel!, game.Menu.ShopPannel!, game.Menu.Book!, game.Menu.ClaimPannel! })
        {
            panel.SetActive(true);
            game.Host.Step();
            var rect = panel.GetComponent<RectTransform>()!.screenRect;
            Assert.False(rect.Overlaps(title.screenRect), panel.name);
            panel.SetActive(false);
        }
    }
    [Fact]
    public void AnOpenPanelKeepsTheMenuBehindItOutOfReachAndEscClosesTheSettings()
    {
        // The menu's buttons at x 210: Shop at y 349, Book at y 411.
        using var game = new MenuScene
        {
            Script = """
                0.3 click 210 349
                0.6 press Esc
                0.9 click 210 349
                1.2 click 210 411
                """,
        };
        // The runs below end at 0.45, 0.75, 1.05 and 1.35 s, so each check follows one script
        // entry and comes before the next. The same click at Shop is sent twice, first with the
        // settings open and then with nothing open, which shows that the panel alone blocked it.
        game.Start();
        var menu = game.Menu;
        menu.OnSettingsButtonPressed();
        game.Host.RunSeconds(0.45f);
        Assert.True(menu.SettigsPannel!.activeSelf);
        Assert.False(menu.ShopPannel!.activeSelf);     // the shop did not open over the settings
        game.Host.RunSeconds(0.3f);
        Assert.False(menu.SettigsPannel.activeSelf);   // Esc closed them on the menu
        game.Host.RunSeconds(0.3f);
        Assert.True(menu.ShopPannel.activeSelf);       // with nothing open, the button works
        game.Host.RunSeconds(0.3f);
        Assert.False(menu.Book!.activeSelf);           // and the book stays shut behind the shop
    }
    [Fact]
    public void EveryKeyBadgeOfThePlayScreenLiesWhollyOnTheScreen()
    {
        // The run belongs to this test and has to be disposed in the finally block.
        var (run, _) = MouseLookTests.Play();
        try
        {
            run.Host.Run(3);
            var screen = new Rect(0f, 0f, Screen.width, Screen.height);
            var badges = Object.FindObjectsOfType<ButtonPrompt>(true);
            // Guards against an empty search, which would let the loop pass without checking
            // anything. Inactive prompts are included in the search.
            Assert.Contains(badges, p => p.gameObject.name == "PauseButton");
            foreach (var prompt in badges)
            {
                // Skips prompts without a badge and badges whose holder is not shown, as these
                // cannot be cut off.
                if (prompt.badge?.transform.parent?.gameObject is not { activeInHierarchy: true } holder)
                    continue;
                var rect = holder.GetComponent<RectTransform>()!.screenRect;
                Assert.True(rect.xMin >= 0f && rect.yMin >= 0f && rect.xMax <= screen.xMax && rect.yMax <= screen.yMax,
                    $"{prompt.gameObject.name}'s badge at {rect} is cut off by the screen's edge");
            }
        }
        finally
        {
            run.DisposeAll();
        }
    }
    [Fact]
    public void EscClosesTheNotesBookOrTheMapWithoutPausingToo()
    {
        var (run, input) = MouseLookTests.Play();
        try
        {
            var notes = run.Ctx.GameController.GetComponent<NotesController>()!;
            var map = run.Ctx.GameController.GetComponent<MapController>()!;
            saveload.mapid = 1;
            // The panel is given as a function so that it is looked up when checked, after the
            // button has been pressed.
            foreach (var (open, panel) in new (Action, Func<GameObject>)[]
            {
                (notes.OnBookButtonPressed, () => notes.CompleteBookPannel!),
                (map.OnMapButtonPressed, () => MenuScene.Find("MapPanel")),
            })
            {
                open();
                run.Host.Run(2);
                Assert.True(panel().activeInHierarchy);
                input.Tap(KeyCode.Escape);
                // Two frames cover the key going down and coming up again, so the next tap counts
                // as a new press.
                run.Host.Run(2);
                Assert.False(panel().activeInHierarchy);
                // The same key press must not be used twice, by the panel and by the pause menu.
                Assert.False(run.Menu.pausePanel!.activeSelf, "one Esc closed the panel and paused as well");
                input.Tap(KeyCode.Escape);            // the next one pauses
                run.Host.Run(2);
                Assert.True(run.Menu.pausePanel.activeSelf);
                // Leaves the pause so that the second panel starts from running play.
                run.Menu.ContinueGame();
                run.Host.Run(2);
            }
        }
        finally { run.DisposeAll(); }
    }
    [Fact]
    public void EscOnTheNewStoryQuestionKeepsTheStory()
    {
        using var game = new MenuScene { Script = "0.3 press Esc" };
        game.Start();
        var menu = game.Menu;
        // The active Continue button stands for an existing story, so no saved story has to be
        // prepared.
        menu.ContinueButton!.SetActive(true);         // a story in progress: New Game asks first
        menu.NewGameButtonPressed();
        // Checked at 0.1 s, before the scripted Esc at 0.3 s; the next check at 0.5 s comes after
        // it.
        game.Host.RunSeconds(0.1f);
        Assert.True(menu.NewStoryConfirmPannel!.activeSelf);
        game.Host.RunSeconds(0.4f);
        Assert.False(menu.NewStoryConfirmPannel.activeSelf);
        Assert.True(menu.ContinueButton.activeSelf);
    }
}
