using Islet.Engine.Input;
using Raylib_cs;

namespace Islet.App.Window;

/// <summary>Reads raylib's keys once a frame into the engine's keyboard; a key may have several codes.</summary>
internal static class KeyboardFeed
{
    private static readonly (Key Key, KeyboardKey[] Codes)[] map =
    [
        (Key.Escape, [KeyboardKey.Escape]),
        (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]),
        (Key.Space, [KeyboardKey.Space]),
        (Key.Home, [KeyboardKey.Home]),
        // '+' is shift and '=' on most layouts: the bare key counts too
        (Key.Plus, [KeyboardKey.Equal, KeyboardKey.KpAdd]),
        (Key.Minus, [KeyboardKey.Minus, KeyboardKey.KpSubtract]),
        (Key.Up, [KeyboardKey.Up]),
        (Key.Down, [KeyboardKey.Down]),
        (Key.Left, [KeyboardKey.Left]),
        (Key.Right, [KeyboardKey.Right]),
        (Key.W, [KeyboardKey.W]),
        (Key.A, [KeyboardKey.A]),
        (Key.S, [KeyboardKey.S]),
        (Key.D, [KeyboardKey.D]),
        (Key.M, [KeyboardKey.M]),
        (Key.F9, [KeyboardKey.F9]),
        (Key.F11, [KeyboardKey.F11]),
    ];

    public static void Feed(KeyboardState keyboard)
    {
        keyboard.BeginFrame();
        foreach (var (key, codes) in map)
        {
            bool down = false;
            // a key pressed and let go between two frames still counts as down for this one
            foreach (var c in codes) down |= Raylib.IsKeyDown(c) || Raylib.IsKeyPressed(c);
            keyboard.SetDown(key, down);
        }
    }
}
