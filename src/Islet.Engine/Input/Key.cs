namespace Islet.Engine.Input;

/// <summary>The keys the game and its tools listen to; the host maps its own key codes onto these.</summary>
public enum Key
{
    Escape, Enter, Space, Home,
    Plus, Minus,
    Up, Down, Left, Right,
    W, A, S, D,
    M, F9, F11,
}
