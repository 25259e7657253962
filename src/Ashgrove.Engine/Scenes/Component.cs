namespace Ashgrove.Engine;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Engine components (colliders, renderers, lights)
/// derive from it directly and hear about their effective activity through the internal hooks
/// <see cref="OnAwake"/>, <see cref="OnActivated"/>, <see cref="OnDeactivated"/> and
/// <see cref="OnDestroyed"/>; game components derive from <see cref="Behaviour"/>.
/// </summary>
/// <remarks>
/// A component is <em>live</em> while it has been awoken, its object is active in the hierarchy, it is
/// enabled and it is not destroyed. <see cref="OnActivated"/> runs each time it becomes live,
/// <see cref="OnDeactivated"/> each time it stops being live (also just before destruction).
/// </remarks>
public abstract class Component : Object
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    internal int CreationIndex;
    internal bool IsAwake;
    internal bool IsLive;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to a game object.");

    /// <summary>The transform of this component's object.</summary>
    public Transform transform => gameObject.transform;

    /// <summary>The name of the object this component is on ("" when it is on none); setting it renames the
    /// object.</summary>
    public override string name
    {
        get => _gameObject?.name ?? "";
        set => gameObject.name = value;
    }

    /// <summary>The tag of the object this component is on; setting it retags the object.</summary>
    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>True when the object's tag equals <paramref name="tag"/> exactly.</summary>
    public bool CompareTag(string tag) => gameObject.CompareTag(tag);

    /// <summary>The first component of type <typeparamref name="T"/> on the same object (see <see
    /// cref="GameObject.GetComponent{T}"/>).</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    /// <summary>The first component on the same object that is a <paramref name="type"/>; null when there
    /// is none.</summary>
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    /// <summary>True and the component when the same object has one of type <typeparamref
    /// name="T"/>.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    /// <summary>Every component of type <typeparamref name="T"/> on the same object.</summary>
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    /// <summary>The first component of type <typeparamref name="T"/> on the object or its descendants,
    /// depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>Every component of type <typeparamref name="T"/> on the object and its descendants, depth
    /// first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    /// <summary>The first component of type <typeparamref name="T"/> on the object or the nearest of its
    /// parents that has one.</summary>
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    internal GameObject? Owner => _gameObject;

    internal void Attach(GameObject go) => _gameObject = go;

    /// <summary>The enabled switch shared by every component kind; subclasses expose it as <c>enabled</c>.</summary>
    internal bool EnabledCore => _enabled;

    internal void SetEnabledCore(bool value)
    {
        if (_enabled == value) return;
        _enabled = value;
        RefreshLive();
    }

    /// <summary>Sets the switch of a component that has not been awoken yet (copies being made).</summary>
    internal void SetEnabledCoreSilently(bool value) => _enabled = value;

    internal void Awaken()
    {
        if (IsAwake || IsDestroyed) return;
        IsAwake = true;
        OnAwake();
    }

    /// <summary>Re-evaluates whether the component is live and fires the hooks on a change.</summary>
    internal void RefreshLive()
    {
        var go = _gameObject;
        bool live = IsAwake && !IsDestroyed && !IsDestroyDying && go is not null && go.activeInHierarchy && _enabled;
        if (live == IsLive) return;
        IsLive = live;
        if (live) OnActivated(); else OnDeactivated();
    }

    /// <summary>Set while the component is being torn down, so that it stops being live.</summary>
    internal bool IsDestroyDying;

    /// <summary>Called once, when the component's object is first active in the hierarchy.</summary>
    internal virtual void OnAwake() { }

    /// <summary>Called when the component becomes live (awake, object active in hierarchy, enabled).</summary>
    internal virtual void OnActivated() { }

    /// <summary>Called when the component stops being live.</summary>
    internal virtual void OnDeactivated() { }

    /// <summary>Called once when the component is destroyed (after <see cref="OnDeactivated"/>), also when
    /// its scene is replaced. Release engine resources (physics bodies, voices) here.</summary>
    internal virtual void OnDestroyed() { }

    /// <summary>Copies this component's settings from <paramref name="source"/> during
    /// <see cref="Object.Instantiate{T}(T)"/>. The default copies public fields and fields marked
    /// <see cref="SerializeFieldAttribute"/>, remapping references into the copied hierarchy.
    /// Override when a component keeps its settings elsewhere.</summary>
    internal virtual void CopyFrom(Component source, CloneMap map) => map.CopyFields(source, this);
}
