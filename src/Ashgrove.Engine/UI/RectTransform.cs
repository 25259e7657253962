namespace Ashgrove.Engine;

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle. It sits beside the object's
/// <see cref="Transform"/> and shares its state: <see cref="anchoredPosition"/> is the transform's
/// local x and y, <see cref="localScale"/> its local scale (applied about the <see cref="pivot"/>),
/// and the hierarchy is the transform hierarchy. A UI object without a rect transform fills its parent.
/// </summary>
/// <remarks>
/// Coordinates are canvas units with the origin at the top-left and y downwards: anchor and pivot
/// (0, 0) are the top-left corner, (1, 1) the bottom-right. The layout runs each frame before pointer
/// routing and again before drawing; <see cref="screenRect"/> is the result of the last run.
/// </remarks>
public sealed class RectTransform : Component
{
    /// <summary>The lower corner of the anchor box, normalized in the parent ((0, 0) top-left, (1, 1)
    /// bottom-right).</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);
    /// <summary>The upper corner of the anchor box; equal to <see cref="anchorMin"/> for a fixed-size node,
    /// apart to stretch with the parent.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);
    /// <summary>The point of the rectangle that <see cref="anchoredPosition"/> places and that scale works
    /// about, normalized ((0, 0) top-left).</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Added to the size of the anchored area: the full size when both anchors are one point.</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The pivot's offset from the anchors' reference point; the transform's local x and y.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Vector3 p = transform.localPosition;
            return new Vector2(p.X, p.Y);
        }
        set => transform.localPosition = new Vector3(value.X, value.Y, transform.localPosition.Z);
    }

    /// <summary>The transform's local scale; x and y scale the rectangle and its children about the pivot.</summary>
    public Vector3 localScale
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    /// <summary>The parent's rect transform, if the parent has one.</summary>
    public RectTransform? parentRect => transform.parent?.GetComponent<RectTransform>();

    /// <summary>The rectangle of the last layout in the parent's canvas units (before this object's scale).</summary>
    public Rect layoutRect { get; internal set; }

    /// <summary>The anchored position when <see cref="layoutRect"/> was computed (scroll views move from there).</summary>
    internal Vector2 layoutAnchoredPosition;

    /// <summary>The rectangle relative to the pivot, as the rectangle's own maths sees it.</summary>
    public Rect rect => new(-pivot.X * layoutRect.width, -pivot.Y * layoutRect.height, layoutRect.width, layoutRect.height);

    /// <summary>The rectangle on screen in window pixels after the last layout, scales applied.</summary>
    public Rect screenRect { get; internal set; }

    /// <summary>Canvas units to window pixels for this object's content (canvas scale times the scales above).</summary>
    public UIPlacement placement { get; internal set; } = UIPlacement.Identity;

    /// <summary>The top-left corner's offset from the top-left anchor (stretch layouts).</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            Vector2 offsetMax = this.offsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The bottom-right offset from the bottom-right anchor (stretch layouts).</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            Vector2 offsetMin = this.offsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>Anchors at one point of the parent with a fixed size: <c>Place(new(0.5f, 0.5f), size)</c> centres it.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        sizeDelta = size;
        anchoredPosition = position;
        return this;
    }

    /// <summary>Stretches over the anchored area of the parent, inset by a margin on each side (left, top, right, bottom).</summary>
    public RectTransform Stretch(Vector2 min, Vector2 max, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        anchorMin = min;
        anchorMax = max;
        pivot = new Vector2(0.5f, 0.5f);
        SetOffsets(new Vector2(left, top), new Vector2(-right, -bottom));
        return this;
    }

    /// <summary>Fills the whole parent.</summary>
    public RectTransform Fill() => Stretch(Vector2.Zero, Vector2.One);

    /// <summary>
    /// Moves the object so that its pivot lands on a window-pixel point (an icon following something
    /// in the 3D view), as of the last layout.
    /// </summary>
    public void SetScreenPosition(Vector2 screenPoint)
    {
        RectTransform? p = parentRect;
        UIPlacement parentPlacement = p?.placement ?? placement;
        Vector2 target = parentPlacement.Inverse(screenPoint);
        Vector2 current = layoutRect.min + (layoutRect.size * pivot) + (anchoredPosition - layoutAnchoredPosition);
        anchoredPosition += target - current;
    }

    /// <summary>True when a window-pixel point is inside <see cref="screenRect"/>.</summary>
    public bool Contains(Vector2 screenPoint) => screenRect.Contains(screenPoint);

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        sizeDelta = max - min;
        anchoredPosition = min + (sizeDelta * pivot);
    }
}
