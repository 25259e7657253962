namespace Ashgrove.Engine;

/// <summary>
/// Something the UI draws: an image or a label. At most one graphic sits on a UI object.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color crossFrom, crossTo;
    private float crossTime, crossDuration;
    private bool crossIgnoreTimeScale;
    private bool crossAlphaOnly;

    /// <summary>The tint: multiplies the sprite or texture, or is the colour of a plain rectangle or label;
    /// alpha 0 is invisible.</summary>
    public Color color = Color.white;

    /// <summary>When set the graphic takes pointer presses (and hides what is behind it from them).</summary>
    public bool raycastTarget = true;

    /// <summary>The colour a selectable's transition multiplies in (pressed, highlighted, disabled).</summary>
    internal Color tint = Color.white;

    /// <summary>The rectangle this graphic fills; null when the object has none (it then fills its
    /// parent).</summary>
    public RectTransform? rectTransform => GetComponent<RectTransform>();

    /// <summary>Fades the colour's alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        CrossFadeColor(color.WithAlpha(alpha), duration, ignoreTimeScale);
        crossAlphaOnly = true;
    }

    /// <summary>Blends the colour to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale)
    {
        crossAlphaOnly = false;
        if (duration <= 0f)
        {
            color = target;
            crossDuration = 0f;
            return;
        }

        crossFrom = color;
        crossTo = target;
        crossTime = 0f;
        crossDuration = duration;
        crossIgnoreTimeScale = ignoreTimeScale;
        Owner?.scene.GetSystem<UISystem>().NoteFading(this);
    }

    internal void StepCrossFade()
    {
        if (crossDuration <= 0f)
        {
            return;
        }

        crossTime += crossIgnoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        float t = Math.Clamp(crossTime / crossDuration, 0f, 1f);
        Color c = Color.Lerp(crossFrom, crossTo, t);
        color = crossAlphaOnly ? color.WithAlpha(c.a) : c;
        if (t >= 1f)
        {
            crossDuration = 0f;
        }
    }

    internal bool IsFading => crossDuration > 0f;

    /// <summary>Adds this graphic's draw commands for its laid-out node.</summary>
    internal abstract void AddCommands(in UINode node, List<UIDrawCommand> output);

    internal override void OnActivated()
    {
        base.OnActivated();
        if (crossDuration > 0f)
        {
            gameObject.scene.GetSystem<UISystem>().NoteFading(this);
        }
    }
}

/// <summary>How an image is drawn.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners kept, edges and centre stretched (uses the sprite's border).</summary>
    Sliced,

    /// <summary>Only a part shown, by <see cref="Image.fillAmount"/> and <see cref="Image.fillMethod"/>.</summary>
    Filled,
}

/// <summary>Which way a filled image grows with <see cref="Image.fillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>From the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,

    /// <summary>A pie slice around the centre.</summary>
    Radial360,
}

/// <summary>
/// A picture or a plain coloured rectangle. <see cref="fillAmount"/> with <see cref="ImageType.Filled"/>
/// shows a part: horizontal fills grow from the left (<see cref="fillOrigin"/> 0) or the right (1),
/// vertical ones from the bottom (0) or the top (1), radial ones from the top (0), right (1),
/// bottom (2) or left (3), clockwise unless <see cref="fillClockwise"/> is off.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The picture shown; null draws a plain rectangle in <see cref="Graphic.color"/>.</summary>
    public Sprite? sprite;
    /// <summary>Simple, sliced (nine-slice by the sprite's border) or filled.</summary>
    public ImageType type = ImageType.Simple;
    /// <summary>How a filled image grows.</summary>
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Where a filled image starts: see the class remarks for each method's values.</summary>
    public int fillOrigin;
    /// <summary>True for radial fills that grow clockwise, false for anticlockwise.</summary>
    public bool fillClockwise = true;

    /// <summary>Keeps the sprite's proportions inside the rectangle (centred).</summary>
    public bool preserveAspect;

    [SerializeField] private float fill = 1f;

    /// <summary>The part shown, 0 to 1 (kept in range).</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A picture shown instead of <see cref="sprite"/> while set (null shows the sprite again).</summary>
    public Sprite? overrideSprite;

    /// <summary>The picture drawn: the override if set, else the sprite.</summary>
    public Sprite? activeSprite => overrideSprite ?? sprite;

    internal override void AddCommands(in UINode node, List<UIDrawCommand> output)
    {
        Sprite? sprite = activeSprite;
        Rect r = node.screenRect;
        Vector4 uv = sprite?.uv ?? new Vector4(0f, 0f, 1f, 1f);
        if (preserveAspect && sprite is not null && r.width > 0f && r.height > 0f)
        {
            float aspect = sprite.rect.width / sprite.rect.height;
            r = aspect > r.width / r.height
                ? new Rect(r.x, r.y + ((r.height - (r.width / aspect)) * 0.5f), r.width, r.width / aspect)
                : new Rect(r.x + ((r.width - (r.height * aspect)) * 0.5f), r.y, r.height * aspect, r.height);
        }

        UIDrawKind kind = sprite is null ? UIDrawKind.Solid : UIDrawKind.Sprite;
        if (type == ImageType.Sliced && sprite is not null && sprite.border != Vector4.Zero)
        {
            kind = UIDrawKind.Sliced;
        }
        else if (type == ImageType.Filled)
        {
            if (fill <= 0f)
            {
                return;
            }

            if (fillMethod == FillMethod.Radial360)
            {
                if (fill < 1f)
                {
                    kind = UIDrawKind.Radial;
                }
            }
            else
            {
                (r, uv) = CropLinear(r, uv);
            }
        }

        output.Add(new UIDrawCommand(kind, r, uv, node.Tinted(color, tint), sprite?.texture, sprite, this, null, node.canvasScale, node.clipped, node.clip));
    }

    private (Rect, Vector4) CropLinear(Rect r, Vector4 uv)
    {
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = r.width * fill, du = (uv.Z - uv.X) * fill;
            return fillOrigin == 1
                ? (new Rect(r.xMax - w, r.y, w, r.height), new Vector4(uv.Z - du, uv.Y, uv.Z, uv.W))
                : (new Rect(r.x, r.y, w, r.height), new Vector4(uv.X, uv.Y, uv.X + du, uv.W));
        }

        float h = r.height * fill, dv = (uv.W - uv.Y) * fill;
        return fillOrigin == 1
            ? (new Rect(r.x, r.y, r.width, h), new Vector4(uv.X, uv.Y, uv.Z, uv.Y + dv))
            : (new Rect(r.x, r.yMax - h, r.width, h), new Vector4(uv.X, uv.W - dv, uv.Z, uv.W));
    }
}

/// <summary>A texture shown as it is (a film's picture, a render of code-drawn pixels), with a texture-coordinate window.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The picture shown; null draws nothing.</summary>
    public Texture2D? texture;

    /// <summary>The part of the texture shown: x, y from the top-left, width and height, in 0..1.</summary>
    public Rect uvRect = new(0f, 0f, 1f, 1f);

    internal override void AddCommands(in UINode node, List<UIDrawCommand> output)
    {
        Vector4 uv = new(uvRect.x, uvRect.y, uvRect.xMax, uvRect.yMax);
        output.Add(new UIDrawCommand(texture is null ? UIDrawKind.Solid : UIDrawKind.Sprite, node.screenRect, uv,
            node.Tinted(color, tint), texture, null, this, null, node.canvasScale, node.clipped, node.clip));
    }
}
