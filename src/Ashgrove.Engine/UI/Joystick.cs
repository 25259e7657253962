namespace Ashgrove.Engine;

/// <summary>Which axes a joystick reports.</summary>
public enum AxisOptions
{
    /// <summary>Both axes.</summary>
    Both,
    /// <summary>Only left and right (<see cref="Joystick.Vertical"/> stays 0).</summary>
    Horizontal,
    /// <summary>Only up and down (<see cref="Joystick.Horizontal"/> stays 0).</summary>
    Vertical,
}

/// <summary>
/// The on-screen stick: press on its background (its own rectangle) and drag; the deflection from
/// the centre, as a fraction of the background's radius, is <see cref="Horizontal"/> (right
/// positive) and <see cref="Vertical"/> (up positive), kept within the unit circle, 0 inside the
/// <see cref="deadZone"/> and when released. <see cref="handle"/> follows the deflection. With
/// <see cref="useKeyboard"/> the keys W A S D and the arrows deflect it while it is not pressed.
/// </summary>
public sealed class Joystick : PointerTarget
{
    private Vector2 pointerInput;
    private Vector2 keyInput;

    /// <summary>The knob that follows the deflection; null for none.</summary>
    public RectTransform? handle;

    /// <summary>How far the handle travels, as a multiple of the background's radius.</summary>
    public float handleRange = 1f;

    /// <summary>Deflections shorter than this (0 to 1) count as none.</summary>
    public float deadZone;

    /// <summary>Which axes the stick reports.</summary>
    public AxisOptions axisOptions = AxisOptions.Both;
    /// <summary>True to let W A S D and the arrows deflect the stick while it is not pressed (and no input
    /// field is focused).</summary>
    public bool useKeyboard = true;

    /// <summary>True: the stick keeps the drag wherever the pointer goes while held.</summary>
    public override bool keepsDrag => true;

    /// <summary>Deflection across, -1 left to 1 right.</summary>
    public float Horizontal => Direction.X;
    /// <summary>Deflection up and down, -1 down to 1 up.</summary>
    public float Vertical => Direction.Y;

    /// <summary>The deflection, x right and y up, length at most 1.</summary>
    public Vector2 Direction => pressed ? pointerInput : keyInput;

    /// <summary>Centres the stick and forgets the current press.</summary>
    public void ResetInput()
    {
        pointerInput = Vector2.Zero;
        keyInput = Vector2.Zero;
        pressCancelled = true;
        MoveHandle(Vector2.Zero);
    }

    /// <summary>A press on the background deflects the stick towards the pointer.</summary>
    public override void OnPointerDown(PointerEventData e) => Track(e);

    /// <summary>Follows the held pointer.</summary>
    public override void OnDrag(PointerEventData e)
    {
        if (!pressCancelled)
        {
            Track(e);
        }
    }

    /// <summary>Release: back to the centre.</summary>
    public override void OnPointerUp(PointerEventData e)
    {
        pointerInput = Vector2.Zero;
        MoveHandle(Vector2.Zero);
    }

