using System.Runtime.InteropServices;

namespace Ashgrove.Engine.Raylib;

/// <summary>Several runs of one vertex array's indices drawn in one call (GL 1.4, core in 3.3),
/// which raylib does not offer.</summary>
static unsafe partial class GlDraw
{
    public const uint Triangles = 0x0004, UnsignedShort = 0x1403;

    [LibraryImport("libGL.so.1", EntryPoint = "glMultiDrawElements")]
    public static partial void MultiDrawElements(uint mode, int* counts, uint type, nint* offsets, int drawCount);
}
