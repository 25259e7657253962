namespace Ashgrove.Engine;

/// <summary>
/// Buttons of a gamepad by place, named after the common layout: the face buttons are A (down),
/// B (right), X (left) and Y (up) on most pads, cross, circle, square and triangle on others.
/// </summary>
public enum GamepadButton
{
    DpadUp, DpadRight, DpadDown, DpadLeft,
    FaceUp, FaceRight, FaceDown, FaceLeft,
    LeftBumper, LeftTrigger, RightBumper, RightTrigger,
    Back, Guide, Start,
    LeftStick, RightStick,
}

/// <summary>Axes of a gamepad. Sticks run from -1 to 1 with x right and y down (as the pad reports
/// them); triggers from 0 (released) to 1 (pulled all the way).</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}

/// <summary>The kind of device the player used last: prompts show its keys or buttons.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