    /// <summary>Reads the keys when the stick is not held, and places the handle.</summary>
    public override void Update()
    {
        // Letters typed into a text box are not steering.
        if (!useKeyboard || UISystem.current?.focused is not null)
        {
            keyInput = Vector2.Zero;
            return;
        }

        Vector2 k = new(
            (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow) ? 1f : 0f),
            (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow) ? 1f : 0f));
        keyInput = Shape(k);
        if (!pressed)
        {
            MoveHandle(keyInput);
        }
    }

    private void Track(PointerEventData e)
    {
        RectTransform? rt = GetComponent<RectTransform>();
        if (rt is null)
        {
            return;
        }

        Rect r = rt.screenRect;
        float radius = MathF.Max(1e-3f, MathF.Min(r.width, r.height) * 0.5f);
        Vector2 d = (e.position - r.center) / radius;
        pointerInput = Shape(new Vector2(d.X, -d.Y));
        MoveHandle(pointerInput);
    }

    /// <summary>Axis filter, unit-circle clamp and dead zone.</summary>
    internal Vector2 Shape(Vector2 v)
    {
        if (axisOptions == AxisOptions.Horizontal)
        {
            v.Y = 0f;
        }
        else if (axisOptions == AxisOptions.Vertical)
        {
            v.X = 0f;
        }

        float len = v.Length();
        if (len > 1f)
        {
            v /= len;
            len = 1f;
        }

        return len <= deadZone ? Vector2.Zero : v;
    }

    private void MoveHandle(Vector2 input)
    {
        RectTransform? rt = GetComponent<RectTransform>();
        if (handle is null || rt is null)
        {
            return;
        }

        // The handle rests with its centre on the pad's centre, however it is anchored and pivoted.
        Vector2 pad = rt.layoutRect.size;
        Vector2 reference = pad * Vector2.Lerp(handle.anchorMin, handle.anchorMax, handle.pivot);
        Vector2 size = handle.sizeDelta + (pad * (handle.anchorMax - handle.anchorMin));
        Vector2 rest = (pad * 0.5f) - reference - (size * (new Vector2(0.5f) - handle.pivot));
        Vector2 half = pad * 0.5f * handleRange;
        handle.anchoredPosition = rest + new Vector2(input.X * half.X, -input.Y * half.Y);
    }
}

/// <summary>
/// The look-around area: while pressed, <see cref="TouchDist"/> is how far the pointer moved since
/// the last frame in window pixels, x right and y up (dragging upwards is positive); 0 otherwise.
/// Presses that hit no widget come here too. With <see cref="useMouseLook"/> the mouse's movement
/// also counts while the right button is held or the cursor is locked.
/// </summary>
public sealed class TouchField : PointerTarget
{
    private Vector2 dist;
    private int distFrame = -1;

    /// <summary>True to count mouse movement while the cursor is locked as a drag (mouse look through the
    /// touch field).</summary>
    public bool useMouseLook = true;

    /// <summary>
    /// While the cursor is locked, every mouse movement counts as a drag here, button held or not.
    /// Off for a player that reads the captured mouse itself (with a sensitivity of its own).
    /// </summary>
    public bool lockedMouseLook = true;

    /// <summary>True: a drag that began here stays here.</summary>
    public override bool keepsDrag => true;

    /// <summary>True while a press that began here is held.</summary>
    public bool Pressed => pressed;

    /// <summary>Pixels the held pointer moved this frame (x right, y up), plus mouse movement with the
    /// right button held or the cursor locked; zero when idle.</summary>
    public Vector2 TouchDist
    {
        get
        {
            Vector2 d = distFrame == Time.frameCount ? dist : Vector2.Zero;
            bool locked = Cursor.lockState == CursorLockMode.Locked;
            if (useMouseLook && (locked ? lockedMouseLook : !pressed && Input.GetMouseButton(1)))
            {
                Vector2 m = Input.mouseDelta;
                d += new Vector2(m.X, -m.Y);
            }

            return d;
        }
    }

    /// <summary>Starts counting a drag.</summary>
    public override void OnPointerDown(PointerEventData e)
    {
        dist = Vector2.Zero;
        distFrame = Time.frameCount;
    }

    /// <summary>Adds this frame's pointer movement.</summary>
    public override void OnDrag(PointerEventData e)
    {
        dist = new Vector2(e.delta.X, -e.delta.Y);
        distFrame = Time.frameCount;
    }

    /// <summary>Release: the drag ends.</summary>
    public override void OnPointerUp(PointerEventData e) => dist = Vector2.Zero;
}

/// <summary>A hold button: <see cref="Pressed"/> is true while the pointer holds it, or while <see cref="key"/> is held.</summary>
public sealed class FixedButton : PointerTarget
{
    /// <summary>A key that holds the button too; None for none.</summary>
    public KeyCode key = KeyCode.None;

    /// <summary>True: the hold stays here wherever the pointer goes.</summary>
    public override bool keepsDrag => true;

    /// <summary>True while the pointer holds the button (and the press was not taken over), or while <see
    /// cref="key"/> is held and no UI element has focus.</summary>
    public bool Pressed => (pressed && !pressCancelled) || (key != KeyCode.None && Input.GetKey(key) && UISystem.current?.focused is null);
}
