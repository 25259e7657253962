using System.Runtime.InteropServices;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Counts, for one frame when asked, the fragments the world's opaque draws sent to the
/// rasteriser and how many of them passed the depth test, with occlusion queries (GL 3.3 core).
/// The sent figure is taken by drawing the opaque set a second time with the depth test passing
/// everything and colour and depth writes off, so the picture is untouched. Unlike a timing, the
/// figures do not drift with the machine's load: the benchmark prints them per view.
/// </summary>
static unsafe partial class FragmentCounter
{
    const uint SamplesPassed = 0x8914, QueryResult = 0x8866;
    const uint Always = 0x0207, DepthFunction = 0x0B74;

    /// <summary>Runs <paramref name="drawOpaque"/>, then <paramref name="drawAgain"/> (the same
    /// draws) as described above, and returns the fragments that passed the depth test and all
    /// those sent.</summary>
    public static (long Passed, long Sent) Count(Action drawOpaque, Action drawAgain)
    {
        uint* ids = stackalloc uint[2];
        GenQueries(2, ids);
        BeginQuery(SamplesPassed, ids[0]);
        drawOpaque();
        EndQuery(SamplesPassed);
        int depthFunc;
        GetIntegerv(DepthFunction, &depthFunc);
        ColorMask(0, 0, 0, 0);
        DepthMask(0);
        DepthFunc(Always);
        BeginQuery(SamplesPassed, ids[1]);
        drawAgain();
        EndQuery(SamplesPassed);
        DepthFunc((uint)depthFunc);
        DepthMask(1);
        ColorMask(1, 1, 1, 1);
        uint passed, sent;
        GetQueryObjectuiv(ids[0], QueryResult, &passed);
        GetQueryObjectuiv(ids[1], QueryResult, &sent);
        DeleteQueries(2, ids);
        return (passed, sent);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGenQueries")]
    private static partial void GenQueries(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteQueries")]
    private static partial void DeleteQueries(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glBeginQuery")]
    private static partial void BeginQuery(uint target, uint id);

    [LibraryImport("libGL.so.1", EntryPoint = "glEndQuery")]
    private static partial void EndQuery(uint target);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetQueryObjectuiv")]
    private static partial void GetQueryObjectuiv(uint id, uint name, uint* value);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(uint name, int* value);

    [LibraryImport("libGL.so.1", EntryPoint = "glDepthFunc")]
    private static partial void DepthFunc(uint func);

    [LibraryImport("libGL.so.1", EntryPoint = "glDepthMask")]
    private static partial void DepthMask(byte flag);

    [LibraryImport("libGL.so.1", EntryPoint = "glColorMask")]
    private static partial void ColorMask(byte r, byte g, byte b, byte a);
}
