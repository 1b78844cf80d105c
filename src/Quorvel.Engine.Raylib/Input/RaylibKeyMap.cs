/*
 * Translates between engine key codes and raylib keys through two arrays built once. Keys is
 * indexed by engine code and serves the polling of held keys; Codes is its inverse, which CodeOf
 * uses for raylib's queue of pressed keys.
 */
using Raylib_cs;

namespace Quorvel.Engine.Raylib;

/// <summary>The raylib key for each engine key code (mouse buttons are read separately).</summary>
internal static class RaylibKeyMap
{
    /// <summary>
    /// Must stay above Codes: static initializers run in textual order, and BuildCodes reads Keys.
    /// </summary>
    public static readonly KeyboardKey[] Keys = Build();

    private static readonly int[] Codes = BuildCodes();

    /// <summary>The engine key code of a raylib key value, or 0 when the engine has none.</summary>
    public static int CodeOf(int raylibKey) => raylibKey > 0 && raylibKey < Codes.Length ? Codes[raylibKey] : 0;

    private static int[] BuildCodes()
    {
        // Entries left at 0 mean "no engine key", which is why the loop starts at code 1. Raylib
        // values of 512 and up are left out.
        var codes = new int[512];
        for (int i = 1; i < Keys.Length; i++)
            if (Keys[i] != KeyboardKey.Null && (int)Keys[i] < codes.Length) codes[(int)Keys[i]] = i;
        return codes;
    }

    private static KeyboardKey[] Build()
    {
        var map = new KeyboardKey[(int)KeyCode.Count];
        // These three loops rely on both enums numbering their letters, digits and function keys
        // consecutively: A + 2 is C in each.
        for (int i = 0; i < 26; i++) map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        // A key added here reaches Codes without further work.
        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Return] = KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.Delete] = KeyboardKey.Delete;
        map[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        map[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        map[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        map[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        map[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        map[(int)KeyCode.Home] = KeyboardKey.Home;
        map[(int)KeyCode.End] = KeyboardKey.End;
        map[(int)KeyCode.PageUp] = KeyboardKey.PageUp;
        map[(int)KeyCode.PageDown] = KeyboardKey.PageDown;
        return map;
    }
}
