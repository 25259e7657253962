namespace Ashgrove.Engine;

/// <summary>
/// A polyline drawn as a ribbon facing the camera, its width and colour blended from start to end.
/// Points are in world space unless <see cref="useWorldSpace"/> is off (then they are local to the object).
/// </summary>
public sealed class LineRenderer : Component, ILiveItem
{
    [SerializeField] private Vector3[] points = new Vector3[2];
    [SerializeField] private int count = 2;
    private Vector3[] worldPoints = [];

    /// <summary>Width in metres at the first point.</summary>
    public float startWidth = 0.1f;
    /// <summary>Width in metres at the last point; widths in between blend along the line.</summary>
    public float endWidth = 0.1f;
    /// <summary>Colour at the first point.</summary>
    public Color startColor = Color.white;
    /// <summary>Colour at the last point; colours in between blend along the line.</summary>
    public Color endColor = Color.white;
    /// <summary>True: the points are world positions; false: they are in the object's local space and move
    /// with it.</summary>
    public bool useWorldSpace = true;

    /// <summary>Optional material (texture, unlit, transparency); the colours multiply it.</summary>
    public Material? material;

    int ILiveItem.LiveIndex { get; set; } = -1;

    /// <summary>Switches the line on and off; it is drawn only while live.</summary>
    public bool enabled
    {
        get => EnabledCore;
        set => SetEnabledCore(value);
    }

    /// <summary>The number of points. Growing keeps the existing points and adds zeros.</summary>
    public int positionCount
    {
        get => count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > points.Length)
            {
                Array.Resize(ref points, Math.Max(value, points.Length * 2));
            }

            for (int i = count; i < value; i++)
            {
                points[i] = Vector3.Zero;
            }

            count = value;
        }
    }

    /// <summary>Moves one point (in world or local space as <see cref="useWorldSpace"/>
    /// says).</summary><exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is not below
    /// <see cref="positionCount"/>.</exception>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} is outside the line's {count} points.");
        }

        points[index] = position;
    }

    /// <summary>One point as it was set.</summary><exception cref="ArgumentOutOfRangeException"><paramref
    /// name="index"/> is not below <see cref="positionCount"/>.</exception>
    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)count ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Replaces all points; <see cref="positionCount"/> becomes their number.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(points);
    }

    /// <summary>The points as given (world or local, see <see cref="useWorldSpace"/>).</summary>
    public ReadOnlySpan<Vector3> positions => points.AsSpan(0, count);

    /// <summary>The points in world space.</summary>
    public ReadOnlySpan<Vector3> GetWorldPositions()
    {
        if (useWorldSpace)
        {
            return positions;
        }

        if (worldPoints.Length < count)
        {
            worldPoints = new Vector3[points.Length];
        }

        Matrix4x4 m = transform.localToWorldMatrix;
        for (int i = 0; i < count; i++)
        {
            worldPoints[i] = Vector3.Transform(points[i], m);
        }

        return worldPoints.AsSpan(0, count);
    }

    /// <summary>Width at a fraction of the line (0 start, 1 end).</summary>
    public float WidthAt(float t) => startWidth + ((endWidth - startWidth) * Math.Clamp(t, 0f, 1f));

    /// <summary>Colour at a fraction of the line (0 start, 1 end).</summary>
    public Color ColorAt(float t) => Color.Lerp(startColor, endColor, t);

    internal override void OnActivated() => gameObject.scene.GetSystem<RenderWorld>().lines.Add(this);

    internal override void OnDeactivated() => gameObject.scene.GetSystem<RenderWorld>().lines.Remove(this);
}
