using Curbside.Engine.Input;
using Raylib_cs;

namespace Curbside.Desktop.Input;

/// <summary>The keyboard keys the engine knows, by their Raylib names.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Built once, when the type is initialised, and then only read.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    /// <summary>The place in <see cref="Pairs"/> of a Raylib key, by its code; -1 for a key the engine does not know.</summary>
    private static readonly int[] Indices = BuildIndices();

    /// <summary>The place in <see cref="Pairs"/> of <paramref name="key"/>, or -1.</summary>
    public static int IndexOf(KeyboardKey key) => (int)key >= 0 && (int)key < Indices.Length ? Indices[(int)key] : -1;

    private static int[] BuildIndices()
    {
        var indices = new int[Pairs.Max(p => (int)p.Raylib) + 1];
        Array.Fill(indices, -1);
        for (var i = 0; i < Pairs.Length; i++)
        {
            indices[(int)Pairs[i].Raylib] = i;
        }

        return indices;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab),
            (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
        };

        // Relies on both enums numbering these keys consecutively: i = 11 must give F12 on each
        // side. The letter and digit loops need the same.
        for (var i = 0; i < 12; i++)
        {
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        for (var i = 0; i < 26; i++)
        {
            list.Add((Key.A + i, KeyboardKey.A + i));
        }

        // The names differ but the offsets match: i = 9 pairs Digit0 + 9 with KeyboardKey.Nine.
        for (var i = 0; i < 10; i++)
        {
            list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        return list.ToArray();
    }
}
