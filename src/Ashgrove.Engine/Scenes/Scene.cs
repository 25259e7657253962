namespace Ashgrove.Engine;

/// <summary>
/// One loaded scene: its objects and components in creation order, its timed routines and its
/// per-scene systems. Replacing the scene destroys all of them.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Component> _deferredAwake = new();
    private readonly Dictionary<Type, ISceneSystem> _systemsByType = new();
    private readonly List<ISceneSystem> _systems = new();
    private int _creationCounter;
    private bool _hasRemovals;

    internal readonly RoutineScheduler Routines = new();
    internal readonly Destruction Destroyer;
    internal bool IsLoading;
    internal bool IsUnloaded;

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        Destroyer = new Destruction(this);
    }

    /// <summary>The name the scene was registered under ("Untitled" for one made without a
    /// builder).</summary>
    public string name { get; }

    /// <summary>This scene's ambient light, fog and sky, from the defaults when the scene is made (what <see cref="RenderSettings"/> reads while the scene is current).</summary>
    public SceneRenderSettings renderSettings { get; } = new();

    /// <summary>The index the scene was registered under; -1 for a scene made without a builder.</summary>
    public int buildIndex { get; }

    /// <summary>True once the scene has been built and made active.</summary>
    public bool isLoaded => !IsLoading && !IsUnloaded;

    /// <summary>Objects without a parent, in creation order.</summary>
    public GameObject[] GetRootGameObjects()
    {
        var list = new List<GameObject>();
        for (int i = 0; i < _objects.Count; i++)
            if (_objects[i].transform.parent is null && !_objects[i].IsDestroyed) list.Add(_objects[i]);
        return list.ToArray();
    }

    /// <summary>How many live objects the scene holds.</summary>
    public int objectCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _objects.Count; i++) if (!_objects[i].IsDestroyed) n++;
            return n;
        }
    }

    internal List<GameObject> Objects => _objects;
    internal List<Component> AllComponents => _components;

    /// <summary>The scene's system of type <typeparamref name="T"/>, created on first use.</summary>
    public T GetSystem<T>() where T : class, ISceneSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        _systemsByType.Add(typeof(T), created);
        int at = _systems.Count;
        while (at > 0 && _systems[at - 1].Order > created.Order) at--;
        _systems.Insert(at, created);
        return created;
    }

    private PhysicsWorld? _physics;

    /// <summary>The scene's physics, kept at hand for queries (a ray cast should not pay for a lookup by type).</summary>
    internal PhysicsWorld Physics => _physics ??= GetSystem<PhysicsWorld>();

    /// <summary>The scene's system of type <typeparamref name="T"/> if it was created, else null.</summary>
    public T? TryGetSystem<T>() where T : class, ISceneSystem
        => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- registration ----

    internal void AddObject(GameObject go) => _objects.Add(go);

    internal void AddComponent(Component c)
    {
        c.CreationIndex = _creationCounter++;
        _components.Add(c);
        if (c is Behaviour b) _behaviours.Add(b);
    }

    internal void NoteRemoval() => _hasRemovals = true;

    /// <summary>Forgets objects and their components that move to another scene (nothing is destroyed).</summary>
    internal void Remove(HashSet<GameObject> leaving)
    {
        _objects.RemoveAll(o => leaving.Contains(o));
        _components.RemoveAll(c => c.Owner is { } go && leaving.Contains(go));
        _behaviours.RemoveAll(b => b.Owner is { } go && leaving.Contains(go));
        _deferredAwake.RemoveAll(c => c.Owner is { } go && leaving.Contains(go));
    }

    // ---- activation deferred until a build or copy completes ----

    internal bool DefersActivation => IsLoading || Activation.IsHeld;

    internal void DeferAwake(Component c) => _deferredAwake.Add(c);

    /// <summary>Awakens and enables what was deferred, in creation order.</summary>
    internal void FlushDeferred()
    {
        if (DefersActivation || _deferredAwake.Count == 0) return;
        var pending = _deferredAwake.ToArray();
        _deferredAwake.Clear();
        Array.Sort(pending, static (a, b) => a.CreationIndex.CompareTo(b.CreationIndex));
        foreach (var c in pending)
        {
            var go = c.Owner;
            if (c.IsAwake || c.IsDestroyed || go is null || !go.activeInHierarchy) continue;
            c.Awaken();
            c.RefreshLive();
        }
    }

    // ---- frame phases (called by the engine loop) ----

    internal void RunBeforeUpdate(float dt)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].BeforeUpdate(dt); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal void RunStartAndUpdate()
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b.IsLive && !b.Started) b.RunStart();
        }
        for (int i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b.HasUpdate && b.IsLive && b.Started) b.RunUpdate();
        }
    }

    internal void RunRoutines() => Routines.ResumeDue();

    internal void RunAfterUpdate(float dt)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].AfterUpdate(dt); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal void RunLateUpdate()
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b.HasLateUpdate && b.IsLive && b.Started) b.RunLateUpdate();
        }
    }

    internal void RunEndOfFrame() => Routines.ResumeEndOfFrame();

    /// <summary>Destroys what was destroyed this frame and forgets it.</summary>
    internal void RunDestroy()
    {
        Destroyer.ProcessDue();
        if (_hasRemovals)
        {
            _hasRemovals = false;
            _objects.RemoveAll(static o => o.IsDestroyed);
            _components.RemoveAll(static c => c.IsDestroyed);
            _behaviours.RemoveAll(static b => b.IsDestroyed);
        }
        Routines.Compact();
    }

    /// <summary>Tears the whole scene down: every component gets its disable and destroy calls, routines end,
    /// systems are disposed.</summary>
    internal void Unload()
    {
        if (IsUnloaded) return;
        Routines.EndAll();
        var roots = GetRootGameObjects();
        foreach (var go in roots) Destroyer.DestroyNow(go);
        Destroyer.Clear();
        _objects.Clear();
        _components.Clear();
        _behaviours.Clear();
        _deferredAwake.Clear();
        foreach (var s in _systems)
        {
            if (s is IDisposable d)
            {
                try { d.Dispose(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        _systems.Clear();
        _systemsByType.Clear();
        _physics = null;
        IsUnloaded = true;
    }

    // ---- lookups ----

    internal GameObject? FindObject(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.Trim('/').Split('/');
            for (int i = 0; i < _objects.Count; i++)
            {
                var go = _objects[i];
                if (go.IsDestroyed || !go.activeInHierarchy || go.name != parts[^1]) continue;
                Transform? t = go.transform;
                bool match = true;
                for (int p = parts.Length - 2; p >= 0 && match; p--)
                {
                    t = t!.parent;
                    match = t is not null && t.gameObject.name == parts[p];
                }
                if (match && (!name.StartsWith('/') || t!.parent is null)) return go;
            }
            return null;
        }
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!go.IsDestroyed && go.activeInHierarchy && go.name == name) return go;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!go.IsDestroyed && go.activeInHierarchy && go.CompareTag(tag)) return go;
        }
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!go.IsDestroyed && go.activeInHierarchy && go.CompareTag(tag)) list.Add(go);
        }
        return list.ToArray();
    }

    internal T? FindComponent<T>(bool includeInactive) where T : Component
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !t.IsDestroyed && (includeInactive || t.gameObject.activeInHierarchy)) return t;
        }
        return null;
    }

    internal T[] FindComponents<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !t.IsDestroyed && (includeInactive || t.gameObject.activeInHierarchy)) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>"Scene 'name' (index)", for logs.</summary>
    public override string ToString() => $"Scene '{name}' ({buildIndex})";
}
