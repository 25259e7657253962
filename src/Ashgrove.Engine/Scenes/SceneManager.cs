namespace Ashgrove.Engine;

/// <summary>A scene known to the <see cref="SceneManager"/>: its build index and the name it was registered under.</summary>
/// <param name="buildIndex">The index <see cref="SceneManager.LoadScene(int)"/> takes.</param>
/// <param name="name">The registered name.</param>
public readonly record struct RegisteredScene(int buildIndex, string name);

/// <summary>Builds a scene in code. Yield progress values from 0 to 1 as the build goes; an
/// asynchronous load runs one step per frame, a synchronous load runs them all at once.</summary>
public interface ISceneBuilder
{
    /// <summary>Creates the scene's objects (new objects go to <paramref name="scene"/> while a step runs)
    /// and yields progress from 0 to 1 after each step; may yield nothing.</summary><param name="scene">The
    /// scene being built, not yet active.</param>
    IEnumerable<float> Build(Scene scene);
}

/// <summary>
/// The scenes the app registered by build index, and the one that is active. Loading replaces the active
/// scene at the end of a frame: every object of the old scene is destroyed (with OnDisable and OnDestroy),
/// its routines end and its systems (the physics world) go, except the objects kept with
/// <see cref="Object.DontDestroyOnLoad"/>, which move into the new scene; static fields survive.
/// </summary>
public static class SceneManager
{
    private sealed record Entry(string Name, ISceneBuilder Builder);

    private sealed class PendingLoad
    {
        public required int Index;
        public required Entry Entry;
        public required AsyncOperation Operation;
        public required bool Async;
        public Scene? Scene;
        public IEnumerator<float>? Steps;
        public bool Built;
    }

    private static readonly Dictionary<int, Entry> s_registry = new();
    private static Scene? s_active;
    private static Scene? s_building;
    private static PendingLoad? s_pending;

    /// <summary>Raised after a new scene has been made active.</summary>
    public static event Action<Scene>? sceneLoaded;

    /// <summary>Registers (or replaces) the builder of a build index.</summary>
    public static void Register(int buildIndex, string name, ISceneBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        s_registry[buildIndex] = new Entry(name, builder);
    }

    /// <summary>How many build indices have a registered builder.</summary>
    public static int sceneCountInBuildSettings => s_registry.Count;

    /// <summary>The active scene. When none has been loaded, an empty scene is made, so that objects can
    /// be created straight away (tests, tools).</summary>
    public static Scene GetActiveScene() => s_active ??= new Scene("Untitled", -1);

    /// <summary>True while an asynchronous or pending load is under way.</summary>
    public static bool isLoading => s_pending is not null;

    /// <summary>Replaces the active scene with a fresh build of <paramref name="buildIndex"/> at the end of this frame.</summary>
    public static void LoadScene(int buildIndex) => Request(buildIndex, async: false);

    /// <summary>Loads a scene by its registered name.</summary>
    public static void LoadScene(string name) => Request(IndexOf(name), async: false);

    /// <summary>Starts building <paramref name="buildIndex"/> over the coming frames, one builder step a
    /// frame; the operation's progress follows the builder. When the build is complete the scene replaces the
    /// active one at the end of that frame and the operation is done.</summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex) => Request(buildIndex, async: true);

    /// <summary>Every registered scene, by ascending build index (a new list each call): what a scene
    /// browser lists.</summary>
    public static IReadOnlyList<RegisteredScene> GetRegisteredScenes()
    {
        var list = new List<RegisteredScene>(s_registry.Count);
        foreach (var (index, entry) in s_registry) list.Add(new RegisteredScene(index, entry.Name));
        list.Sort(static (a, b) => a.buildIndex.CompareTo(b.buildIndex));
        return list;
    }

