/*
 * Feeds the engine input that a test sets between frames. Held keys, buttons and axes stay until
 * the test changes them, while taps and clicks are queued and handed over once. Poll copies both
 * kinds into the frame, mouse and keyboard first and the pad last.
 */
using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Desktop;

/// <summary>Keyboard, mouse, window focus and a pad set by the test between frames.</summary>
sealed class DeskInput : IInputSource
{
    readonly HashSet<KeyCode> keys = [];
    readonly HashSet<GamepadButton> pad = [];
    readonly Dictionary<GamepadAxis, float> axes = [];
    readonly List<KeyCode> taps = [];
    readonly List<GamepadButton> padTaps = [];
    bool left, right, leftTap;

    public Vector2 Position { get; set; } = new(640, 360);
    /// <summary>
    /// Poll does not clear this, so a test that wants one movement must zero it after the step.
    /// </summary>
    public Vector2 Delta { get; set; }
    public bool Focus { get; set; } = true;
    public bool PadConnected { get; set; }

    public void Key(KeyCode key, bool down) { if (down) keys.Add(key); else keys.Remove(key); }
    /// <summary>Down in the next frame, up in the one after.</summary>
    public void Tap(KeyCode key) => taps.Add(key);
    /// <summary>
    /// Touching any pad control connects the pad; a test unplugs it by setting PadConnected to
    /// false.
    /// </summary>
    public void Button(GamepadButton b, bool down) { PadConnected = true; if (down) pad.Add(b); else pad.Remove(b); }
    public void TapPad(GamepadButton b) { PadConnected = true; padTaps.Add(b); }
    public void Axis(GamepadAxis a, float v) { PadConnected = true; axes[a] = v; }
    public void Left(bool down) => left = down;
    public void Right(bool down) => right = down;
    /// <summary>
    /// Sets only the press and not the held state, so a click never becomes a drag.
    /// </summary>
    public void Click(Vector2 at) { Position = at; leftTap = true; }

    public void Poll(InputFrame frame)
    {
        frame.mousePosition = Position;
        frame.mouseDelta += Delta;
        frame.hasFocus = Focus;
        frame.buttons[0] = left;
        frame.buttons[1] = right;
        if (leftTap) { frame.buttonsPressed[0] = true; leftTap = false; }
        // Cleared before the held keys are written, or a released key would stay down.
        Array.Clear(frame.keys);
        foreach (var k in keys) frame.keys[(int)k] = true;
        foreach (var k in taps) frame.keysPressed[(int)k] = true;
        taps.Clear();
        // Leaves before the pad section, so held pad state is kept here and returns on
        // reconnection.
        if (!PadConnected) { frame.DisconnectGamepad(); return; }
        frame.gamepadConnected = true;
        frame.gamepadName = "Test pad";
        Array.Clear(frame.gamepadButtons);
        foreach (var b in pad) frame.gamepadButtons[(int)b] = true;
        foreach (var b in padTaps) frame.gamepadButtonsPressed[(int)b] = true;
        padTaps.Clear();
        Array.Clear(frame.gamepadAxes);
        foreach (var (a, v) in axes) frame.gamepadAxes[(int)a] = v;
    }
}
