using System.Runtime.CompilerServices;

namespace Ashgrove.Engine;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components.
/// A destroyed object compares equal to <c>null</c> (from the end of the frame in which
/// <see cref="Destroy(Object, float)"/> was called), so <c>if (door == null)</c> reads naturally.
/// </summary>
public abstract class Object
{
    private static int s_nextId;
    private string _name = "";

    internal bool IsDestroyed;
    internal bool IsDestroyPending;

    /// <summary>Gives the object the next instance id.</summary>
    protected Object() => InstanceId = Interlocked.Increment(ref s_nextId);

    /// <summary>A number unique to this object for the life of the process.</summary>
    public int InstanceId { get; }

    /// <summary>The object's name. A component's name is its game object's name.</summary>
    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>A number unique to this object in the process (ids only rise; a copy gets its own).</summary>
    public int GetInstanceID() => InstanceId;

    /// <summary>Schedules <paramref name="obj"/> for destruction at the end of this frame, or after
    /// <paramref name="delay"/> seconds of scaled time. Destroying a game object destroys its children;
    /// routines of its behaviours end. A null or already destroyed object is ignored.</summary>
    public static void Destroy(Object? obj, float delay = 0f) => Destruction.Schedule(obj, delay);

    /// <summary>Copies <paramref name="original"/> (a game object, or a component and with it its game
    /// object) with its children, components and their fields. References that point inside the copied
    /// hierarchy are remapped to the copies; others are kept. The copy is a root object named
    /// "&lt;name&gt;(Clone)".</summary>
    public static T Instantiate<T>(T original) where T : Object => Cloner.Instantiate(original, null, null, false);

    /// <summary>Copies <paramref name="original"/> under <paramref name="parent"/>; with
    /// <paramref name="worldPositionStays"/> the copy keeps the original's world pose, otherwise its
    /// local pose becomes the pose relative to the new parent.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : Object
        => Cloner.Instantiate(original, parent, null, worldPositionStays);

    /// <summary>Copies <paramref name="original"/> and places the copy at a world pose.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Object
        => Cloner.Instantiate(original, null, (position, rotation), false);

    /// <summary>Copies <paramref name="original"/> under <paramref name="parent"/> at a world pose.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : Object
        => Cloner.Instantiate(original, parent, (position, rotation), false);

    /// <summary>
    /// Keeps an object across scene loads: the root of its hierarchy (the object itself when it has no
    /// parent) and everything under it move into each new scene instead of being destroyed with the old
    /// one. Their components go on as they were: no OnDisable/OnEnable, Awake or Start again; timed
    /// routines, delayed destroys and playing sounds carry on; colliders, lights, canvases and the like join
    /// the new scene's systems. In the new scene they come after its own objects (they update after them).
    /// Only a root is carried: an object later put under a parent that is not kept goes with that parent.
    /// Destroying the object ends it as usual; <see cref="HeadlessHost.ResetEngine"/> ends it too.
    /// </summary>
    /// <param name="target">A game object or a component of one; null or a destroyed object is ignored.</param>
    public static void DontDestroyOnLoad(Object? target)
    {
        GameObject? go = target switch
        {
            GameObject g => g,
            Component c => c.Owner,
            _ => null,
        };
        if (go is null || go.IsDestroyed) return;
        go.transform.root.gameObject.Persistent = true;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object of the active
    /// scene, in creation order; null when there is none.</summary>
    public static T? FindObjectOfType<T>() where T : Component => SceneManager.CreationScene.FindComponent<T>(false);

    /// <summary>Like <see cref="FindObjectOfType{T}()"/>; with <paramref name="includeInactive"/> inactive objects count too.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive) where T : Component
        => SceneManager.CreationScene.FindComponent<T>(includeInactive);

    /// <summary>Every component of type <typeparamref name="T"/> on active objects of the active scene, in creation order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component
        => SceneManager.CreationScene.FindComponents<T>(includeInactive);

    private static bool IsNull(Object? o) => o is null || o.IsDestroyed;

    /// <summary>True when both are the same live object, or both are null or destroyed: a destroyed object
    /// equals <c>null</c> from the end of the frame of its <see cref="Destroy"/>.</summary>
    public static bool operator ==(Object? a, Object? b)
    {
        bool an = IsNull(a), bn = IsNull(b);
        if (an || bn) return an && bn;
        return ReferenceEquals(a, b);
    }

    /// <summary>The opposite of <c>==</c>: a destroyed object is unequal to every live one.</summary>
    public static bool operator !=(Object? a, Object? b) => !(a == b);

    /// <summary>True for a live object: <c>if (target)</c>.</summary>
    public static implicit operator bool(Object? o) => !IsNull(o);

    /// <summary>Identity, so that objects are safe dictionary keys even after destruction (unlike <c>==</c>,
    /// which treats every destroyed object as null).</summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    /// <summary>The hash of the reference (stable across destruction), matching <see
    /// cref="Equals(object?)"/>.</summary>
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>"name (Type)", for logs.</summary>
    public override string ToString() => $"{name} ({GetType().Name})";
}
