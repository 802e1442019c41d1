namespace Engine.Controls;

/// <summary>Keys the game and the hosts care about; the window host maps the keyboard onto them.</summary>
public enum Key
{
    None, Escape, Enter, Space, Backspace, Tab, Delete, Left, Right, Up, Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9, Minus, Period,
    /// <summary>Gamepad buttons, named by their place: the four face buttons (A below, B right, X left, Y above), the D-pad, start and back, the shoulder buttons and the triggers pulled past half way.</summary>
    PadA, PadB, PadX, PadY, PadUp, PadDown, PadLeft, PadRight, PadStart, PadBack,
    PadLeftBumper, PadRightBumper, PadLeftTrigger, PadRightTrigger,
}
