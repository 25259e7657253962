namespace Ashgrove.Game;

/// <summary>What the player can do with a key or a pad button during play.</summary>
public enum GameAction
{
    MoveForward, MoveBack, MoveLeft, MoveRight, Run, Jump,
    Act, Torch, Battery, Book, Map, Drop, Pause, FullScreen, Overlay,
}

/// <summary>
/// The key of every action and the pad button of the actions the pad works (one each, bound again
/// in the Controls panel and kept in the desktop settings). Walking is the left stick and the
/// window's own keys have no button. Reading an action asks both devices; while an input field has
/// the keyboard, keys do nothing.
/// </summary>
public static class KeyBindings
{
    private static readonly KeyCode[] defaults =
    [
        KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D, KeyCode.LeftShift, KeyCode.Space,
        KeyCode.E, KeyCode.F, KeyCode.B, KeyCode.Tab, KeyCode.M, KeyCode.G, KeyCode.Escape, KeyCode.F11, KeyCode.F3,
    ];

    private static readonly string[] labels =
    [
        "Walk forward", "Walk back", "Step left", "Step right", "Run (hold)", "Jump (hold)",
        "Act", "Torch on / off", "New battery", "Notes book", "Map", "Drop", "Pause", "Full screen", "Frame-rate overlay",
    ];

    // The pad's buttons by action out of the box; walking and looking are the sticks.
    private static readonly GamepadButton?[] padDefaults =
    [
        null, null, null, null, GamepadButton.LeftStick, GamepadButton.RightBumper,
        GamepadButton.FaceDown, GamepadButton.FaceLeft, GamepadButton.FaceUp, GamepadButton.LeftBumper,
        GamepadButton.Back, GamepadButton.FaceRight, GamepadButton.Start, null, null,
    ];

    private static readonly KeyCode[] keys = (KeyCode[])defaults.Clone();
    private static readonly GamepadButton?[] padButtons = (GamepadButton?[])padDefaults.Clone();

    /// <summary>Every action, in the order the Controls panel lists them.</summary>
    public static readonly GameAction[] All = Enum.GetValues<GameAction>();

    /// <summary>The key bound to an action.</summary>
    public static KeyCode Get(GameAction action) => keys[(int)action];

    /// <summary>The key an action has out of the box.</summary>
    public static KeyCode Default(GameAction action) => defaults[(int)action];

    /// <summary>The pad button bound to an action; null for walking (the left stick) and the window's own keys.</summary>
    public static GamepadButton? PadButton(GameAction action) => padButtons[(int)action];

    /// <summary>The pad button an action has out of the box; null for those the pad does not work.</summary>
    public static GamepadButton? PadDefault(GameAction action) => padDefaults[(int)action];

    /// <summary>True for the actions a pad button can be bound to (not walking, not the window's keys).</summary>
    public static bool HasPadButton(GameAction action) => padDefaults[(int)action] is not null;

    /// <summary>
    /// Binds pad <paramref name="button"/> to <paramref name="action"/>. As with keys a button may
    /// stay on two actions (the panel shows the clash). False, and nothing changed, for an action the
    /// pad does not work or a button that cannot be bound (the maker's Guide button, which the
    /// system often keeps).
    /// </summary>
    public static bool SetPad(GameAction action, GamepadButton button)
    {
        if (!HasPadButton(action) || !IsPadBindable(button))
            return false;
        padButtons[(int)action] = button;
        return true;
    }

    /// <summary>Pad buttons a player may bind: every button but Guide.</summary>
    public static bool IsPadBindable(GamepadButton button) => button != GamepadButton.Guide && Enum.IsDefined(button);

    /// <summary>What the Controls panel calls an action.</summary>
    public static string Label(GameAction action) => labels[(int)action];

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>. A key another action already has
    /// stays on both (the panel shows the clash until one of them is bound again). Mouse buttons and
    /// <see cref="KeyCode.None"/> cannot be bound; false then.
    /// </summary>
    public static bool Set(GameAction action, KeyCode key)
    {
        if (!IsBindable(key))
            return false;
        keys[(int)action] = key;
        return true;
    }

