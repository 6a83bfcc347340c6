using Raylib_cs;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Window;

/// <summary>The physical keys behind each key the engine knows (the number row and the keypad give the same digit).</summary>
internal static class KeyboardMap
{
    private static readonly (Key Key, KeyboardKey[] Raylib)[] Map =
    [
        (Key.X, [KeyboardKey.X]), (Key.P, [KeyboardKey.P]), (Key.M, [KeyboardKey.M]),
        (Key.Escape, [KeyboardKey.Escape]), (Key.Space, [KeyboardKey.Space]),
        (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]), (Key.Backspace, [KeyboardKey.Backspace]),
        (Key.F1, [KeyboardKey.F1]), (Key.F2, [KeyboardKey.F2]), (Key.F3, [KeyboardKey.F3]), (Key.F11, [KeyboardKey.F11]),
        (Key.Digit1, [KeyboardKey.One, KeyboardKey.Kp1]), (Key.Digit2, [KeyboardKey.Two, KeyboardKey.Kp2]),
        (Key.Digit3, [KeyboardKey.Three, KeyboardKey.Kp3]),
        (Key.Alt, [KeyboardKey.LeftAlt, KeyboardKey.RightAlt]),
        (Key.Left, [KeyboardKey.Left]), (Key.Right, [KeyboardKey.Right]), (Key.Up, [KeyboardKey.Up]), (Key.Down, [KeyboardKey.Down]),
    ];

    /// <summary>Sets every mapped key's held state from the keyboard.</summary>
    public static void Read(PointerInput input)
    {
        foreach (var (key, physical) in Map)
        {
            var down = false;
            foreach (var k in physical) down |= Raylib.IsKeyDown(k);
            input.SetKey(key, down);
        }
    }
}
