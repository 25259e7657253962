/*
 * Pins down which engine statics a reset restores and which ones a new host leaves alone. One
 * helper asserts the start values and the other overwrites them, and the tests alternate the two
 * so that a value surviving a reset fails the next round of assertions. The helpers have to be
 * kept in step: a static that is changed but not asserted, or asserted but not changed, proves
 * nothing about the reset. The last test also covers the narrower reset that constructing a host
 * performs.
 */
namespace Ashgrove.Engine.Tests.Hosting;

/// <summary>
/// Two tests that each check every static starts from its start value and then change every one:
/// whichever runs first, the other passes, because the assembly resets the engine after each test.
/// The third runs both bodies in both orders around the engine's own reset.
/// </summary>
public sealed class EngineStateTests
{
    private sealed class Nothing : ISceneBuilder
    {
        /// <summary>
        /// With yield break alone this is an iterator with no elements, so the registered scene has
        /// no progress to report and adds no objects.
        /// </summary>
        public IEnumerable<float> Build(Scene scene) { yield break; }
    }

    /// <summary>
    /// Leaves the random stream at the start of the reset seed, so calling it does not disturb what
    /// runs next.
    /// </summary>
    private static void AssertStartValues()
    {
        Assert.Equal(0, SceneManager.GetActiveScene().objectCount);
        Assert.Equal(0, SceneManager.sceneCountInBuildSettings);
        Assert.False(RenderSettings.fog);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 1f), RenderSettings.ambientLight);
        Assert.Null(RenderSettings.skyColor);
        Assert.Equal(0, QualitySettings.masterTextureLimit);
        Assert.Equal(60, QualitySettings.targetFrameRate);
        Assert.Equal(0, QualitySettings.vSyncCount);
        Assert.Equal(1f, QualitySettings.renderScale);
        Assert.Equal(1f, QualitySettings.brightness);
        Assert.False(Screen.fullScreen);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Engine.Physics.gravity);
        Assert.False(Engine.Physics.queriesHitTriggers);
        Assert.Equal("", LayerMask.LayerToName(20));
        // Layer 8 has its name blanked by the other helper, so this lookup succeeds again only
        // once the layer names are restored.
        Assert.Equal(8, LayerMask.NameToLayer("Player"));
        Assert.Null(AudioListener.Current);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(MainThread.HasPending);
        Assert.Equal(0, Time.frameCount);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f / 60f, Time.fixedDeltaTime);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.False(Application.isQuitting);
        Assert.Null(Application.urlOpener);
        Assert.False(Application.isAutomated);
        Assert.Equal(TimeSpan.Zero, GameClock.Offset);
        // The two clocks are read moments apart, hence a tolerance; a leftover three-day advance
        // would be 4320 minutes off.
        Assert.True(Math.Abs((GameClock.UtcNow - DateTime.UtcNow).TotalMinutes) < 1);
        // The environment variable must be set for the test run, because GetFullPath throws on
        // null.
        Assert.Equal(Path.GetFullPath(Environment.GetEnvironmentVariable(Application.DataFolderVariable)!), Application.persistentDataPath);
        Assert.False(Debug.RecentContains("left behind"));
        // Compares results rather than delegates: a leftover stub would answer 1 whatever the
        // text.
        Assert.Equal(TextLayout.EstimateWidth("abcdef", 10f, false), TextLayout.measure("abcdef", 10f, false));
        // Restarted from the reset seed: every test starts from the same numbers.
        int[] drawn = Draws();
        // The draws above were taken before this reseed, so they show where the stream stood on
        // entry.
        Random.InitState(Random.ResetSeed);
        Assert.Equal(Draws(), drawn);
        Random.InitState(Random.ResetSeed);
    }

    /// <summary>
    /// ToArray makes the draws happen here. A lazy sequence would draw only when compared, after
    /// the caller had already reseeded.
    /// </summary>
    private static int[] Draws() => Enumerable.Range(0, 10).Select(_ => Random.Range(0, 1_000_000)).ToArray();

    private static void ChangeEverything(string who)
    {
        // The host comes first because constructing one puts some statics back, gravity among
        // them, and would undo changes made earlier.
        var host = new HeadlessHost();
        host.Run(3);
        SceneManager.Register(3, who, new Nothing());
        new GameObject(who).AddComponent<AudioListener>();
        RenderSettings.fog = true;
        RenderSettings.ambientLight = Color.red;
        RenderSettings.skyColor = Color.blue;
        QualitySettings.masterTextureLimit = 2;
        QualitySettings.targetFrameRate = 30;
        QualitySettings.vSyncCount = 1;
        QualitySettings.renderScale = 0.5f;
        QualitySettings.brightness = 1.5f;
        Screen.fullScreen = true;
        Engine.Physics.gravity = Vector3.Zero;
        Engine.Physics.queriesHitTriggers = true;
        LayerMask.SetLayerName(20, who);
        // Blanks a name that exists at the start, while the line above adds one that does not, so
        // both directions are covered.
        LayerMask.SetLayerName(8, "");
        AudioListener.volume = 0.3f;
        Time.timeScale = 0.5f;
        Time.fixedDeltaTime = 0.02f;
        Cursor.lockState = CursorLockMode.Locked;
        Application.Quit();
        Application.urlOpener = _ => { };
        GameClock.Advance(TimeSpan.FromDays(3));
        Application.persistentDataPath = Path.Combine(Path.GetTempPath(), who);
        Debug.Log($"{who} left behind");
        TextLayout.measure = (_, _, _) => 1f;
        Random.InitState(1);
        // No frame is stepped after this, so the job stays queued; if it outlived the reset,
        // running it would throw.
        MainThread.Post(() => throw new InvalidOperationException("a queued job ran after the reset"));
    }

    [Fact]
    public void FirstOfTwoChangesEveryStaticFromItsStartValue()
    {
        AssertStartValues();
        ChangeEverything("first");
    }

    [Fact]
    public void SecondOfTwoChangesEveryStaticFromItsStartValue()
    {
        AssertStartValues();
        ChangeEverything("second");
    }

    [Fact]
    public void TheEnginesResetPutsBackEveryStaticInEitherOrder()
    {
        // Each name follows the other once, and the assertions opening a pass check the reset that
        // closed the pass before it.
        foreach (string who in new[] { "first", "second", "first" })
        {
            AssertStartValues();
            ChangeEverything(who);
            EngineState.Reset();
            Debug.fileEnabled = false;
        }

        // A new host resets the run and keeps what the test set up beforehand.
        Random.InitState(5);
        // Drawing uses up ten numbers, so the seed is set again below; the host must leave the
        // stream there for the same ten to come out.
        int[] seeded = Draws();
        Random.InitState(5);
        GameClock.Set(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        SceneManager.Register(3, "kept", new Nothing());
        Engine.Physics.gravity = Vector3.Zero;
        // Only the constructor's effect on the statics matters, so the host is dropped and no
        // frame is run.
        _ = new HeadlessHost();
        Assert.Equal(seeded, Draws());
        Assert.Equal(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), GameClock.UtcNow);
        Assert.Equal(1, SceneManager.sceneCountInBuildSettings);
        // Gravity is the counterexample: it was set before the host too, yet it goes back to its
        // start value.
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Engine.Physics.gravity);
    }
}
