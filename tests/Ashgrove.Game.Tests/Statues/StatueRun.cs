using Ashgrove.Engine;
using Ashgrove.Game.Tests.Persistence;
using Ashgrove.Game.Tests.Support;

namespace Ashgrove.Game.Tests.Statues;

/// <summary>
/// Scene 2 built headless in a temporary save folder: the statue garden with its level set up.
/// The service address is one where nothing listens unless a test gives its own.
/// </summary>
sealed class StatueRun : IDisposable
{
    readonly StoreFolder _folder;
    readonly bool _ownFolder;

    public StatueRun(int level = 1, string? serverLink = null, StoreFolder? folder = null, float frameTime = 1f / 30f,
        IInputSource? input = null, int seed = 7, bool butler = false)
    {
        _ownFolder = folder == null;
        _folder = folder ?? new StoreFolder();
        HeadlessHost.ResetEngine();
        Ashgrove.Engine.Random.InitState(seed);
        saveload1.serverLink = serverLink ?? FakeService.DeadAddress;
        saveload1.statueHint = 1;
        saveload1.Save();
        saveloadStatueMode.playerLevel = level;
        saveloadStatueMode.Save();
        Builder = new StatueModeScene();
        SceneManager.Register(StatueModeScene.BuildIndex, "StatueMode", Builder);
        Host = new HeadlessHost(frameTime, input);
        Time.maximumDeltaTime = Math.Max(Time.maximumDeltaTime, frameTime);
        Host.LoadScene(StatueModeScene.BuildIndex);
        // Tests of the level's own rules send the butler away; the bot plays with him about.
        if (!butler)
            Ctx.Buttler?.SetActive(false);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public StatueModeScene Builder { get; }
    public StatueModeContext Ctx => Builder.Built!;
    public StoreFolder Folder => _folder;
    public StatueModeController Controller => Ctx.GameController.GetComponent<StatueModeController>()!;
    public PlayerFU FU => Ctx.Player!.GetComponent<PlayerFU>()!;

    /// <summary>The scattered parts still lying about (not carried, not fixed).</summary>
    public GameObject[] LooseParts => GameObject.FindGameObjectsWithTag(Tags.StatuePart).Where(p => p != FU.InventryGameObject).ToArray();

    public GameObject[] Artifacts => GameObject.FindGameObjectsWithTag(Tags.Artifact);

    public void Dispose()
    {
        HeadlessHost.ResetEngine();
        if (_ownFolder)
            _folder.Dispose();
    }
}
