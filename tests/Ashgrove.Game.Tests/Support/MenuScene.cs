using Ashgrove.Engine;
using Ashgrove.Game;
using Object = Ashgrove.Engine.Object;

namespace Ashgrove.Game.Tests.Support;

/// <summary>
/// A small mansion for menu tests: "GameController", a player with its two audio sources, a butler,
/// one object of play, and the real menu built onto them. Every <see cref="Start"/> is a fresh start
/// of the game over the same data folder, as a restart of the process would be.
/// </summary>
public sealed class MenuScene : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "ashgrove-menu-" + Guid.NewGuid().ToString("N"));
    private readonly string serverLink;

    public MenuScene(string? serverLink = null)
    {
        this.serverLink = serverLink ?? FakeService.DeadAddress;
        Directory.CreateDirectory(dataFolder);
        Application.persistentDataPath = dataFolder;
    }

    public HeadlessHost Host { get; private set; } = null!;
    public GameMenu Menu { get; private set; } = null!;

    /// <summary>The frame time of the host; longer frames make long waits cheap.</summary>
    public float FrameTime { get; init; } = 1f / 30f;

    /// <summary>Run first in the scene's build, as the mansion's builder sets the house's air.</summary>
    public Action? BuildAir { get; init; }

    /// <summary>Scripted input for the next start, in the engine's script format.</summary>
    public string? Script { get; set; }

    public string DataFolder => dataFolder;

    /// <summary>Starts the game afresh: stores at their start values, a new host, the menu scene loaded.</summary>
    public MenuScene Start()
    {
        saveload1.ResetToStartValues();
        saveload.ResetToStartValues();
        PlacementAds.Reset();
        saveload1.serverLink = serverLink;
        Host = new HeadlessHost(FrameTime, Script is null ? null : ScriptedInputSource.Parse(Script))
        {
            // Replies from the service land in the frame after their request, whatever the load.
            BackgroundWorkLimit = NetworkLimit,
        };
        // Long frames must not be cut short: they stand for that much time.
        Time.maximumDeltaTime = Math.Max(Time.maximumDeltaTime, FrameTime);
        SceneManager.Register(GameMenu.MansionSceneIndex, "Mansion", new Builder(BuildAir));
        SceneManager.Register(GameMenu.StatueModeSceneIndex, "StatueMode", new StatueModeScene());
        Host.LoadScene(GameMenu.MansionSceneIndex);
        Menu = Object.FindObjectOfType<GameMenu>(true)!;
        // One more frame runs the start sequence.
        Host.Step();
        return this;
    }

    /// <summary>The first object of the active scene with this name, active or not.</summary>
    public static GameObject Find(string name, string? under = null)
    {
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            var start = under == null ? root.transform : FindUnder(root.transform, under)?.transform;
            if (start != null && FindUnder(start, name) is { } found)
                return found;
        }
        throw new InvalidOperationException("No object named " + name);
    }

    private static GameObject? FindUnder(Transform t, string name)
    {
        if (t.gameObject.name == name)
            return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
            if (FindUnder(t.GetChild(i), name) is { } found)
                return found;
        return null;
    }

    /// <summary>Real time a frame waits at most for the replies of requests already sent: far more than a
    /// loopback round trip takes on a loaded machine, so a reply always lands in the frame after its request.</summary>
    private static readonly TimeSpan NetworkLimit = TimeSpan.FromSeconds(10);

    /// <summary>Runs frames for simulated seconds; before each, the replies of requests already sent arrive.</summary>
    public void RunPaced(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            Host.WaitForBackgroundWork(NetworkLimit);
            Host.Step();
        }
    }

    /// <summary>Runs paced frames (see <see cref="RunPaced"/>) until the condition holds, for at most that many simulated seconds.</summary>
    public bool RunPacedUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames && !condition(); i++)
        {
            Host.WaitForBackgroundWork(NetworkLimit);
            Host.Step();
        }
        return condition();
    }

    public void Dispose()
    {
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }

    private sealed class Builder(Action? buildAir) : ISceneBuilder
    {
        public IEnumerable<float> Build(Scene scene)
        {
            buildAir?.Invoke();
            var controller = new GameObject("GameController");
            var player = new GameObject("Player") { tag = "Player" };
            player.AddComponent<AudioSource>();
            player.AddComponent<AudioSource>();
            var butler = new GameObject("Buttler");
            butler.AddComponent<AudioSource>();
            var torch = new GameObject("PlayObject");
            var furniture = new GameObject("Furniture");
            MainMenuBuilder.Build(new MenuWorld
            {
                GameController = controller,
                Player = player,
                Buttler = butler,
                OtherGameObject = [butler, torch],
                HouseContents = [furniture],
            });
            yield return 1f;
        }
    }
}
