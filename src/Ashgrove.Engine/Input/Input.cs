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
    private static readonly bool[] s_prevPad = new bool[InputFrame.PadButtonCount];
    private static readonly bool[] s_padDown = new bool[InputFrame.PadButtonCount];
    private static readonly bool[] s_padUp = new bool[InputFrame.PadButtonCount];
    private static bool s_prevPadConnected;
    private static string s_inputString = "";

    /// <summary>How far a stick must lean, or a trigger be pulled, to count as the player picking up the pad.</summary>
    public const float DeviceSwitchDeflection = 0.5f;

    /// <summary>Pointer position in window pixels, origin top-left, y down.</summary>
    public static Vector2 mousePosition => s_frame.mousePosition;

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public static Vector2 mouseDelta => s_frame.mouseDelta;

    /// <summary>Wheel movement this frame: y positive away from the player (scroll up), in notches.</summary>
    public static Vector2 mouseScrollDelta => s_frame.scrollDelta;

    /// <summary>Characters typed this frame.</summary>
    public static string inputString => s_inputString;

    /// <summary>True while any key or mouse button is held.</summary>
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
    /// <summary>The window's height in pixels.</summary>
    public static int screenHeight => s_frame.screenHeight;

    /// <summary>True when the window asked to close this frame.</summary>
    public static bool closeRequested => s_frame.closeRequested;

    /// <summary>True while the window has the keyboard focus; false from the frame another program takes it.</summary>
    public static bool hasFocus => s_frame.hasFocus;

    /// <summary>True while a gamepad is connected.</summary>
    public static bool gamepadConnected => s_frame.gamepadConnected;

    /// <summary>The connected pad's name; empty without one.</summary>
    public static string gamepadName => s_frame.gamepadName;

    /// <summary>True in the frame a pad was plugged in.</summary>
    public static bool gamepadConnectedThisFrame { get; private set; }

    /// <summary>True in the frame the pad went away.</summary>
    public static bool gamepadDisconnectedThisFrame { get; private set; }

    /// <summary>The device the player touched last (a key, a click or a moved mouse; a pad button, stick or trigger).</summary>
    public static InputDevice lastDevice { get; set; } = InputDevice.KeyboardMouse;

    /// <summary>True while the gamepad button is held (false without a pad).</summary>
    public static bool GetGamepadButton(GamepadButton button) => s_frame.gamepadButtons[(int)button];
    /// <summary>True in the frame the gamepad button went down.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => s_padDown[(int)button];
    /// <summary>True in the frame the gamepad button came up.</summary>
    public static bool GetGamepadButtonUp(GamepadButton button) => s_padUp[(int)button];

    /// <summary>Raw axis value: sticks -1..1 (y down), triggers 0..1; 0 without a pad.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => s_frame.gamepadAxes[(int)axis];

    /// <summary>
    /// A stick with a radial dead zone: (x right, y up), length 0 inside <paramref name="deadZone"/>
    /// (0..1 of full lean) and rising smoothly from there to 1 at full lean, so small leans are not lost.
    /// </summary>
    public static Vector2 GetGamepadStick(bool right, float deadZone)
    {
        var raw = right
            ? new Vector2(GetGamepadAxis(GamepadAxis.RightX), -GetGamepadAxis(GamepadAxis.RightY))
            : new Vector2(GetGamepadAxis(GamepadAxis.LeftX), -GetGamepadAxis(GamepadAxis.LeftY));
        return ApplyDeadZone(raw, deadZone);
    }

    /// <summary>The radial dead zone of <see cref="GetGamepadStick"/>; NaN and out-of-range leans are made safe.</summary>
    public static Vector2 ApplyDeadZone(Vector2 raw, float deadZone)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y))
            return Vector2.Zero;
        deadZone = float.IsFinite(deadZone) ? Math.Clamp(deadZone, 0f, 0.95f) : 0f;
        float length = raw.Length();
        if (length <= deadZone)
            return Vector2.Zero;
        float scaled = Math.Min(1f, (length - deadZone) / (1f - deadZone));
        return raw / length * scaled;
    }

    /// <summary>True while mouse button (or touch) <paramref name="button"/> is held: 0 left (the first
    /// touch), 1 right, 2 middle; false for other numbers.</summary>
    public static bool GetMouseButton(int button) => (uint)button < 3 && s_frame.buttons[button];
    /// <summary>True in the frame the button went down (also when it went down and up within one
    /// frame).</summary>
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && s_buttonDown[button];
    /// <summary>True in the frame the button came up (the frame after, for a press and release within one
    /// frame).</summary>
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && s_buttonUp[button];

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public static bool GetKey(KeyCode key) => s_frame.keys[(int)key];
    /// <summary>True in the frame <paramref name="key"/> went down (also when it went down and up within
    /// one frame).</summary>
    public static bool GetKeyDown(KeyCode key) => s_keyDown[(int)key];
    /// <summary>True in the frame <paramref name="key"/> came up.</summary>
    public static bool GetKeyUp(KeyCode key) => s_keyUp[(int)key];

    /// <summary>Polls the source and works out this frame's presses and releases.</summary>
    internal static void BeginFrame(IInputSource? source)
    {
        s_frame.ClearTransient();
        s_frame.closeRequested = false;
        source?.Poll(s_frame);
        // A captured pointer stays at the middle of the window: a click then lands on what is in
        // front of the eye, and the pointer's travel is read from the delta alone.
        if (Cursor.lockState == CursorLockMode.Locked)
            s_frame.mousePosition = new Vector2(s_frame.screenWidth / 2f, s_frame.screenHeight / 2f);
        Edges(s_frame.buttons, s_frame.buttonsPressed, s_prevButtons, s_buttonDown, s_buttonUp);
        Edges(s_frame.keys, s_frame.keysPressed, s_prevKeys, s_keyDown, s_keyUp);
        Edges(s_frame.gamepadButtons, s_frame.gamepadButtonsPressed, s_prevPad, s_padDown, s_padUp);
        gamepadConnectedThisFrame = s_frame.gamepadConnected && !s_prevPadConnected;
        gamepadDisconnectedThisFrame = !s_frame.gamepadConnected && s_prevPadConnected;
        s_prevPadConnected = s_frame.gamepadConnected;
        NoteDevice();
        s_inputString = s_frame.typed.Length == 0 ? "" : s_frame.typed.ToString();
    }

    private static void NoteDevice()
    {
        bool pad = false;
        foreach (var b in s_padDown) pad |= b;
        foreach (var a in s_frame.gamepadAxes) pad |= Math.Abs(a) >= DeviceSwitchDeflection;
        bool desk = s_frame.mouseDelta.LengthSquared() > 4f;
        foreach (var k in s_keyDown) desk |= k;
        foreach (var b in s_buttonDown) desk |= b;
        if (pad && !desk) lastDevice = InputDevice.Gamepad;
        else if (desk) lastDevice = InputDevice.KeyboardMouse;
        if (gamepadDisconnectedThisFrame) lastDevice = InputDevice.KeyboardMouse;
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
        s_frame.DisconnectGamepad();
        Array.Clear(s_prevPad);
        Array.Clear(s_padDown);
        Array.Clear(s_padUp);
        s_prevPadConnected = false;
        gamepadConnectedThisFrame = gamepadDisconnectedThisFrame = false;
        lastDevice = InputDevice.KeyboardMouse;
        s_frame.mousePosition = default;
        s_frame.screenWidth = 1280;
        s_frame.screenHeight = 720;
        s_frame.closeRequested = false;
        s_frame.hasFocus = true;
        s_inputString = "";
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
    }
}

/// <summary>What the window does with the mouse pointer.</summary>
public enum CursorLockMode
{
    /// <summary>The pointer moves freely and may leave the window.</summary>
    None,
    /// <summary>The pointer is captured and hidden; its movement still arrives as <see
    /// cref="Input.mouseDelta"/> (mouse look).</summary>
    Locked,
    /// <summary>The pointer stays inside the window.</summary>
    Confined,
}

/// <summary>The pointer's lock and visibility; the window backend applies them each frame.</summary>
public static class Cursor
{
    /// <summary>How the window holds the pointer; the window applies it each frame.</summary>
    public static CursorLockMode lockState { get; set; }
    /// <summary>False hides the pointer over the window.</summary>
    public static bool visible { get; set; } = true;
}
