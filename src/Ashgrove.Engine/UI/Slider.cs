namespace Ashgrove.Engine;

/// <summary>Which way a slider or scroll bar grows.</summary>
public enum SliderDirection
{
    /// <summary>The value grows from left to right.</summary>
    LeftToRight,
    /// <summary>The value grows from right to left.</summary>
    RightToLeft,
    /// <summary>The value grows from the bottom up.</summary>
    BottomToTop,
    /// <summary>The value grows from the top down.</summary>
    TopToBottom,
}

/// <summary>
/// A selectable whose value is set by pressing and dragging along it: what sliders and scroll bars share.
/// Each keeps its value in its own range (<see cref="Constrain"/>) and shows it (<see cref="UpdateVisuals"/>).
/// </summary>
public abstract class DraggedValue : Selectable
{
    private readonly UIEvent<float> changed = new();
    [SerializeField] private protected float current;

    /// <summary>Raised with the new value when it changes (by a drag or by setting it).</summary>
    public UIEvent<float> onValueChanged => changed;

    /// <summary>True: the drag stays with the control wherever the pointer goes.</summary>
    public override bool keepsDrag => true;

    /// <summary>The value, kept in range (and snapped where the control snaps); setting a different value
    /// moves the handle and raises <see cref="onValueChanged"/>.</summary>
    public float value
    {
        get => current;
        set
        {
            float v = Constrain(value);
            if (v != current)
            {
                current = v;
                UpdateVisuals();
                changed.Invoke(v);
            }
        }
    }

    /// <summary>Sets the value (kept in range) and moves the handle without raising <see
    /// cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v)
    {
        current = Constrain(v);
        UpdateVisuals();
    }

    /// <summary>A press moves the value to the pointer at once.</summary>
    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        SetFromPointer(e.position);
    }

    /// <summary>The value follows the held pointer along the track.</summary>
    public override void OnDrag(PointerEventData e) => SetFromPointer(e.position);

    private protected abstract float Constrain(float v);

    private protected abstract void UpdateVisuals();

    private protected abstract void SetFromPointer(Vector2 p);
}

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing and dragging
/// along the slider. <see cref="fillRect"/> is stretched to the value and <see cref="handleRect"/>
/// placed at it; the track is the handle's parent (else the fill's, else the slider's own rectangle).
/// </summary>
public sealed class Slider : DraggedValue
{
    /// <summary>The value at the start of the track.</summary>
    public float minValue;
    /// <summary>The value at the end of the track.</summary>
    public float maxValue = 1f;
    /// <summary>True to round the value to whole numbers.</summary>
    public bool wholeNumbers;
    /// <summary>Which way the value grows along the track.</summary>
    public SliderDirection direction = SliderDirection.LeftToRight;
    /// <summary>The rectangle stretched from the start of the track to the value; null for none.</summary>
    public RectTransform? fillRect;
    /// <summary>The knob placed at the value (its parent is the track); null for none.</summary>
    public RectTransform? handleRect;

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : (current - minValue) / (maxValue - minValue);
        set => this.value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    private protected override float Constrain(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    /// <summary>Places the fill and the handle for the value as it stands.</summary>
    public override void Start()
    {
        current = Constrain(current);
        UpdateVisuals();
    }

    private protected override void SetFromPointer(Vector2 p)
    {
        Rect track = (handleRect?.parentRect ?? fillRect?.parentRect ?? GetComponent<RectTransform>())?.screenRect ?? default;
        if (track.width <= 0f && track.height <= 0f)
        {
            return;
        }

        float t = direction switch
        {
            SliderDirection.LeftToRight => (p.X - track.x) / track.width,
            SliderDirection.RightToLeft => (track.xMax - p.X) / track.width,
            SliderDirection.BottomToTop => (track.yMax - p.Y) / track.height,
            _ => (p.Y - track.y) / track.height,
        };
        normalizedValue = float.IsFinite(t) ? t : 0f;
    }

    private protected override void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect is not null)
        {
            (fillRect.anchorMin, fillRect.anchorMax) = direction switch
            {
                SliderDirection.LeftToRight => (new Vector2(0f, 0f), new Vector2(n, 1f)),
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), new Vector2(1f, 1f)),
                SliderDirection.BottomToTop => (new Vector2(0f, 1f - n), new Vector2(1f, 1f)),
                _ => (new Vector2(0f, 0f), new Vector2(1f, n)),
            };
        }

        if (handleRect is not null)
        {
            Vector2 at = direction switch
            {
                SliderDirection.LeftToRight => new Vector2(n, 0.5f),
                SliderDirection.RightToLeft => new Vector2(1f - n, 0.5f),
                SliderDirection.BottomToTop => new Vector2(0.5f, 1f - n),
                _ => new Vector2(0.5f, n),
            };
            handleRect.anchorMin = handleRect.anchorMax = at;
            handleRect.anchoredPosition = Vector2.Zero;
        }
    }
}

/// <summary>
/// A scroll bar: <see cref="DraggedValue.value"/> 0 to 1 is the position, <see cref="size"/> the handle's share of
/// the track. Dragging puts the handle's centre under the pointer. Scroll views drive it and follow it.
/// </summary>
public sealed class Scrollbar : DraggedValue
{
    [SerializeField] private float handleSize = 0.2f;

    /// <summary>Which way the bar's value grows.</summary>
    public SliderDirection direction = SliderDirection.LeftToRight;
    /// <summary>The moving part; its parent is the track.</summary>
    public RectTransform? handleRect;

    /// <summary>0 for a free value, else the number of positions it snaps to.</summary>
    public int numberOfSteps;

    /// <summary>The handle's share of the track, 0 to 1 (clamped): how much of the content the view
    /// shows.</summary>
    public float size
    {
        get => handleSize;
        set
        {
            handleSize = Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    private protected override float Constrain(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        if (numberOfSteps > 1)
        {
            v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
        }

        return v;
    }

    /// <summary>Places the handle.</summary>
    public override void Start() => UpdateVisuals();

    private protected override void SetFromPointer(Vector2 p)
    {
        Rect track = (handleRect?.parentRect ?? GetComponent<RectTransform>())?.screenRect ?? default;
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float length = horizontal ? track.width : track.height;
        float free = length * (1f - handleSize);
        if (free <= 0f)
        {
            return;
        }

        float along = direction switch
        {
            SliderDirection.LeftToRight => p.X - track.x,
            SliderDirection.RightToLeft => track.xMax - p.X,
            SliderDirection.BottomToTop => track.yMax - p.Y,
            _ => p.Y - track.y,
        };
        value = (along - (length * handleSize * 0.5f)) / free;
    }

    private protected override void UpdateVisuals()
    {
        if (handleRect is null)
        {
            return;
        }

        float a = current * (1f - handleSize), b = a + handleSize;
        (handleRect.anchorMin, handleRect.anchorMax) = direction switch
        {
            SliderDirection.LeftToRight => (new Vector2(a, 0f), new Vector2(b, 1f)),
            SliderDirection.RightToLeft => (new Vector2(1f - b, 0f), new Vector2(1f - a, 1f)),
            SliderDirection.BottomToTop => (new Vector2(0f, 1f - b), new Vector2(1f, 1f - a)),
            _ => (new Vector2(0f, a), new Vector2(1f, b)),
        };
        handleRect.sizeDelta = Vector2.Zero;
        handleRect.anchoredPosition = Vector2.Zero;
    }
}
