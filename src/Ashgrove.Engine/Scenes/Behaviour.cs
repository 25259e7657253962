using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Ashgrove.Engine;

/// <summary>
/// Base of the game's components. The engine calls the lifecycle methods below; they are
/// <c>public virtual</c>, so a component overrides the ones it needs and other components may call
/// them directly.
/// </summary>
/// <remarks>
/// Order: <see cref="Awake"/> once, when the object is first active in the hierarchy (even if the
/// behaviour is disabled); <see cref="OnEnable"/> each time it becomes active and enabled;
/// <see cref="Start"/> once, before its first <see cref="Update"/>; <see cref="Update"/> and
/// <see cref="LateUpdate"/> every frame while active and enabled, in creation order (the order of
/// <c>AddComponent</c> across the scene); <see cref="OnDisable"/> when it stops being active and enabled;
/// <see cref="OnDestroy"/> when destroyed (only if it was awoken). Objects built by a scene builder or
/// copied by <c>Instantiate</c> are awoken after the build or copy is complete, so <see cref="Awake"/>
/// sees the fields the builder set. An exception thrown by a lifecycle method is logged and the frame
/// goes on.
/// </remarks>
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<Type, (bool update, bool lateUpdate)> s_overrides = new();

    internal bool Started;
    internal readonly bool HasUpdate;
    internal readonly bool HasLateUpdate;

    /// <summary>Notes which of the per-frame methods the subclass overrides, so that the loop calls only
    /// those.</summary>
    protected Behaviour()
    {
        (HasUpdate, HasLateUpdate) = s_overrides.GetOrAdd(GetType(), static t => (Overrides(t, nameof(Update)), Overrides(t, nameof(LateUpdate))));
    }

    private static bool Overrides(Type t, string method)
        => t.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    /// <summary>Switches the behaviour's callbacks on and off. Its timed routines carry on either way.</summary>
    public bool enabled
    {
        get => EnabledCore;
        set => SetEnabledCore(value);
    }

    /// <summary>True while the object is active in the hierarchy and the behaviour is enabled (and awoken).</summary>
    public bool isActiveAndEnabled => IsLive;

    /// <summary>Called once, when the object is first active in the hierarchy (even if this behaviour is
    /// disabled), after a scene build or copy is complete.</summary>
    public virtual void Awake() { }
    /// <summary>Called each time the behaviour becomes live: its object active in the hierarchy and the
    /// behaviour enabled.</summary>
    public virtual void OnEnable() { }
    /// <summary>Called once, just before the first <see cref="Update"/>, in the frame the behaviour is
    /// first live.</summary>
    public virtual void Start() { }
    /// <summary>Called every frame while live, in creation order, after input and the physics step; read
    /// <see cref="Time.deltaTime"/> for the frame's seconds.</summary>
    public virtual void Update() { }
    /// <summary>Called every frame while live, after every Update, the routines and the animators (a camera
    /// that follows what moved).</summary>
    public virtual void LateUpdate() { }
    /// <summary>Called each time the behaviour stops being live (switched off, object deactivated, or
    /// destroyed).</summary>
    public virtual void OnDisable() { }
    /// <summary>Called once when the behaviour or its object is destroyed (at the end of the frame of <see
    /// cref="Object.Destroy"/>, or when the scene is replaced), if it was ever awoken.</summary>
    public virtual void OnDestroy() { }
    /// <summary>Called in the physics step when <paramref name="other"/> starts overlapping a trigger
    /// collider of this object (or of its rigid body), once per entry; also while the behaviour is
    /// disabled.</summary>
    public virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Called when an overlap reported by <see cref="OnTriggerEnter"/> ends, or when one side
    /// stops taking part (switched off, deactivated, destroyed).</summary>
    public virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Starts a timed routine: its first step runs now, up to its first <c>yield</c>. A routine yields
    /// <c>null</c> (next frame), <see cref="WaitForSeconds"/> (scaled time), <see cref="WaitForSecondsRealtime"/>,
    /// <see cref="WaitForEndOfFrame"/>, another <see cref="IEnumerator"/> or <see cref="Coroutine"/> (waits until it
    /// ends), or a <see cref="CustomYieldInstruction"/> such as an <see cref="AsyncOperation"/> or a web request's
    /// send operation. A routine ends with its last step, when it is stopped (<see cref="StopCoroutine(Coroutine)"/>,
    /// <see cref="StopAllCoroutines"/>), when this behaviour or its object is destroyed, or when the scene is
    /// replaced. It keeps running while the object is inactive or the behaviour disabled.
    /// </summary>
    /// <param name="routine">The routine's enumerator, usually the call of an iterator method.</param>
    /// <returns>The handle of the running routine (already done if it ended within its first step).</returns>
    /// <exception cref="InvalidOperationException">The behaviour is not on a game object.</exception>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var scene = Owner?.scene ?? throw new InvalidOperationException("The behaviour is not attached to a game object.");
        return scene.Routines.Start(this, routine);
    }

    /// <summary>
    /// Stops a routine this behaviour started: it never resumes, nor does the nested routine it is waiting
    /// on (one it started by yielding an <see cref="IEnumerator"/>). Its <c>finally</c> blocks run. A routine
    /// that waits on the stopped one carries on as if it had ended. A routine that stops itself runs on to its
    /// next <c>yield</c> and no further. Stopping a routine that has ended, or <c>null</c>, does nothing.
    /// </summary>
    /// <param name="routine">The handle <see cref="StartCoroutine"/> returned.</param>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is null || routine.Done || routine.Owner != this) return;
        Owner?.scene.Routines.Stop(routine);
    }

    /// <summary>
    /// Stops this behaviour's routine that runs the given enumerator: the one passed to
    /// <see cref="StartCoroutine"/>, or one yielded by a routine (a nested routine; its caller then carries on).
    /// Does nothing when no live routine of this behaviour runs it.
    /// </summary>
    /// <param name="routine">The very enumerator object that was started (calling the iterator method again makes a new one).</param>
    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is null) return;
        Owner?.scene.Routines.Stop(this, routine);
    }

    /// <summary>Stops every routine this behaviour started, nested ones included. Other behaviours' routines run on.</summary>
    public void StopAllCoroutines()
    {
        Owner?.scene.Routines.StopAll(this);
    }

    internal override void OnAwake()
    {
        try { Awake(); }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    internal override void OnActivated()
    {
        if (SceneCarryOver.Moving) return;
        try { OnEnable(); }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    internal override void OnDeactivated()
    {
        if (SceneCarryOver.Moving) return;
        try { OnDisable(); }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    internal override void OnDestroyed()
    {
        if (!IsAwake) return;
        try { OnDestroy(); }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    internal void RunStart()
    {
        Started = true;
        try { Start(); }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    internal void RunUpdate()
    {
        try { Update(); }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    internal void RunLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    internal void RaiseTriggerEnter(Collider other)
    {
        try { OnTriggerEnter(other); }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    internal void RaiseTriggerExit(Collider other)
    {
        try { OnTriggerExit(other); }
        catch (Exception e) { Debug.LogException(e, this); }
    }
}
