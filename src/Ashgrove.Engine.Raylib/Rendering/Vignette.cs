/*
 * Computes a black square image once, its alpha rising from the centre outwards, keeps it as a
 * texture and stretches that over the view on Draw; raylib's window must be open from construction
 * until Dispose.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Ashgrove.Engine.Raylib;

/// <summary>Darkens the edges of the view, so that the eye goes where the torch points and the
/// corners of a room stay uncertain.</summary>
sealed class Vignette : IDisposable
{
    readonly RlTexture texture;

    public Vignette(int size = 128, float strength = 0.7f)
    {
        Raylib_cs.Image img = GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half)) / half;
                // Clear up to 0.55 of the half-width, full from 1.15: mid-side (d about 1) gives t
                // of about 0.75, while corners (about 1.41) clamp to 1.
                float t = Math.Clamp((d - 0.55f) / 0.6f, 0f, 1f);
                float a = t * t * (3 - 2 * t) * strength;
                ImageDrawPixel(ref img, x, y, new Raylib_cs.Color(0, 0, 0, (int)(a * 255)));
            }
        texture = LoadTextureFromImage(img);
        // The upload has its own copy of the pixels, so the image in main memory can go.
        UnloadImage(img);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
    }

    /// <summary>
    /// Stretching the square texture turns its circles into ellipses on a wide view; alpha blending
    /// must be on.
    /// </summary>
    public void Draw(int width, int height) =>
        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
            new Rectangle(0, 0, width, height), Vector2.Zero, 0, Raylib_cs.Color.White);

    public void Dispose() => UnloadTexture(texture);
}
