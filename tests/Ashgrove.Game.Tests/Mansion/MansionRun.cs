using Ashgrove.Engine;
using Ashgrove.Game.Tests.Persistence;

namespace Ashgrove.Game.Tests.Mansion;

/// <summary>Scene 1 built headless in a temporary save folder, with the story started as New Game or Continue start it.</summary>
sealed class MansionRun : IDisposable
{
    readonly StoreFolder _folder;

    public MansionRun(StoreFolder? folder = null, IInputSource? input = null)
    {
        _folder = folder ?? new StoreFolder();
        HeadlessHost.ResetEngine();
        Builder = new MansionScene();
        SceneManager.Register(MansionScene.BuildIndex, MansionScene.SceneName, Builder);
        Host = new HeadlessHost(input: input);
        Host.LoadScene(MansionScene.BuildIndex);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public MansionScene Builder { get; }
    public MansionContext Ctx => Builder.Built!;
    public StoreFolder Folder => _folder;
    public PlayerEvents Events => Ctx.PlayerEvents!;
    public GameMenu Menu => Ctx.GameController.GetComponent<GameMenu>()!;

    public GameObject Get(string name) => Ctx.Get(name);

    /// <summary>What New Game and Continue do: play switched on, the saved story applied to the house.</summary>
    public void StartStory()
    {
        Ctx.Player!.SetActive(true);
        foreach (var go in Ctx.OtherGameObject)
            go.SetActive(true);
        Menu.AllInitializeMechanics();
        saveload.Load();
        Menu.AllLoadingMechanics();
        Host.Run(2);
        SkipOpening();
    }

    /// <summary>
    /// Ends a new story's opening at once, the way the first film ends it: the story text is read
    /// through and the player wakes in the wine cellar with the opening saved as done.
    /// </summary>
    public void SkipOpening()
    {
        var tutorial = Ctx.GameController.GetComponent<TutorialController>()!;
        if (saveload.tutorialExit != 0)
            return;
        tutorial.AutoWrittenTextNext(0);
        tutorial.AutoWrittenTextNext(0);
        tutorial.StartCoroutine(tutorial.MovePositionToBasement(tutorial.FirstMovie));
        Host.Run(3);
    }

    /// <summary>Quits and loads the mansion again, keeping the save folder, as a restart of the game does.</summary>
    public MansionRun Restart(IInputSource? input = null)
    {
        saveload.ResetToStartValues();
        saveload1.ResetToStartValues();
        saveload1.Load();
        return new MansionRun(_folder, input);
    }

    public void Dispose() => HeadlessHost.ResetEngine();

    public void DisposeAll()
    {
        Dispose();
        _folder.Dispose();
    }
}
