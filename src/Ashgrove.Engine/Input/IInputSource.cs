using System.Text;

namespace Ashgrove.Engine;

/// <summary>What an input source reports for one frame. The engine keeps one instance and hands it to
/// the source each frame; held state carries over, so a source only changes what changed.</summary>
public sealed class InputFrame
{
    internal static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    internal static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    internal static readonly int PadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    /// <summary>Pointer position in window pixels, origin top-left, y down.</summary>
    public Vector2 mousePosition;

    /// <summary>Pointer movement since the last frame in pixels (also while the cursor is locked).</summary>
    public Vector2 mouseDelta;

    /// <summary>Wheel movement this frame (y: away from the user is positive).</summary>
    public Vector2 scrollDelta;

    /// <summary>Held state of buttons 0 (left or first touch), 1 (right), 2 (middle).</summary>
    public readonly bool[] buttons = new bool[3];

    /// <summary>Presses that happened this frame even if released before the poll (short taps).</summary>
    public readonly bool[] buttonsPressed = new bool[3];

    /// <summary>Held state per <see cref="KeyCode"/>.</summary>
    public readonly bool[] keys = new bool[KeyCount];

    /// <summary>Key presses this frame even if released before the poll.</summary>
    public readonly bool[] keysPressed = new bool[KeyCount];

    /// <summary>Characters typed this frame.</summary>
    public readonly StringBuilder typed = new();

    /// <summary>True while a gamepad is plugged in (the first one the platform reports).</summary>
    public bool gamepadConnected;

    /// <summary>The connected pad's name as the platform gives it; empty without one.</summary>
    public string gamepadName = "";

    /// <summary>Held state per <see cref="GamepadButton"/>; all false without a pad.</summary>
    public readonly bool[] gamepadButtons = new bool[PadButtonCount];

    /// <summary>Pad button presses this frame even if released before the poll.</summary>
    public readonly bool[] gamepadButtonsPressed = new bool[PadButtonCount];

    /// <summary>Axis values per <see cref="GamepadAxis"/>: sticks -1..1 (y down), triggers 0..1; no dead zone applied.</summary>
    public readonly float[] gamepadAxes = new float[PadAxisCount];

    /// <summary>Window size in pixels.</summary>
    public int screenWidth = 1280, screenHeight = 720;

    /// <summary>True when the window has asked to close.</summary>
    public bool closeRequested;

    /// <summary>True while the window has the keyboard focus (a window that lost it to another program is false).</summary>
    public bool hasFocus = true;

    /// <summary>Clears what lasts a single frame (deltas, presses, typed text).</summary>
    internal void ClearTransient()
    {
        mouseDelta = default;
        scrollDelta = default;
        Array.Clear(buttonsPressed);
        Array.Clear(keysPressed);
        Array.Clear(gamepadButtonsPressed);
        typed.Clear();
    }

    /// <summary>Holds <paramref name="key"/> down or lets it go for this poll (the engine works out presses
    /// and releases from one poll to the next).</summary>
    public void SetKey(KeyCode key, bool down) => keys[(int)key] = down;

    /// <summary>Unplugs the pad: not connected, no name, nothing held, every axis at rest.</summary>
    public void DisconnectGamepad()
    {
        gamepadConnected = false;
        gamepadName = "";
        Array.Clear(gamepadButtons);
        Array.Clear(gamepadAxes);
    }
}

/// <summary>Feeds the engine input once a frame: a window, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Updates <paramref name="frame"/> with the state as of now.</summary>
    void Poll(InputFrame frame);
}
