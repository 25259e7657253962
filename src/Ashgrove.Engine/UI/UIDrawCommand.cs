namespace Ashgrove.Engine;

/// <summary>What a UI draw command draws.</summary>
public enum UIDrawKind
{
    /// <summary>A rectangle of plain colour.</summary>
    Solid,

    /// <summary>A texture's <see cref="UIDrawCommand.uv"/> window stretched over the rectangle, tinted by the colour.</summary>
    Sprite,

    /// <summary>A nine-slice sprite: the sprite's border (texels) kept at <see cref="UIDrawCommand.scale"/> pixels per texel.</summary>
    Sliced,

    /// <summary>
    /// A pie slice of the sprite (or of plain colour when there is no texture) of the image's
    /// <c>fillAmount</c>, from its <c>fillOrigin</c> (0 top, 1 right, 2 bottom, 3 left), clockwise unless
    /// <c>fillClockwise</c> is off. <see cref="UIDrawCommand.image"/> carries those settings.
    /// </summary>
    Radial,

    /// <summary>A label: draw each of <see cref="Text.runs"/> at <c>rect.min + run.position * scale</c> with size <c>run.fontSize * scale</c>.</summary>
    Text,
}

/// <summary>
/// One thing to draw over the scene. Rectangles are window pixels from the top-left; colours are
/// final (the graphic's colour, a selectable's tint and canvas-group alpha multiplied). When
/// <see cref="clipped"/> is set, nothing outside <see cref="clip"/> may show (scissor it).
/// </summary>
public readonly record struct UIDrawCommand(
    UIDrawKind kind,
    Rect rect,
    Vector4 uv,
    Color color,
    Texture2D? texture,
    Sprite? sprite,
    Graphic graphic,
    Text? text,
    float scale,
    bool clipped,
    Rect clip)
{
    /// <summary>The image of a sprite, sliced or radial command.</summary>
    public Image? image => graphic as Image;
}

/// <summary>A UI object as laid out this frame, in drawing order.</summary>
internal struct UINode
{
    public Transform transform;
    public RectTransform? rectTransform;
    public Graphic? graphic;
    public Canvas canvas;
    public Rect screenRect;
    public UIPlacement placement;
    public bool clipped;
    public Rect clip;
    public float alpha;
    public bool interactable;
    public bool blocksRaycasts;
    public float canvasScale;
    public int depth;

    public readonly Color Tinted(Color color, Color tint)
    {
        Color c = color * tint;
        c.a *= alpha;
        return c;
    }

    /// <summary>True when a window point falls on the node, inside its clip.</summary>
    public readonly bool Hit(Vector2 p) => screenRect.Contains(p) && (!clipped || clip.Contains(p));
}
