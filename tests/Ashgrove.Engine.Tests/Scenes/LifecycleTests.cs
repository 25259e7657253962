/*
 * Checks the order in which lifecycle calls reach behaviours as objects are created, switched on
 * and off, and destroyed. Probes write each call into one static log; a test changes the scene,
 * steps a headless host frame by frame, and compares the whole log with the expected sequence.
 * Calls made at once (Awake, OnEnable, OnDisable) show up before the next step, while Start, the
 * updates and destruction need a frame. Because the log is static, it has to be emptied before
 * each test and again wherever setup entries would blur the part under test.
 */
using System.Collections;

namespace Ashgrove.Engine.Tests.Scenes;

/// <summary>Records every lifecycle call into a shared log.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>
    /// Static, so the scene-loading test classes that also use Probe write into this same list and
    /// clear it in their constructors.
    /// </summary>
    public static readonly List<string> Log = new();

    /// <summary>The id the next probe takes, so that Awake logs it even when called from AddComponent.</summary>
    public static string NextId = "";

    /// <summary>
    /// The initialiser runs while AddComponent constructs the instance, so the id is fixed before
    /// Awake and later changes to NextId don't reach it.
    /// </summary>
    public string id = NextId;

    /// <summary>Run after the Update entry is logged (then forgotten), to change the scene mid-frame.</summary>
    public Action? duringUpdate;

    public override void Awake() => Log.Add($"{id}.Awake");
    public override void OnEnable() => Log.Add($"{id}.OnEnable");
    public override void Start() => Log.Add($"{id}.Start");
    public override void Update()
    {
        // Logged before the action runs, so whatever the action causes appears after this probe's
        // own Update entry.
        Log.Add($"{id}.Update");
        var act = duringUpdate;
        // Cleared before the call, so the action runs in one frame only.
        duringUpdate = null;
        act?.Invoke();
    }
    public override void LateUpdate() => Log.Add($"{id}.LateUpdate");
    public override void OnDisable() => Log.Add($"{id}.OnDisable");
    public override void OnDestroy() => Log.Add($"{id}.OnDestroy");
}

public sealed class LifecycleTests
{
    private readonly HeadlessHost host = new();

    public LifecycleTests() => Probe.Log.Clear();

    private static Probe Add(GameObject go, string id)
    {
        // Has to come before AddComponent, which constructs the probe and, on an active object,
        // also runs Awake.
        Probe.NextId = id;
        return go.AddComponent<Probe>();
    }

    [Fact]
    public void FrameRunsStartBeforeFirstUpdateInCreationOrderThenLateUpdate()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        // The objects are made in the order a, b but their components in the order B, A. The
        // expected log starts with B, so it is component creation that sets the order.
        Add(b, "B");
        Add(a, "A");
        // Drops the Awake and OnEnable entries that the two Add calls have just written.
        Probe.Log.Clear();

        host.Step();
        Assert.Equal(new[] { "B.Start", "A.Start", "B.Update", "A.Update", "B.LateUpdate", "A.LateUpdate" }, Probe.Log);

