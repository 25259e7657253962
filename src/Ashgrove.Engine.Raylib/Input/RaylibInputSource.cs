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
    CursorLockMode appliedLock = CursorLockMode.None;
    bool appliedVisible = true;

    public void Poll(InputFrame frame)
    {
        frame.screenWidth = GetScreenWidth();
        frame.screenHeight = GetScreenHeight();
        frame.closeRequested = WindowShouldClose();

        frame.mousePosition = GetMousePosition();
        frame.mouseDelta += GetMouseDelta();
        frame.scrollDelta += new Vector2(0, GetMouseWheelMove());
        Button(frame, 0, MouseButton.Left);
        Button(frame, 1, MouseButton.Right);
        Button(frame, 2, MouseButton.Middle);

        // two raylib keys may feed one engine key (both Enter keys)
        foreach (var (_, key) in KeyMap.Keys) frame.keys[(int)key] = false;
        foreach (var (rl, key) in KeyMap.Keys)
        {
            if (IsKeyDown(rl)) frame.keys[(int)key] = true;
            if (IsKeyPressed(rl)) frame.keysPressed[(int)key] = true;
        }
        for (int i = 0; i < 3; i++)
        {
            frame.keys[(int)KeyCode.Mouse0 + i] = frame.buttons[i];
            if (frame.buttonsPressed[i]) frame.keysPressed[(int)KeyCode.Mouse0 + i] = true;
        }

        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c >= 32 && c != 127) frame.typed.Append(char.ConvertFromUtf32(c));
        if (IsKeyPressed(KeyboardKey.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace)) frame.typed.Append('\b');
        if (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter)) frame.typed.Append('\n');

        ApplyCursor();
    }

    static void Button(InputFrame frame, int index, MouseButton button)
    {
        frame.buttons[index] = IsMouseButtonDown(button);
        if (IsMouseButtonPressed(button)) frame.buttonsPressed[index] = true;
    }

    void ApplyCursor()
    {
        if (Cursor.lockState != appliedLock)
        {
            appliedLock = Cursor.lockState;
            if (appliedLock == CursorLockMode.Locked) DisableCursor();
            else EnableCursor();
            appliedVisible = appliedLock != CursorLockMode.Locked;
        }
        bool visible = Cursor.visible && appliedLock != CursorLockMode.Locked;
        if (visible != appliedVisible)
        {
            appliedVisible = visible;
            if (visible) ShowCursor();
            else HideCursor();
        }
    }
}
