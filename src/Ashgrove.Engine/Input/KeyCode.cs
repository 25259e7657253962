namespace Ashgrove.Engine;

/// <summary>
/// Keyboard keys and mouse buttons the game can read with <see cref="Input.GetKey"/> and its kin. Keys are
/// named by where they sit on a US layout (the window reports physical keys): on another layout the key
/// that types that letter may differ.
/// </summary>
public enum KeyCode
{
    /// <summary>No key: what an unknown key name parses to and what a binding left empty holds.</summary>
    None = 0,

    /// <summary>The letter key A.</summary>
    A,
    /// <summary>The letter key B.</summary>
    B,
    /// <summary>The letter key C.</summary>
    C,
    /// <summary>The letter key D.</summary>
    D,
    /// <summary>The letter key E.</summary>
    E,
    /// <summary>The letter key F.</summary>
    F,
    /// <summary>The letter key G.</summary>
    G,
    /// <summary>The letter key H.</summary>
    H,
    /// <summary>The letter key I.</summary>
    I,
    /// <summary>The letter key J.</summary>
    J,
    /// <summary>The letter key K.</summary>
    K,
    /// <summary>The letter key L.</summary>
    L,
    /// <summary>The letter key M.</summary>
    M,
    /// <summary>The letter key N.</summary>
    N,
    /// <summary>The letter key O.</summary>
    O,
    /// <summary>The letter key P.</summary>
    P,
    /// <summary>The letter key Q.</summary>
    Q,
    /// <summary>The letter key R.</summary>
    R,
    /// <summary>The letter key S.</summary>
    S,
    /// <summary>The letter key T.</summary>
    T,
    /// <summary>The letter key U.</summary>
    U,
    /// <summary>The letter key V.</summary>
    V,
    /// <summary>The letter key W.</summary>
    W,
    /// <summary>The letter key X.</summary>
    X,
    /// <summary>The letter key Y.</summary>
    Y,
    /// <summary>The letter key Z.</summary>
    Z,

    /// <summary>The 0 key of the row above the letters (not the number pad).</summary>
    Alpha0,
    /// <summary>The 1 key of the row above the letters (not the number pad).</summary>
    Alpha1,
    /// <summary>The 2 key of the row above the letters (not the number pad).</summary>
    Alpha2,
    /// <summary>The 3 key of the row above the letters (not the number pad).</summary>
    Alpha3,
    /// <summary>The 4 key of the row above the letters (not the number pad).</summary>
    Alpha4,
    /// <summary>The 5 key of the row above the letters (not the number pad).</summary>
    Alpha5,
    /// <summary>The 6 key of the row above the letters (not the number pad).</summary>
    Alpha6,
    /// <summary>The 7 key of the row above the letters (not the number pad).</summary>
    Alpha7,
    /// <summary>The 8 key of the row above the letters (not the number pad).</summary>
    Alpha8,
    /// <summary>The 9 key of the row above the letters (not the number pad).</summary>
    Alpha9,

    /// <summary>The up arrow key.</summary>
    UpArrow,
    /// <summary>The down arrow key.</summary>
    DownArrow,
    /// <summary>The left arrow key.</summary>
    LeftArrow,
    /// <summary>The right arrow key.</summary>
    RightArrow,
    /// <summary>The space bar.</summary>
    Space,
    /// <summary>Esc: the window leaves it to the game (it does not close the window).</summary>
    Escape,
    /// <summary>Enter (either Enter key): also typed into <see cref="Input.inputString"/> as '\n'.</summary>
    Return,
    /// <summary>Backspace: also typed into <see cref="Input.inputString"/> as '\b'.</summary>
    Backspace,
    /// <summary>The Tab key.</summary>
    Tab,
    /// <summary>The Delete key (forward delete).</summary>
    Delete,
    /// <summary>The Home key.</summary>
    Home,
    /// <summary>The End key.</summary>
    End,

    /// <summary>Function key F1.</summary>
    F1,
    /// <summary>Function key F2.</summary>
    F2,
    /// <summary>Function key F3.</summary>
    F3,
    /// <summary>Function key F4.</summary>
    F4,
    /// <summary>Function key F5.</summary>
    F5,
    /// <summary>Function key F6.</summary>
    F6,
    /// <summary>Function key F7.</summary>
    F7,
    /// <summary>Function key F8.</summary>
    F8,
    /// <summary>Function key F9.</summary>
    F9,
    /// <summary>Function key F10.</summary>
    F10,
    /// <summary>Function key F11 (the window's full-screen switch).</summary>
    F11,
    /// <summary>Function key F12.</summary>
    F12,

    /// <summary>Left Shift.</summary>
    LeftShift,
    /// <summary>Right Shift.</summary>
    RightShift,
    /// <summary>Left Ctrl.</summary>
    LeftControl,
    /// <summary>Right Ctrl.</summary>
    RightControl,
    /// <summary>Left Alt.</summary>
    LeftAlt,
    /// <summary>Right Alt (AltGr on many layouts).</summary>
    RightAlt,

    /// <summary>The left mouse button: pointer 0, as <c>GetMouseButton(0)</c>.</summary>
    Mouse0,
    /// <summary>The right mouse button: pointer 1.</summary>
    Mouse1,
    /// <summary>The middle mouse button (the wheel pressed): pointer 2.</summary>
    Mouse2,

    /// <summary>Page Up.</summary>
    PageUp,
    /// <summary>Page Down.</summary>
    PageDown,
    /// <summary>Insert.</summary>
    Insert,
    /// <summary>The comma key (, and &lt;).</summary>
    Comma,
    /// <summary>The full stop key (. and &gt;).</summary>
    Period,
    /// <summary>The slash key (/ and ?).</summary>
    Slash,
    /// <summary>The semicolon key (; and :).</summary>
    Semicolon,
    /// <summary>The minus key (- and _) of the main block.</summary>
    Minus,
    /// <summary>The equals key (= and +) of the main block.</summary>
    Equals,
    /// <summary>The left bracket key ([ and {).</summary>
    LeftBracket,
    /// <summary>The right bracket key (] and }).</summary>
    RightBracket,
    /// <summary>The backquote key (` and ~), left of 1.</summary>
    Backquote,
}
