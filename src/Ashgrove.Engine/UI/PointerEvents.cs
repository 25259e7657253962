namespace Ashgrove.Engine;

/// <summary>The primary pointer as a widget sees it. One instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Window pixels from the top-left.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the last frame, window pixels (y down).</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (y positive away from the user).</summary>
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>Canvas scale of the canvas the widget is on (window pixels per canvas unit).</summary>
    public float canvasScale { get; internal set; } = 1f;
}

/// <summary>A list of listeners called in order; listeners added at run time are not copied with the object.</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = [];

    /// <summary>Adds a listener after the others (the same one twice is called twice).</summary><exception
    /// cref="ArgumentNullException"><paramref name="listener"/> is null.</exception>
    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes the first registration of <paramref name="listener"/>; nothing if it is not
    /// there.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>The number of listeners.</summary>
    public int listenerCount => listeners.Count;

    /// <summary>Calls every listener; one that throws is logged and the others still run.</summary>
    public void Invoke()
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}

/// <summary>A list of listeners of one value, called in order.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    /// <summary>Adds a listener after the others.</summary><exception
    /// cref="ArgumentNullException"><paramref name="listener"/> is null.</exception>
    public void AddListener(Action<T> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes the first registration of <paramref name="listener"/>; nothing if it is not
    /// there.</summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>The number of listeners.</summary>
    public int listenerCount => listeners.Count;

    /// <summary>Calls every listener with <paramref name="value"/>; one that throws is logged and the
    /// others still run.</summary>
    public void Invoke(T value)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}

/// <summary>
/// A behaviour that takes pointer presses on its object's graphic (or a graphic below it). The UI's
/// pointer routing finds the topmost graphic under a press and hands the press to the nearest
/// pointer target at or above that graphic's object; override the methods to react.
/// </summary>
public abstract class PointerTarget : Behaviour
{
    /// <summary>False: presses that land here are swallowed without reaching this target.</summary>
    public virtual bool IsInteractable() => true;

    /// <summary>True for targets that take drags from a press that began on a child button (scroll views).</summary>
    public virtual bool takesDragsFromChildren => false;

    /// <summary>True for targets that keep a press however far it drags (sliders, sticks); others hand it to a scroll view above them.</summary>
    public virtual bool keepsDrag => false;

    /// <summary>True for targets that take the wheel (scroll views).</summary>
    public virtual bool takesScroll => false;

    /// <summary>When a press lands on this target (the topmost raycast graphic under the pointer, or a
    /// child of this target).</summary>
    public virtual void OnPointerDown(PointerEventData e) { }

    /// <summary>Each frame while pressed.</summary>
    public virtual void OnDrag(PointerEventData e) { }

    /// <summary>When the press that began on this target is released, wherever the pointer is.</summary>
    public virtual void OnPointerUp(PointerEventData e) { }

    /// <summary>After a release over the same target the press began on.</summary>
    public virtual void OnPointerClick(PointerEventData e) { }

    /// <summary>When the wheel turns over this target (for targets whose <see cref="takesScroll"/> is
    /// true).</summary>
    public virtual void OnScroll(PointerEventData e) { }

    /// <summary>While the pointer is over this target and nothing is pressed elsewhere.</summary>
    internal bool hovered;

    internal bool pressed;

    /// <summary>The widget lost its press to a scroll view; it sees an up without a click.</summary>
    internal bool pressCancelled;

    internal bool IsAccepting()
    {
        if (!isActiveAndEnabled || !IsInteractable())
        {
            return false;
        }

        for (Transform? t = transform; t is not null; t = t.parent)
        {
            CanvasGroup? g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.isActiveAndEnabled && !g.interactable)
            {
                return false;
            }
        }

        return true;
    }
}
