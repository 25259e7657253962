namespace Ashgrove.Engine;

/// <summary>
/// Keys and the primary pointer, as of this frame's poll. Button 0 is the primary pointer (first touch or
/// left mouse button), 1 the right button, 2 the middle one. "Down" and "Up" are true only in the frame
/// of the change.
/// </summary>
public static class Input
{
    private static readonly InputFrame s_frame = new();
    private static readonly bool[] s_prevButtons = new bool[3];
    private static readonly bool[] s_buttonDown = new bool[3];
    private static readonly bool[] s_buttonUp = new bool[3];
    private static readonly bool[] s_prevKeys = new bool[InputFrame.KeyCount];
    private static readonly bool[] s_keyDown = new bool[InputFrame.KeyCount];
    private static readonly bool[] s_keyUp = new bool[InputFrame.KeyCount];
    private static string s_inputString = "";

    /// <summary>Pointer position in window pixels, origin top-left, y down.</summary>
    public static Vector2 mousePosition => s_frame.mousePosition;

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public static Vector2 mouseDelta => s_frame.mouseDelta;

    public static Vector2 mouseScrollDelta => s_frame.scrollDelta;

    /// <summary>Characters typed this frame.</summary>
    public static string inputString => s_inputString;

    public static bool anyKey
    {
        get
        {
            foreach (var k in s_frame.keys) if (k) return true;
            foreach (var b in s_frame.buttons) if (b) return true;
            return false;
        }
    }

    /// <summary>Window size in pixels.</summary>
    public static int screenWidth => s_frame.screenWidth;
    public static int screenHeight => s_frame.screenHeight;

    /// <summary>True when the window asked to close this frame.</summary>
    public static bool closeRequested => s_frame.closeRequested;

    public static bool GetMouseButton(int button) => (uint)button < 3 && s_frame.buttons[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && s_buttonDown[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && s_buttonUp[button];

    public static bool GetKey(KeyCode key) => s_frame.keys[(int)key];
    public static bool GetKeyDown(KeyCode key) => s_keyDown[(int)key];
    public static bool GetKeyUp(KeyCode key) => s_keyUp[(int)key];

    /// <summary>Polls the source and works out this frame's presses and releases.</summary>
    internal static void BeginFrame(IInputSource? source)
    {
        s_frame.ClearTransient();
        s_frame.closeRequested = false;
        source?.Poll(s_frame);
        Edges(s_frame.buttons, s_frame.buttonsPressed, s_prevButtons, s_buttonDown, s_buttonUp);
        Edges(s_frame.keys, s_frame.keysPressed, s_prevKeys, s_keyDown, s_keyUp);
        s_inputString = s_frame.typed.Length == 0 ? "" : s_frame.typed.ToString();
    }

    private static void Edges(bool[] held, bool[] pressed, bool[] prev, bool[] down, bool[] up)
    {
        for (int i = 0; i < held.Length; i++)
        {
            // A press and release inside one frame still counts as a press this frame and a release the next.
            bool wasHeld = prev[i];
            down[i] = (held[i] || pressed[i]) && !wasHeld;
            up[i] = wasHeld && !held[i];
            prev[i] = held[i];
            if (pressed[i] && !held[i] && !wasHeld) prev[i] = true;
        }
    }

    internal static void Reset()
    {
        s_frame.ClearTransient();
        Array.Clear(s_frame.buttons);
        Array.Clear(s_frame.keys);
        Array.Clear(s_prevButtons);
        Array.Clear(s_buttonDown);
        Array.Clear(s_buttonUp);
        Array.Clear(s_prevKeys);
        Array.Clear(s_keyDown);
        Array.Clear(s_keyUp);
        s_frame.mousePosition = default;
        s_frame.screenWidth = 1280;
        s_frame.screenHeight = 720;
        s_frame.closeRequested = false;
        s_inputString = "";
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
    }
}

public enum CursorLockMode
{
    None,
    Locked,
    Confined,
}

/// <summary>The pointer's lock and visibility; the window backend applies them each frame.</summary>
public static class Cursor
{
    public static CursorLockMode lockState { get; set; }
    public static bool visible { get; set; } = true;
}
