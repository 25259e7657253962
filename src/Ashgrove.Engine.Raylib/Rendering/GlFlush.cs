using System.Runtime.InteropServices;

namespace Ashgrove.Engine.Raylib;

/// <summary>The one OpenGL call raylib does not offer: hand what has been issued to the driver now.</summary>
static partial class GlFlush
{
    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    public static partial void Flush();
}
