namespace Ashgrove.Engine;

/// <summary>
/// A scroll view: <see cref="content"/> (a child of <see cref="viewport"/>) moves by dragging, by the
/// wheel and by its scroll bars, kept within the viewport's edges. Put a <see cref="Mask"/> on the
/// viewport to clip the content. Positions: <see cref="verticalNormalizedPosition"/> 1 at the top,
/// 0 at the bottom; <see cref="horizontalNormalizedPosition"/> 0 at the left, 1 at the right.
/// </summary>
public sealed class ScrollRect : PointerTarget
{
    private readonly UIEvent<Vector2> changed = new();
    private Vector2 velocity;
    private bool dragging;
    private Scrollbar? boundH, boundV;

    /// <summary>The moving child that holds what is scrolled (larger than the viewport to scroll).</summary>
    public RectTransform? content;

    /// <summary>The visible window; the scroll view's own rectangle unless set.</summary>
    public RectTransform? viewport;

    /// <summary>True to scroll left and right.</summary>
    public bool horizontal;
    /// <summary>True to scroll up and down.</summary>
    public bool vertical = true;
    /// <summary>A scroll bar kept in step with the horizontal position; null for none.</summary>
    public Scrollbar? horizontalScrollbar;
    /// <summary>A scroll bar kept in step with the vertical position; null for none.</summary>
    public Scrollbar? verticalScrollbar;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity = 40f;

    /// <summary>True to glide on after a drag ends, slowing down.</summary>
    public bool inertia = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Raised with <see cref="normalizedPosition"/> when the view scrolls.</summary>
    public UIEvent<Vector2> onValueChanged => changed;

    /// <summary>True: a drag of the view stays with it wherever the pointer goes.</summary>
    public override bool keepsDrag => true;
    /// <summary>True: a press on a button inside that moves 10 pixels becomes a drag of the view.</summary>
    public override bool takesDragsFromChildren => true;
    /// <summary>True: the view takes the wheel.</summary>
    public override bool takesScroll => true;

    private RectTransform? View => viewport ?? GetComponent<RectTransform>();

    /// <summary>How far the content can move each way, in canvas units (0 when it fits).</summary>
    public Vector2 scrollRange
    {
        get
        {
            if (content is null || View is not RectTransform v)
            {
                return Vector2.Zero;
            }

            return Vector2.Max(Vector2.Zero, content.layoutRect.size - v.layoutRect.size);
        }
    }

    /// <summary>The content's top-left offset from the viewport's, as of now (canvas units).</summary>
    private Vector2 Offset()
    {
        if (content is null || View is not RectTransform v)
        {
            return Vector2.Zero;
        }

        return content.layoutRect.min - v.layoutRect.min + (content.anchoredPosition - content.layoutAnchoredPosition);
    }

    /// <summary>0 at the left end, 1 at the right end (0 when the content fits); setting it scrolls there,
    /// clamped.</summary>
    public float horizontalNormalizedPosition
    {
        get => scrollRange.X > 0f ? Math.Clamp(-Offset().X / scrollRange.X, 0f, 1f) : 0f;
        set => MoveTo(new Vector2(-Math.Clamp(value, 0f, 1f) * scrollRange.X, Offset().Y));
    }

    /// <summary>1 at the top, 0 at the bottom (1 when the content fits); setting it scrolls there,
    /// clamped.</summary>
    public float verticalNormalizedPosition
    {
        get => scrollRange.Y > 0f ? Math.Clamp(1f + (Offset().Y / scrollRange.Y), 0f, 1f) : 1f;
        set => MoveTo(new Vector2(Offset().X, (Math.Clamp(value, 0f, 1f) - 1f) * scrollRange.Y));
    }

    /// <summary>(<see cref="horizontalNormalizedPosition"/>, <see
    /// cref="verticalNormalizedPosition"/>).</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>Finds the viewport and ties the scroll bars to the view.</summary>
    public override void Start() => Bind();

    /// <summary>A press stops any glide and starts a drag.</summary>
    public override void OnPointerDown(PointerEventData e)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    /// <summary>Moves the content with the held pointer.</summary>
    public override void OnDrag(PointerEventData e)
    {
        Vector2 d = e.delta / MathF.Max(1e-6f, e.canvasScale);
        Vector2 before = Offset();
        MoveBy(d);
        if (Time.unscaledDeltaTime > 0f)
        {
            velocity = (Offset() - before) / Time.unscaledDeltaTime;
        }
    }

    /// <summary>Release: the drag ends (inertia may carry on).</summary>
    public override void OnPointerUp(PointerEventData e) => dragging = false;

    /// <summary>Scrolls by the wheel.</summary>
    public override void OnScroll(PointerEventData e)
    {
        // Wheel away from the user shows what is above (content moves down).
        Vector2 d = vertical ? new Vector2(0f, e.scrollDelta.Y * scrollSensitivity) : new Vector2(e.scrollDelta.Y * scrollSensitivity, 0f);
        MoveBy(d);
    }

    /// <summary>Glides, keeps the content in range and the scroll bars in step.</summary>
    public override void LateUpdate()
    {
        Bind();
        if (!dragging && inertia && velocity != Vector2.Zero)
        {
            float dt = Time.unscaledDeltaTime;
            MoveBy(velocity * dt);
            velocity *= MathF.Pow(decelerationRate, dt);
            if (velocity.LengthSquared() < 1f)
            {
                velocity = Vector2.Zero;
            }
        }
    }

    private void MoveBy(Vector2 d)
    {
        if (!horizontal)
        {
            d.X = 0f;
        }

        if (!vertical)
        {
            d.Y = 0f;
        }

        MoveTo(Offset() + d);
    }

    private void MoveTo(Vector2 offset)
    {
        if (content is null)
        {
            return;
        }

        Vector2 range = scrollRange;
        Vector2 clamped = new(Math.Clamp(offset.X, -range.X, 0f), Math.Clamp(offset.Y, -range.Y, 0f));
        Vector2 now = Offset();
        if (clamped == now)
        {
            return;
        }

        content.anchoredPosition += clamped - now;
        horizontalScrollbar?.SetValueWithoutNotify(horizontalNormalizedPosition);
        verticalScrollbar?.SetValueWithoutNotify(verticalNormalizedPosition);
        changed.Invoke(normalizedPosition);
    }

    /// <summary>Follows the scroll bars when code or the pointer moves them.</summary>
    private void Bind()
    {
        if (!ReferenceEquals(boundH, horizontalScrollbar))
        {
            boundH = horizontalScrollbar;
            boundH?.onValueChanged.AddListener(v => horizontalNormalizedPosition = v);
        }

        if (!ReferenceEquals(boundV, verticalScrollbar))
        {
            boundV = verticalScrollbar;
            boundV?.onValueChanged.AddListener(v => verticalNormalizedPosition = v);
        }

        if (horizontalScrollbar is not null && View is RectTransform v && v.layoutRect.width > 0f && content is not null)
        {
            horizontalScrollbar.size = Math.Clamp(v.layoutRect.width / MathF.Max(1f, content.layoutRect.width), 0f, 1f);
        }

        if (verticalScrollbar is not null && View is RectTransform vv && vv.layoutRect.height > 0f && content is not null)
        {
            verticalScrollbar.size = Math.Clamp(vv.layoutRect.height / MathF.Max(1f, content.layoutRect.height), 0f, 1f);
        }
    }
}
