using System.Numerics;

namespace Ashgrove.Engine;

/// <summary>
/// How a surface looks: a colour, an optional texture with tiling and offset, an emission colour
/// added after lighting, and the unlit and transparent switches. Materials are shared by the
/// renderers that use them; a change shows on all of them.
/// </summary>
public sealed class Material
{
    /// <summary>The render queue of opaque surfaces: drawn first, near to far.</summary>
    public const int GeometryQueue = 2000;
    /// <summary>The render queue of transparent surfaces: drawn after the opaque ones, far to near.</summary>
    public const int TransparentQueue = 3000;

    private Color colorValue = Color.white;
    private Texture2D? textureValue;
    private Vector2 tilingValue = Vector2.One;
    private Vector2 offsetValue = Vector2.Zero;
    private Color emissionValue = Color.black;
    private bool unlitValue;
    private bool transparentValue;
    private int? queueValue;
    private bool doubleSidedValue;

    /// <summary>A white material without texture, lit and opaque unless set otherwise.</summary>
    public Material(string name = "Material")
    {
        this.name = name;
    }

    /// <summary>A copy with the same settings, to vary one renderer without touching the others.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        colorValue = source.colorValue;
        textureValue = source.textureValue;
        tilingValue = source.tilingValue;
        offsetValue = source.offsetValue;
        emissionValue = source.emissionValue;
        unlitValue = source.unlitValue;
        transparentValue = source.transparentValue;
        queueValue = source.queueValue;
        doubleSidedValue = source.doubleSidedValue;
    }

    /// <summary>The material's name, for logs and the draw list.</summary>
    public string name;

    /// <summary>Raised on every change, so that a backend rebuilds what it derived from the material.</summary>
    public int version { get; private set; } = 1;

    /// <summary>Base colour, multiplied with the texture; its alpha is the opacity of transparent materials.</summary>
    public Color color { get => colorValue; set => Set(ref colorValue, value); }

    /// <summary>The base picture, tinted by <see cref="color"/>; null for the colour alone.</summary>
    public Texture2D? mainTexture { get => textureValue; set => Set(ref textureValue, value); }

    /// <summary>How many times the texture repeats over the texture coordinates 0..1.</summary>
    public Vector2 mainTextureScale { get => tilingValue; set => Set(ref tilingValue, value); }

    /// <summary>Where the texture starts, in texture widths (0.5 shifts it half way); with <see
    /// cref="mainTextureScale"/> it tiles.</summary>
    public Vector2 mainTextureOffset { get => offsetValue; set => Set(ref offsetValue, value); }

    /// <summary>Light the surface gives off itself, added after lighting; black for none.</summary>
    public Color emissionColor { get => emissionValue; set => Set(ref emissionValue, value); }

    /// <summary>Drawn in its own colour, without lights or fog darkening it.</summary>
    public bool unlit { get => unlitValue; set => Set(ref unlitValue, value); }

    /// <summary>Blended by its alpha, drawn after opaque surfaces from back to front.</summary>
    public bool transparent { get => transparentValue; set => Set(ref transparentValue, value); }

    /// <summary>Both faces drawn (no back-face culling), for leaves, cloth and paper.</summary>
    public bool doubleSided { get => doubleSidedValue; set => Set(ref doubleSidedValue, value); }

    /// <summary>Draw order: lower queues first; 2000 for opaque, 3000 for transparent unless set.</summary>
    public int renderQueue
    {
        get => queueValue ?? (transparentValue ? TransparentQueue : GeometryQueue);
        set
        {
            queueValue = value;
            version++;
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            version++;
        }
    }
}
