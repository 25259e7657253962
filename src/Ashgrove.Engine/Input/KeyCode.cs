namespace Ashgrove.Engine;

/// <summary>Keyboard keys the game can read.</summary>
public enum KeyCode
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    Space, Escape, Return, Backspace, Tab, Delete, Home, End,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Mouse0, Mouse1, Mouse2,
    PageUp, PageDown, Insert, Comma, Period, Slash, Semicolon, Minus, Equals, LeftBracket, RightBracket, Backquote,
}
