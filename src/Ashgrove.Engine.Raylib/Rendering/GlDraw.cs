using System.Runtime.InteropServices;

namespace Ashgrove.Engine.Raylib;

/// <summary>Draws of indexed triangles that raylib does not offer: runs whose indices count from a
/// base vertex of a shared vertex array, one or several in a call (GL 3.2).</summary>
static unsafe partial class GlDraw
{
    public const uint Triangles = 0x0004, UnsignedShort = 0x1403;

    [LibraryImport("libGL.so.1", EntryPoint = "glDrawElementsBaseVertex")]
    public static partial void DrawElementsBaseVertex(uint mode, int count, uint type, nint offset, int baseVertex);

    [LibraryImport("libGL.so.1", EntryPoint = "glMultiDrawElementsBaseVertex")]
    public static partial void MultiDrawElementsBaseVertex(uint mode, int* counts, uint type, nint* offsets, int drawCount, int* baseVertices);
}