        Probe.Log.Clear();
        host.Step();
        // No Start entries: Start belongs to the first frame alone.
        Assert.Equal(new[] { "B.Update", "A.Update", "B.LateUpdate", "A.LateUpdate" }, Probe.Log);
    }

    [Fact]
    public void ObjectThatStartsInactiveIsAwokenAndStartedOnFirstActivation()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        Add(child, "C");
        host.Run(3);
        // Not even Awake has run after three frames, because the inactive parent makes the child
        // inactive in the hierarchy although its own switch is on.
        Assert.Empty(Probe.Log);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        // Awake and OnEnable run inside SetActive, before any frame; Start waits for the next
        // step.
        Assert.Equal(new[] { "C.Awake", "C.OnEnable" }, Probe.Log);
        host.Step();
        Assert.Equal(new[] { "C.Awake", "C.OnEnable", "C.Start", "C.Update", "C.LateUpdate" }, Probe.Log);
    }

    [Fact]
    public void DisablingStopsUpdatesAndReenablingDoesNotStartAgain()
    {
        var go = new GameObject("go");
        var p = Add(go, "P");
        host.Step();
        Probe.Log.Clear();

        p.enabled = false;
        Assert.False(p.isActiveAndEnabled);
        host.Step();
        p.enabled = true;
        host.Step();
        go.SetActive(false);
        go.SetActive(true);
        // Each switch logs one entry at once and the step while disabled logs nothing. Only the
        // middle step adds Update and LateUpdate, and neither Awake nor Start comes back.
        Assert.Equal(new[] { "P.OnDisable", "P.OnEnable", "P.Update", "P.LateUpdate", "P.OnDisable", "P.OnEnable" }, Probe.Log);
    }

    [Fact]
    public void DisabledBehaviourIsAwokenButNotEnabledOrStarted()
    {
        var go = new GameObject("go");
        go.SetActive(false);
        var p = Add(go, "P");
        // Switched off before the object was ever active, so the later activation owes it Awake
        // but neither OnEnable nor Start.
        p.enabled = false;
        go.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "P.Awake" }, Probe.Log);
    }

    [Fact]
    public void DestroyHappensAtEndOfFrameWithDisableThenDestroyForTheWholeHierarchy()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        Add(root, "R");
        Add(child, "C");
        host.Step();
        Probe.Log.Clear();

        Object.Destroy(root);
        Assert.True(root != null);          // still there until the frame ends
        host.Step();
        // The destroyed objects still get their full last frame. Then the hierarchy is walked
        // twice, parent first: OnDisable for all, and after that OnDestroy for all.
        Assert.Equal(new[] { "R.Update", "C.Update", "R.LateUpdate", "C.LateUpdate", "R.OnDisable", "C.OnDisable", "R.OnDestroy", "C.OnDestroy" }, Probe.Log);
        // The variable still holds a reference; the engine's == operator reports a destroyed
        // object as equal to null.
        Assert.True(root == null);
        Assert.True(child == null);
        Assert.Null(GameObject.Find("child"));
        Assert.Equal(0, SceneManager.GetActiveScene().objectCount);
    }

    [Fact]
    public void DelayedDestroyWaitsForScaledTime()
    {
        var go = new GameObject("go");
        Object.Destroy(go, 0.05f);          // three frames of 1/60 s
        Time.timeScale = 0f;
        // Ten frames at time scale 0 add nothing to the delay. The next two bring it to about
        // 0.033 s, still short of 0.05 s, and the third reaches it.
        host.Run(10);
        Assert.True(go != null);
        Time.timeScale = 1f;
        host.Run(2);
        Assert.True(go != null);
        host.Run(1);
        Assert.True(go == null);
    }

    [Fact]
    public void LateAddedComponentAwakesAtOnceAndStartsNextFrame()
    {
        var go = new GameObject("go");
        host.Step();
        Add(go, "L");
        Assert.Equal(new[] { "L.Awake", "L.OnEnable" }, Probe.Log);
        host.Step();
        Assert.Equal(new[] { "L.Awake", "L.OnEnable", "L.Start", "L.Update", "L.LateUpdate" }, Probe.Log);
    }

    private sealed class Failing : Behaviour
    {
        public int updates;
        public override void Update()
        {
            // Counted before the throw, so the field holds the number of attempts.
            updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void ExceptionInUpdateIsLoggedAndTheFrameGoesOn()
    {
        // Keeps the expected exceptions off the console. The switch is static, so it is turned
        // back on at the end.
        Debug.consoleEnabled = false;
        Debug.ClearRecent();
        var go = new GameObject("go");
        var f = go.AddComponent<Failing>();
        // Added after the failing component, so its Update comes later in the same frame. Two
        // entries after two frames show that the throw didn't cut the frame short, and f.updates
        // shows that the failing component is called again.
        Add(go, "After");
        host.Run(2);
        Assert.Equal(2, f.updates);
        Assert.Equal(2, Probe.Log.Count(l => l == "After.Update"));
        Assert.True(Debug.RecentContains("boom"));
        Debug.consoleEnabled = true;
    }

    /// <summary>An engine-side component hearing activity through the internal hooks.</summary>
    private sealed class Tracker : Component
    {
        public readonly List<string> events = new();
        internal override void OnActivated() => events.Add("on");
        internal override void OnDeactivated() => events.Add("off");
        internal override void OnDestroyed() => events.Add("destroyed");
    }

    [Fact]
    public void EngineComponentsHearActivationFromObjectAndEnabledSwitch()
    {
        var parent = new GameObject("p");
        var go = new GameObject("go");
        go.transform.SetParent(parent.transform);
        var t = go.AddComponent<Tracker>();
        t.SetEnabledCore(false);
        t.SetEnabledCore(true);
        parent.SetActive(false);
        go.SetActive(false);
        parent.SetActive(true);      // still off: its own switch is off
        go.SetActive(true);
        Object.Destroy(parent);
        host.Step();
        // Adding gives "on", the enabled switch "off" and "on", and the parent going inactive
        // "off". Switching go itself off and the parent back on changes nothing, since go stays
        // inactive throughout. Its own switch then gives "on", and the destroy gives "off" and
        // "destroyed".
        Assert.Equal(new[] { "on", "off", "on", "off", "on", "off", "destroyed" }, t.events);
    }

    [Fact]
    public void ChangesMadeDuringUpdateTakeEffectInTheRightPlaces()
    {
        var sleeper = new GameObject("sleeper");
        sleeper.SetActive(false);
        // Created first although asleep, which is why S leads the order in the second frame below.
        Add(sleeper, "S");
        var a = Add(new GameObject("a"), "A");
        var b = Add(new GameObject("b"), "B");
        var c = Add(new GameObject("c"), "C");
        host.Step();
        Probe.Log.Clear();

        // A wakes the sleeper, switches B off, adds a component to itself and destroys C: B gets no Update,
        // C still gets this frame's Update and goes at the end of it.
        a.duringUpdate = () =>
        {
            sleeper.SetActive(true);
            b.enabled = false;
            Add(a.gameObject, "N");
            Object.Destroy(c.gameObject);
        };
        host.Step();
        // S and N wake inside A's Update but get no Update or LateUpdate in this frame. B's
        // OnDisable comes at once, ahead of its turn.
        Assert.Equal(new[] { "A.Update", "S.Awake", "S.OnEnable", "B.OnDisable", "N.Awake", "N.OnEnable", "C.Update",
            "A.LateUpdate", "C.LateUpdate", "C.OnDisable", "C.OnDestroy" }, Probe.Log);

        // Next frame the newcomers start before their first Update, in creation order, and the frame runs without C.
        Probe.Log.Clear();
        host.Step();
        Assert.Equal(new[] { "S.Start", "N.Start", "S.Update", "A.Update", "N.Update", "S.LateUpdate", "A.LateUpdate", "N.LateUpdate" }, Probe.Log);

        // A component destroyed on its own leaves its object in place.
        var holder = a.gameObject;
        Object.Destroy(a);
        host.Step();
        Assert.True(a == null);
        // The engine object converts to bool, true as long as it has not been destroyed.
        Assert.True(holder);
        Assert.Equal("N", Assert.Single(holder.GetComponents<Probe>()).id);
    }
}
