using Ashgrove.Engine;
using Ashgrove.Game;

namespace Ashgrove.EndToEnd.Tests;

/// <summary>
/// A data folder with a story whose opening is over, made headless in this process the way New Game
/// and the end of the first film make it, so that a window test can press Continue and begin in the
/// wine cellar.
/// </summary>
static class StoryPastOpening
{
    /// <summary>Where Continue stands on the menu once a story exists (the left of the two story buttons).</summary>
    public const int ContinueX = 132, ContinueY = 225;

    public static void Prepare(string dataFolder)
    {
        string previous = Application.persistentDataPath;
        try
        {
            HeadlessHost.ResetEngine();
            Application.persistentDataPath = dataFolder;
            var builder = new MansionScene();
            SceneManager.Register(MansionScene.BuildIndex, MansionScene.SceneName, builder);
            var host = new HeadlessHost();
            host.LoadScene(MansionScene.BuildIndex);
            host.Step();
            EndOpening(host, builder.Built!);
        }
        finally
        {
            HeadlessHost.ResetEngine();
            Application.persistentDataPath = previous;
        }
    }

    /// <summary>New Game, the story text read through, and the opening ended as its film ends it.</summary>
    public static void EndOpening(Action step, MansionContext ctx)
    {
        // A profile that has had the hints explained: the panel must not come up over the pictures.
        saveload1.storyHint = 1;
        saveload1.Save();
        Time.timeScale = 1f;
        var menu = ctx.GameController.GetComponent<GameMenu>()!;
        menu.NewGameButtonPressed();
        // A profile left in memory by an earlier test of this process may hold a story: say yes to starting again.
        if (menu.NewStoryConfirmPannel is { activeSelf: true })
            menu.OnNewStoryConfirmButtonPressed();
        for (int i = 0; i < 3; i++) step();
        var tutorial = ctx.GameController.GetComponent<TutorialController>()!;
        tutorial.AutoWrittenTextNext(0);
        tutorial.AutoWrittenTextNext(0);
        tutorial.StartCoroutine(tutorial.MovePositionToBasement(tutorial.FirstMovie));
        for (int i = 0; i < 600 && saveload.tutorialExit == 0; i++) step();
        for (int i = 0; i < 5; i++) step();
        if (saveload.tutorialExit == 0)
            throw new InvalidOperationException("the opening did not end");
    }

    static void EndOpening(HeadlessHost host, MansionContext ctx) => EndOpening(host.Step, ctx);
}
