using System.Numerics;

namespace Ashgrove.Engine;

/// <summary>
/// A picture for the UI: a rectangle of a texture (pixels from the top-left), an optional nine-slice
/// border and a pivot.
/// </summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, Vector4 border, string name)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.border = border;
        this.name = name;
    }

    /// <summary>The sprite's name, for logs.</summary>
    public string name;
    /// <summary>The picture the sprite shows part of.</summary>
    public Texture2D texture { get; }

    /// <summary>The part of the texture shown, in pixels from its top-left corner.</summary>
    public Rect rect { get; }

    /// <summary>Normalized pivot, (0, 0) top-left.</summary>
    public Vector2 pivot { get; }

    /// <summary>Nine-slice border in pixels: X left, Y top, Z right, W bottom; zero for none.</summary>
    public Vector4 border { get; }

    /// <summary>The texture coordinates of <see cref="rect"/>: (u0, v0) top-left, (u1, v1) bottom-right.</summary>
    public Vector4 uv => new(rect.x / texture.width, rect.y / texture.height, rect.xMax / texture.width, rect.yMax / texture.height);

    /// <summary>A sprite showing <paramref name="rect"/> of <paramref name="texture"/>.</summary><exception
    /// cref="ArgumentOutOfRangeException">The rectangle is empty or reaches outside the
    /// texture.</exception><param name="texture">The picture.</param><param name="rect">The part shown, in
    /// pixels from the top-left.</param><param name="pivot">Normalized pivot, (0, 0)
    /// top-left.</param><param name="border">Nine-slice border in pixels (X left, Y top, Z right, W
    /// bottom); zero for none.</param><param name="name">Name for logs; the texture's name when
    /// null.</param>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.x < 0 || rect.y < 0 || rect.xMax > texture.width || rect.yMax > texture.height || rect.width <= 0 || rect.height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite rect {rect} is outside the {texture.width}x{texture.height} texture.");
        }

        return new Sprite(texture, rect, pivot, border, name ?? texture.name);
    }

    /// <summary>A sprite showing the whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, Vector4 border = default, string? name = null) =>
        Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), border, name);

    /// <summary>A sprite over a new texture drawn by <paramref name="draw"/>; UI pictures have no mip chain.</summary>
    public static Sprite Draw(int width, int height, Action<Texture2D> draw, string name = "Sprite", Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(draw);
        Texture2D t = new(width, height, mipChain: false, name) { wrapMode = TextureWrapMode.Clamp };
        draw(t);
        return Create(t, border, name);
    }
}
