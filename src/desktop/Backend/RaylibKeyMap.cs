/*
 * Builds once the key table that RaylibBackend.PollEvents walks on every poll to copy key states
 * from Raylib into the input; a key without a pair here is not read there.
 */
using Raylib_cs;
using Velkora.Platform.Input;

namespace Velkora.Desktop.Backend;

/// <summary>Our keys and Raylib's, side by side.</summary>
internal static class RaylibKeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
        };
        // Adding i to both enums pairs the right keys only while F1 to F12 are consecutive in
        // each; i = 4 must give F5 on both sides.
        for (var i = 0; i < 12; i++)
            pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (var i = 0; i < 26; i++)
            pairs.Add((Key.A + i, KeyboardKey.A + i));
        // The names differ but the offsets must match: i = 7 pairs Digit0 + 7 with
        // KeyboardKey.Seven.
        for (var i = 0; i < 10; i++)
            pairs.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        return [.. pairs];
    }
}