    /// <summary>Keys a player may bind: every key but the mouse buttons.</summary>
    public static bool IsBindable(KeyCode key) =>
        key != KeyCode.None && key is not (KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2) && Enum.IsDefined(key);

    /// <summary>Puts every key and pad button back as it was out of the box.</summary>
    public static void ResetToDefaults()
    {
        defaults.CopyTo(keys, 0);
        padDefaults.CopyTo(padButtons, 0);
    }

    /// <summary>The other actions bound to the same key as <paramref name="action"/>.</summary>
    public static IEnumerable<GameAction> ConflictsOf(GameAction action)
    {
        KeyCode key = Get(action);
        foreach (var other in All)
            if (other != action && keys[(int)other] == key)
                yield return other;
    }

    /// <summary>The other actions bound to the same pad button as <paramref name="action"/> (none when it has none).</summary>
    public static IEnumerable<GameAction> PadConflictsOf(GameAction action)
    {
        if (PadButton(action) is not { } button)
            yield break;
        foreach (var other in All)
            if (other != action && padButtons[(int)other] == button)
                yield return other;
    }

    private static bool KeysFree => UISystem.current?.focused is null;

    /// <summary>True while the action's key or pad button is held.</summary>
    public static bool Held(GameAction action) =>
        (KeysFree && Input.GetKey(Get(action))) || (PadButton(action) is { } b && Input.GetGamepadButton(b));

    /// <summary>True in the frame the action's key or pad button went down.</summary>
    public static bool Down(GameAction action) =>
        (KeysFree && Input.GetKeyDown(Get(action))) || (PadButton(action) is { } b && Input.GetGamepadButtonDown(b));

    /// <summary>
    /// The walk asked for by the keys (the bound four, and the arrows while they are not bound to
    /// anything else) and the left stick: (right, forward), each -1..1.
    /// </summary>
    public static Vector2 Walk(float deadZone)
    {
        var stick = Input.GetGamepadStick(false, deadZone);
        if (!KeysFree)
            return stick;
        float x = Axis(GameAction.MoveRight, KeyCode.RightArrow) - Axis(GameAction.MoveLeft, KeyCode.LeftArrow);
        float y = Axis(GameAction.MoveForward, KeyCode.UpArrow) - Axis(GameAction.MoveBack, KeyCode.DownArrow);
        var keysWalk = new Vector2(x, y);
        if (keysWalk.LengthSquared() > 1f)
            keysWalk = Vector2.Normalize(keysWalk);
        return keysWalk != Vector2.Zero ? keysWalk : stick;
    }

    private static float Axis(GameAction action, KeyCode arrow)
    {
        bool arrowFree = Array.IndexOf(keys, arrow) < 0;
        return Input.GetKey(Get(action)) || (arrowFree && Input.GetKey(arrow)) ? 1f : 0f;
    }

    /// <summary>What a key is called on screen ("E", "Space", "Left Shift").</summary>
    public static string KeyName(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.Escape => "Esc",
        KeyCode.Return => "Enter",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        KeyCode.None => "none",
        KeyCode.PageUp => "Page Up",
        KeyCode.PageDown => "Page Down",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Semicolon => ";",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.Backquote => "`",
        _ => key.ToString(),
    };

    /// <summary>What a pad button is called on screen ("A", "LB", "Start").</summary>
    public static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.FaceDown => "A",
        GamepadButton.FaceRight => "B",
        GamepadButton.FaceLeft => "X",
        GamepadButton.FaceUp => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        GamepadButton.DpadRight => "D-pad right",
        _ => button.ToString(),
    };

    /// <summary>
    /// The key or button to show beside a prompt for the device the player used last: "E" at the
    /// keyboard, "A" on the pad; empty when the pad has no button for it.
    /// </summary>
    public static string PromptKey(GameAction action) =>
        Input.lastDevice == InputDevice.Gamepad
            ? PadButton(action) is { } b ? PadName(b) : ""
            : KeyName(Get(action));
}
