using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Clears the frame's colour, depth and stencil at once. raylib clears colour and depth only,
/// which on a depth buffer that shares its words with the stencil (the window's) makes the
/// software rasteriser keep every pixel's stencil bits: a read, a mask and a write per pixel where
/// a clear of the whole word is a plain fill. The game uses no stencil, so nothing is lost.
/// </summary>
static partial class GlClear
{
    const uint ColorBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void Clear(uint mask);

    /// <summary>The whole frame to <paramref name="color"/>, the depth to the far plane, the stencil
    /// to 0 (OpenGL's clear value, which nothing here changes).</summary>
    public static void All(Color color)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Color c = WorldRenderer.ToRl(color);
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        Clear(ColorBit | DepthBit | StencilBit);
    }
}
