namespace Skylift.Engine.Input;

/// <summary>The keys and buttons the game can read. Names match the scripted-input key names.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab, Delete,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Home, End, PageUp, PageDown,
    Minus, Equals, Comma, Period, Slash,
    /// <summary>Gamepad buttons are keys too, so the game reads them the same way.</summary>
    PadA, PadB, PadX, PadY, PadLeftShoulder, PadRightShoulder, PadStart, PadBack,
    /// <summary>Mouse buttons as keys: held while the button is down, wherever the pointer is.</summary>
    MouseLeft, MouseRight, MouseMiddle,
    Count,
}
