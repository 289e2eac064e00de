namespace Tessaroc.Platform;

/// <summary>
/// Keys by their place on the keyboard, whatever its layout, and then the mouse buttons. Bindings are stored as these
/// numbers, which for keys are their USB usage codes.
/// </summary>
public enum Key
{
    None = 0,
    A = 4, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit1 = 30, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9, Digit0,
    Enter = 40, Escape, Backspace, Tab, Space, Minus, Equal, LeftBracket, RightBracket, Backslash,
    Semicolon = 51, Quote, BackQuote, Comma, Period, Slash, CapsLock,
    F1 = 58, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PrintScreen = 70, ScrollLock, Pause, Insert, Home, PageUp, Delete, End, PageDown,
    RightArrow = 79, LeftArrow, DownArrow, UpArrow,
    NumLock = 83, PadDivide, PadMultiply, PadMinus, PadPlus, PadEnter,
    Pad1 = 89, Pad2, Pad3, Pad4, Pad5, Pad6, Pad7, Pad8, Pad9, Pad0, PadPeriod,
    LeftControl = 224, LeftShift, LeftAlt, LeftSystem, RightControl, RightShift, RightAlt, RightSystem,
    MouseLeft = 323, MouseRight, MouseMiddle, Mouse4, Mouse5, Mouse6, Mouse7,
}
