using System.Numerics;

namespace Ashgrove.Engine;

/// <summary>
/// The rectangle maths of the UI. Anchors and pivots are normalized from the parent's top-left
/// corner: (0, 0) top-left, (1, 1) bottom-right; positions are in canvas units, y downwards.
/// </summary>
public static class RectLayout
{
    /// <summary>
    /// The rectangle of a child in its parent's space: the anchors pick a point or an area of the
    /// parent, <paramref name="sizeDelta"/> is what the child adds to the anchored area's size, and
    /// <paramref name="anchoredPosition"/> moves the pivot from the anchors' reference point.
    /// </summary>
    public static Rect Compute(Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Vector2 aMin = parent.min + (parent.size * anchorMin);
        Vector2 aMax = parent.min + (parent.size * anchorMax);
        Vector2 size = aMax - aMin + sizeDelta;
        Vector2 pivotPoint = aMin + ((aMax - aMin) * pivot) + anchoredPosition;
        Vector2 min = pivotPoint - (size * pivot);
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// The canvas scale for a screen: the width ratio and the height ratio blended in log space by
    /// <paramref name="matchWidthOrHeight"/> (0 follows the width, 1 the height).
    /// </summary>
    public static float CanvasScale(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        float logW = MathF.Log2(screen.X / reference.X), logH = MathF.Log2(screen.Y / reference.Y);
        float t = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + ((logH - logW) * t));
    }
}

/// <summary>
/// The placement of a UI node on screen: a scale and an offset (no rotation), so that a point p in
/// the node's canvas units lands at <c>offset + scale * p</c> in screen pixels.
/// </summary>
public readonly record struct UIPlacement(Vector2 scale, Vector2 offset)
{
    /// <summary>No scaling and no offset: canvas units are pixels.</summary>
    public static UIPlacement Identity => new(Vector2.One, Vector2.Zero);

    /// <summary>A point from canvas units to screen pixels.</summary>
    public Vector2 Apply(Vector2 p) => offset + (scale * p);

    /// <summary>A rectangle on screen; a negative scale flips it, the result is kept with positive size.</summary>
    public Rect Apply(Rect r)
    {
        Vector2 a = Apply(r.min), b = Apply(r.max);
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>A point from screen pixels back to canvas units (0 on an axis whose scale is 0).</summary>
    public Vector2 Inverse(Vector2 screen) => new(
        scale.X != 0f ? (screen.X - offset.X) / scale.X : 0f,
        scale.Y != 0f ? (screen.Y - offset.Y) / scale.Y : 0f);

    /// <summary>This placement followed by a local scale about a point (a child's pivot).</summary>
    public UIPlacement ScaledAbout(Vector2 point, Vector2 localScale) =>
        new(scale * localScale, offset + (scale * point) - (scale * localScale * point));
}
