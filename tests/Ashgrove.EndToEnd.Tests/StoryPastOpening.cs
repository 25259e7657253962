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
        var menu = ctx.GameController.GetComponent<GameMenu>()!;
        menu.NewGameButtonPressed();
        // A story an earlier test of this process left in the stores asks first: start again.
        if (menu.NewStoryConfirmPannel is { activeSelf: true })
            menu.OnNewStoryConfirmButtonPressed();
        for (int i = 0; i < 3; i++) step();
        var tutorial = ctx.GameController.GetComponent<TutorialController>()!;
        tutorial.AutoWrittenTextNext(0);
        tutorial.AutoWrittenTextNext(0);
        tutorial.StartCoroutine(tutorial.MovePositionToBasement(tutorial.FirstMovie));
        for (int i = 0; i < 5; i++) step();
    }

    static void EndOpening(HeadlessHost host, MansionContext ctx) => EndOpening(host.Step, ctx);
}
