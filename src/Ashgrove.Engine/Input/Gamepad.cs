namespace Ashgrove.Engine;

/// <summary>
/// Buttons of a gamepad by place, named after the common layout: the face buttons are A (down),
/// B (right), X (left) and Y (up) on most pads, cross, circle, square and triangle on others.
/// </summary>
public enum GamepadButton
{
    /// <summary>Up on the directional pad (moves the UI selection up).</summary>
    DpadUp,
    /// <summary>Right on the directional pad.</summary>
    DpadRight,
    /// <summary>Down on the directional pad.</summary>
    DpadDown,
    /// <summary>Left on the directional pad.</summary>
    DpadLeft,
    /// <summary>The upper face button (Y, triangle).</summary>
    FaceUp,
    /// <summary>The right face button (B, circle): back and cancel in the UI.</summary>
    FaceRight,
    /// <summary>The lower face button (A, cross): submit in the UI.</summary>
    FaceDown,
    /// <summary>The left face button (X, square).</summary>
    FaceLeft,
    /// <summary>The left shoulder button.</summary>
    LeftBumper,
    /// <summary>The left trigger read as a button (pulled past the pad's own threshold); its travel is <see cref="GamepadAxis.LeftTrigger"/>.</summary>
    LeftTrigger,
    /// <summary>The right shoulder button.</summary>
    RightBumper,
    /// <summary>The right trigger read as a button; its travel is <see cref="GamepadAxis.RightTrigger"/>.</summary>
    RightTrigger,
    /// <summary>The small button left of the centre (Back, Select, Share, View).</summary>
    Back,
    /// <summary>The centre button with the maker's logo (often kept by the system).</summary>
    Guide,
    /// <summary>The small button right of the centre (Start, Options, Menu).</summary>
    Start,
    /// <summary>The left stick pressed in.</summary>
    LeftStick,
    /// <summary>The right stick pressed in.</summary>
    RightStick,
}

/// <summary>Axes of a gamepad. Sticks run from -1 to 1 with x right and y down (as the pad reports
/// them); triggers from 0 (released) to 1 (pulled all the way).</summary>
public enum GamepadAxis
{
    /// <summary>Left stick across: -1 left to 1 right.</summary>
    LeftX,
    /// <summary>Left stick up and down: -1 up to 1 down, as the pad reports it.</summary>
    LeftY,
    /// <summary>Right stick across: -1 left to 1 right.</summary>
    RightX,
    /// <summary>Right stick up and down: -1 up to 1 down.</summary>
    RightY,
    /// <summary>Left trigger travel: 0 released to 1 pulled all the way.</summary>
    LeftTrigger,
    /// <summary>Right trigger travel: 0 released to 1 pulled all the way.</summary>
    RightTrigger,
}

/// <summary>The kind of device the player used last: prompts show its keys or buttons.</summary>
public enum InputDevice
{
    /// <summary>The keyboard, the mouse or a touch screen.</summary>
    KeyboardMouse,

    /// <summary>A gamepad.</summary>
    Gamepad,
}