    /// <summary>
    /// Finds a registered scene by its name (exact first, then ignoring case) or by its build index
    /// written as a number. False when nothing matches, or when a name matches several scenes only when
    /// case is ignored.
    /// </summary>
    public static bool TryFindScene(string nameOrIndex, out RegisteredScene scene)
    {
        scene = default;
        if (string.IsNullOrWhiteSpace(nameOrIndex)) return false;
        string key = nameOrIndex.Trim();
        if (int.TryParse(key, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int index))
        {
            if (!s_registry.TryGetValue(index, out var byIndex)) return false;
            scene = new RegisteredScene(index, byIndex.Name);
            return true;
        }
        RegisteredScene? loose = null;
        int looseCount = 0;
        foreach (var s in GetRegisteredScenes())
        {
            if (s.name == key)
            {
                scene = s;
                return true;
            }
            if (string.Equals(s.name, key, StringComparison.OrdinalIgnoreCase))
            {
                loose = s;
                looseCount++;
            }
        }
        if (looseCount != 1) return false;
        scene = loose!.Value;
        return true;
    }

    private static int IndexOf(string name)
    {
        foreach (var (index, entry) in s_registry)
            if (entry.Name == name) return index;
        throw new ArgumentException($"No scene is registered under the name '{name}'.", nameof(name));
    }

    private static AsyncOperation Request(int buildIndex, bool async)
    {
        if (!s_registry.TryGetValue(buildIndex, out var entry))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene is registered under this build index.");
        // A later request wins over one that has not replaced the scene yet.
        if (s_pending?.Scene is { } abandoned) abandoned.Unload();
        var op = new AsyncOperation();
        s_pending = new PendingLoad { Index = buildIndex, Entry = entry, Operation = op, Async = async };
        return op;
    }

    /// <summary>The scene new objects go to: the one being built while a builder step runs, else the active one.</summary>
    internal static Scene CreationScene => s_building ?? GetActiveScene();

    /// <summary>End of frame: advance an asynchronous build by one step, or finish a load and swap scenes.</summary>
    internal static void EndOfFrame()
    {
        var p = s_pending;
        if (p is null) return;
        if (p.Scene is null)
        {
            p.Scene = new Scene(p.Entry.Name, p.Index) { IsLoading = true };
            p.Steps = p.Entry.Builder.Build(p.Scene).GetEnumerator();
        }
        if (!p.Built)
        {
            if (p.Async) p.Built = !RunStep(p);
            else while (!p.Built) p.Built = !RunStep(p);
            if (!ReferenceEquals(s_pending, p)) return;   // a builder asked for another load
            if (!p.Built) return;
        }
        s_pending = null;
        var old = s_active;
        var carried = old is null ? null : SceneCarryOver.Take(old);
        old?.Unload();
        s_active = p.Scene;
        p.Steps?.Dispose();
        p.Scene.IsLoading = false;
        p.Scene.FlushDeferred();
        if (carried is not null) SceneCarryOver.Put(carried, p.Scene);
        p.Operation.Complete();
        try { sceneLoaded?.Invoke(p.Scene); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>Runs one builder step with new objects going to the scene being built. False when the builder is finished.</summary>
    private static bool RunStep(PendingLoad p)
    {
        var previous = s_building;
        s_building = p.Scene;
        try
        {
            if (!p.Steps!.MoveNext()) return false;
            p.Operation.progress = Math.Clamp(p.Steps.Current, p.Operation.progress, 0.999f);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return false;
        }
        finally
        {
            s_building = previous;
        }
    }

    /// <summary>Drops the active scene and any load in progress; registrations stay. For hosts and tests.</summary>
    internal static void Reset()
    {
        s_pending?.Scene?.Unload();
        s_pending = null;
        s_active?.Unload();
        s_active = null;
        s_building = null;
        Activation.Reset();
    }

    /// <summary>Forgets every <see cref="sceneLoaded"/> listener.</summary>
    internal static void ClearListeners() => sceneLoaded = null;

    /// <summary>Forgets every registration as well.</summary>
    internal static void ClearRegistrations() => s_registry.Clear();
}
