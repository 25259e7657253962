namespace Ashgrove.Engine;

/// <summary>The window: its size in pixels as of this frame's input poll, and the full-screen and
/// size requests the window backend carries out between frames (a headless host ignores them).</summary>
public static class Screen
{
    /// <summary>The window's width in pixels.</summary>
    public static int width => Input.screenWidth;
    /// <summary>The window's height in pixels.</summary>
    public static int height => Input.screenHeight;

    /// <summary>The key that switches full screen on and off in the window (F11 out of the box; None: no key).</summary>
    public static KeyCode fullScreenKey { get; set; } = KeyCode.F11;

    /// <summary>
    /// Full screen (true) or a window. Setting it asks the window to switch at the end of the frame;
    /// reading it gives the last state asked for or reported by the window (F11 included).
    /// </summary>
    public static bool fullScreen
    {
        get => s_fullScreen;
        set
        {
            s_fullScreen = value;
            fullScreenRequested = true;
        }
    }

    /// <summary>
    /// Asks for a window of <paramref name="w"/> by <paramref name="h"/> pixels (at least 320 by 180);
    /// in full screen the size is used once the window is a window again.
    /// </summary>
    public static void SetResolution(int w, int h, bool fullScreenMode)
    {
        requestedSize = (Math.Max(320, w), Math.Max(180, h));
        fullScreen = fullScreenMode;
    }

    private static bool s_fullScreen;

    /// <summary>The window's side: a request is pending since the backend last looked.</summary>
    internal static bool fullScreenRequested;

    /// <summary>The window's side: the windowed size asked for, if any, not yet applied.</summary>
    internal static (int Width, int Height)? requestedSize;

    /// <summary>The window's side: reports the state it is in without raising a request.</summary>
    internal static void ReportFullScreen(bool on) => s_fullScreen = on;

    internal static void Reset()
    {
        s_fullScreen = false;
        fullScreenRequested = false;
        requestedSize = null;
        fullScreenKey = KeyCode.F11;
    }
}
