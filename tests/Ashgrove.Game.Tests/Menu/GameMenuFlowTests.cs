/*
 * Plays through the main menu as a user would: first start, restart, continue, pause, statue mode
 * and the small buttons. Calling MenuScene.Start again on the same instance acts as a restart,
 * with the saved files kept, so a test can set saveload1 fields, save them and start again to
 * reach a given state. Each start brings a new GameMenu, so game.Menu has to be read again
 * afterwards. Button methods are called directly, often followed by a host step before the result
 * is checked.
 */
using Ashgrove.Engine;
using Ashgrove.Game;
using Ashgrove.Game.Tests.Support;
using Object = Ashgrove.Engine.Object;

namespace Ashgrove.Game.Tests.Menu;

public class GameMenuFlowTests
{
    [Fact]
    public void FreshStartOffersNewGameAndARestartAfterItOffersContinue()
    {
        using var game = new MenuScene();
        game.Start();
        var menu = game.Menu;

        Assert.True(menu.MainMenuCanvas!.activeSelf);
        Assert.True(menu.NewGameButton!.activeSelf);
        Assert.False(menu.ContinueButton!.activeSelf);
        Assert.False(menu.Player!.activeSelf);
        Assert.True(menu.MainCamera!.activeSelf);
        Assert.False(menu.Book!.activeSelf);
        Assert.All(menu.OtherGameObject, go => Assert.False(go.activeSelf));
        // This message marks a start with an unfinished story; the finished-story test below
        // checks that it is absent.
        Assert.True(Debug.RecentContains("Statue mode off kar raha tha phle"));

        menu.NewGameButtonPressed();
        game.Host.Step();

        Assert.True(menu.Player.activeSelf);
        Assert.False(menu.MainMenuCanvas.activeSelf);
        Assert.False(menu.MainCamera.activeSelf);
        Assert.All(menu.OtherGameObject, go => Assert.True(go.activeSelf));
        // The story start created the story file from the scene.
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "info.dat")));

        game.Start();
        // Once a story exists New Game stands beside Continue.
        Assert.True(game.Menu.NewGameButton!.activeSelf);
        Assert.True(game.Menu.ContinueButton!.activeSelf);
        // New Game left the mark "sad" and story mode 1, and both hold through the second start.
        Assert.Equal("sad", saveload1.firsttime);
        Assert.Equal(1, saveload1.storyMode);
    }

    [Fact]
    public void EveryStartCountsOnceAndReachesTheFile()
    {
        using var game = new MenuScene();
        game.Start();
        game.Start();
        game.Start();

        // The profile file, not memory: reset the store and read it back.
        saveload1.ResetToStartValues();
        saveload1.Load();
        Assert.Equal(3, saveload1.repeatUser);
    }

    /// <summary>
    /// A finished story is set up as gamePaar 1 with the mark "sad", saved so that the next start
    /// finds it. The mark alone would offer Continue; gamePaar is what takes it away.
    /// </summary>
    [Fact]
    public void FinishedStoryOffersNewGameButNoContinue()
    {
        using var game = new MenuScene();
        game.Start();
        saveload1.gamePaar = 1;
        saveload1.firsttime = "sad";
        saveload1.Save();
        // The first start logged the statue message too, so the log is emptied before the start
        // under test.
        Debug.ClearRecent();

        game.Start();
        game.RunPaced(2f);

        Assert.True(game.Menu.NewGameButton!.activeSelf);
        Assert.False(game.Menu.ContinueButton!.activeSelf);
        Assert.True(game.Menu.StatueModeGameButton!.activeSelf);
        Assert.Equal("", game.Menu.StatueModeTimerLeft!.text);
        Assert.False(Debug.RecentContains("Statue mode off kar raha tha phle"));

        // Played again from the start, the new story can be continued after a restart; the finished
        // one stays on record.
        saveload1.storyCompleted = 1;
        game.Menu.NewGameButtonPressed();
        game.Host.Step();
        game.Start();
        Assert.True(game.Menu.ContinueButton!.activeSelf);
        // New Game clears gamePaar, which is why Continue returns, but leaves storyCompleted
        // alone.
        Assert.Equal(0, saveload1.gamePaar);
        Assert.Equal(1, saveload1.storyCompleted);
    }

    [Fact]
    public void ContinueKeepsTheFirstStartMarkAndSwitchesPlayOn()
    {
        using var game = new MenuScene();
        game.Start();
        saveload1.firsttime = "sad";
        // Saved as 0 so that the 1 found after the button press must come from the press itself.
        saveload1.storyMode = 0;
        saveload1.Save();
        game.Start();

        game.Menu.PlayButtonPressed();
        game.Host.Step();

        Assert.True(game.Menu.Player!.activeSelf);
        Assert.False(game.Menu.MainMenuCanvas!.activeSelf);
        Assert.Equal(1, saveload1.storyMode);
        Assert.Equal("sad", saveload1.firsttime);
    }

    /// <summary>
    /// Pausing slows time to 0.1 and takes the player's tag away. Both must be back as soon as the
    /// button call returns, before any step, because the time scale is global and would slow the
    /// reloaded scene too.
    /// </summary>
    [Fact]
    public void MainMenuButtonWhilePausedRestoresTimeAndTagBeforeTheReload()
    {
        using var game = new MenuScene();
        game.Start();
        var menu = game.Menu;
        menu.NewGameButtonPressed();
        game.Host.Step();

        menu.PauseGame();
        Assert.Equal(0.1f, Time.timeScale);
        Assert.Equal("Untagged", menu.Player!.tag);
        Assert.True(menu.pausePanel!.activeSelf);

        menu.OnMainMenuButtonPressed();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("Player", menu.Player.tag);
        game.Host.Step();
        game.Host.Step();

        // A fresh scene ran the start sequence again: back in the menu, counted as a second start.
        var reloaded = Object.FindObjectOfType<GameMenu>(true)!;
        // The old menu variable still points at the previous scene, so the test first proves that
        // it holds a different object before reading the new one.
        Assert.NotSame(menu, reloaded);
        Assert.True(reloaded.MainMenuCanvas!.activeSelf);
        Assert.Equal(2, saveload1.repeatUser);
    }

    [Fact]
    public void StatueModeLoadsSceneTwoBehindTheBar()
    {
        using var game = new MenuScene();
        game.Start();
        var menu = game.Menu;

        menu.PlayStatueMode();
        Assert.True(menu.LoadingScreenGO!.activeSelf);
        Assert.Equal(0, saveload1.storyMode);

        var fills = new List<float>();
        // The condition also collects the bar's fill on each check, but only while the mansion
        // scene is active, since the bar belongs to that scene.
        Assert.True(game.Host.RunUntil(() =>
        {
            if (SceneManager.GetActiveScene().buildIndex == GameMenu.MansionSceneIndex)
                fills.Add(menu.LoadingBar!.fillAmount);
            return SceneManager.GetActiveScene().buildIndex == GameMenu.StatueModeSceneIndex;
        }, 120));
        // A value strictly between 0 and 1 shows that the bar really moved and did not just jump
        // from empty to full.
        Assert.Contains(fills, f => f > 0f && f < 1f);

        // And the way back, behind the statue mode's own loading screen.
        Object.FindObjectOfType<StatueModeController>()!.OnMainMenuButtonPressed();
        Assert.True(game.Host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == GameMenu.MansionSceneIndex, 120));
    }

    [Fact]
    public void SmallButtonsDoWhatTheySay()
    {
        using var game = new MenuScene();
        game.Start();
        var menu = game.Menu;

        menu.BookButtonPressed();
        Assert.True(menu.Book!.activeSelf);
        menu.OnCloseButtonPressed();
        Assert.False(menu.Book.activeSelf);

        menu.OnPrivacyPolicyButtonPressed();
        Assert.Equal([MenuSettings.PrivacyPolicyUrl], game.Host.OpenedUrls);

        int before = saveload1.playerTotalArtifact;
        menu.OnWatchAdShopButtonPressed();   // no service: no advertisement, the reward all the same
        saveload1.ResetToStartValues();
        saveload1.Load();
        // The reward of 3 is read back from the file after a reset, so it must have been saved at
        // once, not only added in memory.
        Assert.Equal(before + 3, saveload1.playerTotalArtifact);

        // Comes last because it puts the whole application into its quitting state.
        menu.QuitButtonPressed();
        Assert.True(Application.isQuitting);
    }
}
