/*
 * Copies raylib's mouse, keyboard, text and gamepad state into the engine's InputFrame, then
 * brings the window's cursor in line with what the game asked for. Poll does it in a fixed order,
 * since the mouse buttons must be read before they are mirrored as keys. Held states are
 * overwritten at each poll, while presses, movement and text are only added, so clearing those is
 * left to the frame's owner. What raylib reports changes when the render backend calls
 * PollInputEvents.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// The window's mouse and keyboard, once a frame. The left button is the primary pointer (as the
/// first touch would be on a phone); the right and middle buttons are buttons 1 and 2. Typed text
/// carries backspace as '\b' and Enter as '\n', as the input fields expect. The cursor follows
/// <see cref="Cursor.lockState"/> and <see cref="Cursor.visible"/>.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>
    /// Serves the queue of presses, which gives bare raylib codes; codes without an entry are
    /// skipped.
    /// </summary>
    static readonly Dictionary<KeyboardKey, KeyCode> ByRaylibKey = KeyMap.Keys.ToDictionary(k => k.Raylib, k => k.Engine);

    /// <summary>
    /// The cursor state last handed to raylib, so that ApplyCursor calls it only on a change.
    /// </summary>
    CursorLockMode appliedLock = CursorLockMode.None;
    bool appliedVisible = true;

    public void Poll(InputFrame frame)
    {
        frame.screenWidth = GetScreenWidth();
        frame.screenHeight = GetScreenHeight();
        frame.closeRequested = WindowShouldClose();
        frame.hasFocus = IsWindowFocused();

        frame.mousePosition = GetMousePosition();
        // Added, not assigned, so movement the frame already holds is kept; the position above is
        // simply the latest.
        frame.mouseDelta += GetMouseDelta();
        frame.scrollDelta += new Vector2(0, GetMouseWheelMove());
        Button(frame, 0, MouseButton.Left);
        Button(frame, 1, MouseButton.Right);
        Button(frame, 2, MouseButton.Middle);

        // two raylib keys may feed one engine key (both Enter keys)
        foreach (var (_, key) in KeyMap.Keys) frame.keys[(int)key] = false;
        // Only ever sets true, after the loop above cleared the held states: with Enter down and
        // keypad Enter up, Return stays held.
        foreach (var (rl, key) in KeyMap.Keys)
        {
            if (IsKeyDown(rl)) frame.keys[(int)key] = true;
            if (IsKeyPressed(rl)) frame.keysPressed[(int)key] = true;
        }
        // a tap pressed and released between two polls leaves no held state: raylib's queue of
        // presses still has it
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
            if (ByRaylibKey.TryGetValue((KeyboardKey)k, out var tapped)) frame.keysPressed[(int)tapped] = true;
        // Mirrors the three mouse buttons as the keys Mouse0 to Mouse2, from the values the Button
        // calls above stored.
        for (int i = 0; i < 3; i++)
        {
            frame.keys[(int)KeyCode.Mouse0 + i] = frame.buttons[i];
            if (frame.buttonsPressed[i]) frame.keysPressed[(int)KeyCode.Mouse0 + i] = true;
        }

        // Empties raylib's character queue, where 0 means no more. Control codes and 127 (delete)
        // are dropped; a code point above 0xFFFF becomes two chars.
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c >= 32 && c != 127) frame.typed.Append(char.ConvertFromUtf32(c));
        // The repeat check lets a held Backspace go on erasing; Enter below has none, so holding
        // it adds a single line break.
        if (IsKeyPressed(KeyboardKey.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace)) frame.typed.Append('\b');
        if (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter)) frame.typed.Append('\n');

        PollGamepad(frame);
        ApplyCursor();
    }

    // raylib's buttons in the engine's order (raylib counts from 1, 0 being "unknown")
    static readonly (Raylib_cs.GamepadButton Raylib, Engine.GamepadButton Engine)[] PadButtons =
    [
        (Raylib_cs.GamepadButton.LeftFaceUp, Engine.GamepadButton.DpadUp),
        (Raylib_cs.GamepadButton.LeftFaceRight, Engine.GamepadButton.DpadRight),
        (Raylib_cs.GamepadButton.LeftFaceDown, Engine.GamepadButton.DpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, Engine.GamepadButton.DpadLeft),
        (Raylib_cs.GamepadButton.RightFaceUp, Engine.GamepadButton.FaceUp),
        (Raylib_cs.GamepadButton.RightFaceRight, Engine.GamepadButton.FaceRight),
        (Raylib_cs.GamepadButton.RightFaceDown, Engine.GamepadButton.FaceDown),
        (Raylib_cs.GamepadButton.RightFaceLeft, Engine.GamepadButton.FaceLeft),
        (Raylib_cs.GamepadButton.LeftTrigger1, Engine.GamepadButton.LeftBumper),
        (Raylib_cs.GamepadButton.LeftTrigger2, Engine.GamepadButton.LeftTrigger),
        (Raylib_cs.GamepadButton.RightTrigger1, Engine.GamepadButton.RightBumper),
        (Raylib_cs.GamepadButton.RightTrigger2, Engine.GamepadButton.RightTrigger),
        (Raylib_cs.GamepadButton.MiddleLeft, Engine.GamepadButton.Back),
        (Raylib_cs.GamepadButton.Middle, Engine.GamepadButton.Guide),
        (Raylib_cs.GamepadButton.MiddleRight, Engine.GamepadButton.Start),
        (Raylib_cs.GamepadButton.LeftThumb, Engine.GamepadButton.LeftStick),
        (Raylib_cs.GamepadButton.RightThumb, Engine.GamepadButton.RightStick),
    ];

    const int MaxPads = 4;

    /// <summary>The first pad the platform reports; the engine sees one pad at a time.</summary>
    static void PollGamepad(InputFrame frame)
    {
        // The lowest available index wins: with pads 1 and 2 present, pad 1 is read. -1 means none
        // was found.
        int pad = -1;
        for (int i = 0; i < MaxPads && pad < 0; i++)
            if (IsGamepadAvailable(i)) pad = i;
        if (pad < 0)
        {
            // Runs only on the poll where the pad is found gone, not on each poll without one.
            if (frame.gamepadConnected) frame.DisconnectGamepad();
            return;
        }
        if (!frame.gamepadConnected)
        {
            frame.gamepadConnected = true;
            frame.gamepadName = GetGamepadName_(pad) ?? "";
        }
        foreach (var (rl, button) in PadButtons)
        {
            frame.gamepadButtons[(int)button] = IsGamepadButtonDown(pad, rl);
            if (IsGamepadButtonPressed(pad, rl)) frame.gamepadButtonsPressed[(int)button] = true;
        }
        frame.gamepadAxes[(int)Engine.GamepadAxis.LeftX] = GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX);
        frame.gamepadAxes[(int)Engine.GamepadAxis.LeftY] = GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY);
        frame.gamepadAxes[(int)Engine.GamepadAxis.RightX] = GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX);
        frame.gamepadAxes[(int)Engine.GamepadAxis.RightY] = GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY);
        // raylib's triggers rest at -1; the engine's at 0
        frame.gamepadAxes[(int)Engine.GamepadAxis.LeftTrigger] = Trigger(GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftTrigger));
        frame.gamepadAxes[(int)Engine.GamepadAxis.RightTrigger] = Trigger(GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightTrigger));
    }

    /// <summary>
    /// Maps -1..1 onto 0..1: -1 gives 0, 0 gives 0.5 and 1 gives 1. The clamp holds readings
    /// outside that range to the ends.
    /// </summary>
    static float Trigger(float raw) => Math.Clamp((raw + 1f) / 2f, 0f, 1f);

    /// <summary>
    /// The held state follows the button, but a press is only set, so a later poll cannot wipe one
    /// still unread.
    /// </summary>
    static void Button(InputFrame frame, int index, MouseButton button)
    {
        frame.buttons[index] = IsMouseButtonDown(button);
        if (IsMouseButtonPressed(button)) frame.buttonsPressed[index] = true;
    }

    void ApplyCursor()
    {
        // The lock goes first because it changes visibility too: DisableCursor hides the cursor
        // and EnableCursor shows it. appliedVisible is set to match, so on unlocking with
        // Cursor.visible false it becomes true here and the block below hides the cursor again.
        if (Cursor.lockState != appliedLock)
        {
            appliedLock = Cursor.lockState;
            if (appliedLock == CursorLockMode.Locked) DisableCursor();
            else EnableCursor();
            appliedVisible = appliedLock != CursorLockMode.Locked;
        }
        // A locked cursor counts as hidden whatever Cursor.visible says, so ShowCursor is not
        // called during a lock.
        bool visible = Cursor.visible && appliedLock != CursorLockMode.Locked;
        if (visible != appliedVisible)
        {
            appliedVisible = visible;
            if (visible) ShowCursor();
            else HideCursor();
        }
    }
}
