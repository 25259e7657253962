namespace Ashgrove.Engine;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, an active switch, a <see cref="Transform"/> and
/// components. <c>new GameObject("Door")</c> creates it in the scene being built, or else in the
/// active scene.
/// </summary>
public sealed class GameObject : Object
{
    /// <summary>The tag every object starts with.</summary>
    public const string Untagged = "Untagged";

    private string _tag = Untagged;
    private int _layer;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    internal readonly List<Component> Components = new(4);

    /// <summary>An object named "New Game Object" in the scene being built, else the active scene.</summary>
    public GameObject() : this("New Game Object") { }

    /// <summary>An object with a transform and nothing else, created active in the scene being built (while
    /// a builder step runs), else the active scene.</summary>
    public GameObject(string name)
    {
        this.name = name;
        scene = SceneManager.CreationScene;
        transform = new Transform();
        transform.Attach(this);
        Components.Add(transform);
        _activeInHierarchy = true;
        scene.AddObject(this);
    }

    /// <summary>Creates the object and adds components of the given types.</summary>
    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var t in components) AddComponent(t);
    }

    /// <summary>The scene this object belongs to: the one it was made in, or the latest one a
    /// <see cref="Object.DontDestroyOnLoad"/> root carried it into.</summary>
    public Scene scene { get; internal set; }

    /// <summary>Set on a root by <see cref="Object.DontDestroyOnLoad"/>: a scene load carries it (and everything under it) over.</summary>
    internal bool Persistent;

    /// <summary>The object's place in the world and its hierarchy; every object has exactly one.</summary>
    public Transform transform { get; }

    /// <summary>Exact, case-sensitive tag; "Untagged" by default. Null is stored as "Untagged".</summary>
    public string tag
    {
        get => _tag;
        set => _tag = value ?? Untagged;
    }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            _layer = value;
        }
    }

    /// <summary>The object's own active switch.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>Bumped whenever the object or one of its parents changes activity; systems may poll it.</summary>
    internal int ActivityVersion;

    /// <summary>Switches the object's own activity. Its components and children are live only while it and
    /// all its parents are active; switching calls OnEnable/OnDisable on what changes (Awake the first
    /// time). Setting the value it has does nothing.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>True when the tag equals <paramref name="tag"/> exactly (case-sensitive).</summary>
    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    internal void RefreshActiveInHierarchy()
    {
        var parent = transform.parent;
        bool active = _activeSelf && !IsDestroyed && (parent is null || parent.gameObject._activeInHierarchy);
        if (active == _activeInHierarchy) return;
        _activeInHierarchy = active;
        ActivityVersion++;
        if (active)
        {
            bool defer = scene.DefersActivation;
            for (int i = 0; i < Components.Count; i++)
            {
                var c = Components[i];
                if (!c.IsAwake)
                {
                    if (defer) { scene.DeferAwake(c); continue; }
                    c.Awaken();
                }
                c.RefreshLive();
            }
        }
        else
        {
            for (int i = 0; i < Components.Count; i++) Components[i].RefreshLive();
        }
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.RefreshActiveInHierarchy();
    }

    /// <summary>Adds a component. On an active object it is awoken and enabled at once (after the build when a
    /// scene builder or <c>Instantiate</c> is running).</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    /// <summary>Adds a component of a type known only at run time (see <see
    /// cref="AddComponent{T}"/>).</summary><exception cref="ArgumentException"><paramref name="type"/> is
    /// not a concrete component type.</exception>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return AddComponentInstance((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    internal Component AddComponentInstance(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        if (IsDestroyed) throw new InvalidOperationException($"'{name}' has been destroyed.");
        c.Attach(this);
        Components.Add(c);
        scene.AddComponent(c);
        if (_activeInHierarchy)
        {
            if (scene.DefersActivation) scene.DeferAwake(c);
            else
            {
                c.Awaken();
                c.RefreshLive();
            }
        }
        return c;
    }

    internal void RemoveComponent(Component c) => Components.Remove(c);

    /// <summary>The first component of type <typeparamref name="T"/> (a class or an interface) on this
    /// object, in the order they were added; null when there is none. Destroyed components are
    /// skipped.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T t && !Components[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>The first component on this object that is a <paramref name="type"/>; null when there is
    /// none.</summary>
    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < Components.Count; i++)
            if (type.IsInstanceOfType(Components[i]) && !Components[i].IsDestroyed) return Components[i];
        return null;
    }

    /// <summary>True and the first component of type <typeparamref name="T"/> when this object has one;
    /// false and null otherwise.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object, in the order they were
    /// added (a new array each call).</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T t && !Components[i].IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants,
    /// depth first; inactive objects are skipped unless <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and its descendants, depth
    /// first; inactive objects are skipped unless <paramref name="includeInactive"/>.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T t && !Components[i].IsDestroyed) list.Add(t);
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // Lookups search the active scene, or the scene being built while a scene builder step runs.

    /// <summary>The first active object of the active scene with this name, in creation order. A path
    /// "a/b/c" names an object c whose parent is b whose parent is a. Null when none.</summary>
    public static GameObject? Find(string name) => SceneManager.CreationScene.FindObject(name);

    /// <summary>The first active object with exactly this tag; null when none.</summary>
    public static GameObject? FindWithTag(string tag) => SceneManager.CreationScene.FindWithTag(tag);

    /// <summary>Same as <see cref="FindWithTag"/>.</summary>
    public static GameObject? FindGameObjectWithTag(string tag) => SceneManager.CreationScene.FindWithTag(tag);

    /// <summary>Every active object with exactly this tag, in creation order (empty when none).</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => SceneManager.CreationScene.FindAllWithTag(tag);
}
