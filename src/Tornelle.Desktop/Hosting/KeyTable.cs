/*
 * Builds the list of pairs that translates Raylib's keys into the engine's key codes, writing out
 * the irregular names by hand and deriving letters, digits and function keys from their names.
 */
using Raylib_cs;
using Tornelle.Engine;

namespace Tornelle.Desktop;

/// <summary>The window's keys and the game key each one is.</summary>
internal static class KeyTable
{
    public static (KeyboardKey, KeyCode)[] Build()
    {
        // Enter and keypad Enter both give Return, so a game key can appear in more than one pair.
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Left, KeyCode.Left),
            (KeyboardKey.Right, KeyCode.Right), (KeyboardKey.Up, KeyCode.Up), (KeyboardKey.Down, KeyCode.Down),
            (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.Slash, KeyCode.Slash), (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Period, KeyCode.Period),
            (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.Equal, KeyCode.Equals),
        };
        // Both enums must have a member of the same name; Enum.Parse throws on a missing one,
        // which would fail the whole table.
        for (char c = 'A'; c <= 'Z'; c++)
            list.Add((Enum.Parse<KeyboardKey>(c.ToString()), Enum.Parse<KeyCode>(c.ToString())));
        // The enums name digits differently: 3 is "Three" for the window and "Alpha3" for the
        // game.
        string[] digits = { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };
        for (int d = 0; d < 10; d++)
            list.Add((Enum.Parse<KeyboardKey>(digits[d]), Enum.Parse<KeyCode>("Alpha" + d)));
        for (int f = 1; f <= 12; f++)
            list.Add((Enum.Parse<KeyboardKey>("F" + f), Enum.Parse<KeyCode>("F" + f)));
        return list.ToArray();
    }
}
