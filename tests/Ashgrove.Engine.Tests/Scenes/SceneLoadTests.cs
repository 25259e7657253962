/*
 * Checks how one scene replaces another: over several frames, at the end of a frame, and with the
 * old scene's objects, routines, systems and colliders going with it. Small builders are
 * registered under build indices and enumerated by the load, each yielded number being the
 * progress so far. Tests hold on to references from the old scene and look at them again after the
 * swap. Lookup of registered scenes by name and index is covered as well.
 */
using System.Collections;

namespace Ashgrove.Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    /// <summary>
    /// Builds one probe object per step and yields the fraction done: four steps give 0.25, 0.5,
    /// 0.75 and 1. With 0 steps it yields nothing and leaves the scene empty.
    /// </summary>
    private sealed class StepBuilder(int steps) : ISceneBuilder
    {
        public IEnumerable<float> Build(Scene scene)
        {
            for (int i = 0; i < steps; i++)
            {
                // Taken by the probe when it is constructed. That matters here because Awake comes
                // only after all the parts are built, when NextId already holds the last id.
                Probe.NextId = $"P{i}";
                new GameObject($"part{i}").AddComponent<Probe>();
                yield return (i + 1f) / steps;
            }
        }
    }

    /// <summary>
    /// Starts a load from inside a routine of the scene being replaced, and notes the progress each
    /// time it is resumed.
    /// </summary>
    private sealed class Loader : Behaviour
    {
        public readonly List<float> seen = new();
        public IEnumerator Load(int index)
        {
            var op = SceneManager.LoadSceneAsync(index);
            while (!op.isDone)
            {
                seen.Add(op.progress);
                yield return null;
            }
        }
    }

    public SceneLoadTests() => Probe.Log.Clear();

    [Fact]
    public void AsyncLoadBuildsOverFramesThenReplacesTheSceneAndEndsItsRoutines()
    {
        SceneManager.Register(7, "steps", new StepBuilder(4));
        var host = new HeadlessHost();
        var old = SceneManager.GetActiveScene();
        var oldObj = new GameObject("old");
        Probe.NextId = "Old";
        oldObj.AddComponent<Probe>();
        var loader = new GameObject("loader").AddComponent<Loader>();
        // Runs Load up to its first yield, so the load is requested and the first progress of 0
        // noted before any frame.
        var routine = loader.StartCoroutine(loader.Load(7));

        host.Run(6);

        // One builder step per frame at the end of the frame; progress holds below 1 until the swap.
        Assert.Equal(new[] { 0f, 0f, 0.25f, 0.5f, 0.75f, 0.999f }, loader.seen);
        var scene = SceneManager.GetActiveScene();
        Assert.NotSame(old, scene);
        Assert.Equal(7, scene.buildIndex);
        Assert.True(oldObj == null);
        Assert.True(routine.isDone);
        Assert.Equal(4, scene.objectCount);
        Assert.Contains("Old.OnDestroy", Probe.Log);
        // The new scene's objects are awoken only once it is complete.
        int firstAwake = Probe.Log.IndexOf("P0.Awake");
        Assert.True(firstAwake > Probe.Log.IndexOf("Old.OnDestroy"));
        // Each part logs Awake and OnEnable as a pair, so the fourth part's Awake stands 3 × 2 = 6
        // places after the first one's.
        Assert.Equal("P3.Awake", Probe.Log[firstAwake + 6]);
    }

    private sealed class WorldLike : ISceneSystem, IDisposable
    {
        /// <summary>
        /// Static, so it counts over all instances and can be read once the scene that owned the
        /// system is gone. The test sets it to 0 first.
        /// </summary>
        public static int Disposed;
        public void Dispose() => Disposed++;
    }

    [Fact]
    public void ReplacingASceneDisposesItsSystemsAndTheNewSceneGetsItsOwn()
    {
        SceneManager.Register(9, "empty", new StepBuilder(0));
        var host = new HeadlessHost();
        WorldLike.Disposed = 0;
        // GetSystem makes the system on the first request and returns that same instance from then
        // on.
        var first = SceneManager.GetActiveScene().GetSystem<WorldLike>();
        Assert.Same(first, SceneManager.GetActiveScene().GetSystem<WorldLike>());
        host.LoadScene(9);
        Assert.Equal(1, WorldLike.Disposed);
        // Has to be asked before the GetSystem call below: TryGetSystem only looks, whereas
        // GetSystem would create the system.
        Assert.Null(SceneManager.GetActiveScene().TryGetSystem<WorldLike>());
        Assert.NotSame(first, SceneManager.GetActiveScene().GetSystem<WorldLike>());
    }

    private sealed class ReloadBuilder : ISceneBuilder
    {
        public GameObject? found;

        public IEnumerable<float> Build(Scene scene)
        {
            new GameObject("GameController");
            // Looked up in the middle of the build, while the old scene is still active and holds
            // an object of the same name.
            found = GameObject.Find("GameController");
            yield return 1f;
        }
    }

    [Fact]
    public void BuilderLookupsSeeTheSceneBeingBuiltNotTheOldOne()
    {
        var builder = new ReloadBuilder();
        SceneManager.Register(10, "reload", builder);
        var host = new HeadlessHost();
        var old = new GameObject("GameController");
        host.LoadScene(10);
        Assert.NotNull(builder.found);
        Assert.NotSame(old, builder.found);
        Assert.Same(builder.found, GameObject.Find("GameController"));
    }

    [Fact]
    public void LoadSceneReplacesAtEndOfFrame()
    {
        SceneManager.Register(8, "one", new StepBuilder(1));
        var host = new HeadlessHost();
        var before = SceneManager.GetActiveScene();
        SceneManager.LoadScene(8);
        // The call only requests the load; the old scene stays active until the step finishes its
        // frame.
        Assert.Same(before, SceneManager.GetActiveScene());
        host.Step();
        Assert.Equal("one", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("part0"));
        // No scene is registered under 99, and the exception comes from the call itself, without
        // waiting for a frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(99));
    }

    private sealed class WallBuilder : ISceneBuilder
    {
        public IEnumerable<float> Build(Scene scene)
        {
            var wall = new GameObject("wall");
            wall.transform.position = new Vector3(0, 0, 5);
            wall.AddComponent<BoxCollider>();
            yield return 1f;
        }
    }

    [Fact]
    public void AReplacedScenesCollidersLeaveThePhysicsWithIt()
    {
        SceneManager.Register(5, "walled", new WallBuilder());
        SceneManager.Register(6, "open", new StepBuilder(1));
        var host = new HeadlessHost();
        host.LoadScene(5);
        host.Step();
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("wall", hit.collider.name);

        // The new scene holds one probe object without a collider, so the same ray could only hit
        // the wall left over from the old scene.
        host.LoadScene(6);
        host.Step();
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
    }

    [Fact]
    public void ScenesAreFoundByExactNameThenByNameInAnyCaseOrByIndex()
    {
        // Two names that differ only in case. An exact match picks one of them, but "CELLAR" fits
        // both equally and finds neither. "attic" and " Attic " fit just one scene, so case and
        // outer spaces don't matter, and "23" is taken as a build index.
        SceneManager.Register(21, "Cellar", new StepBuilder(0));
        SceneManager.Register(22, "cellar", new StepBuilder(0));
        SceneManager.Register(23, "Attic", new StepBuilder(0));
        (string key, int? index)[] cases = [("Cellar", 21), ("cellar", 22), ("CELLAR", null), ("attic", 23), (" Attic ", 23), ("23", 23), ("24", null), ("", null), ("Garden", null)];
        foreach ((string key, int? index) in cases)
        {
            bool found = SceneManager.TryFindScene(key, out RegisteredScene scene);
            Assert.Equal(index is not null, found);
            // The scene is looked at only where one is expected; after a failed lookup its content
            // has no meaning for the test.
            if (index is int i) Assert.Equal(i, scene.buildIndex);
        }

        // The range filter leaves out scenes registered under other indices. The three that remain
        // must come in ascending order.
        Assert.Equal([21, 22, 23], SceneManager.GetRegisteredScenes().Select(s => s.buildIndex).Where(i => i is >= 21 and <= 23));
    }
}
