/*
 * Turns a key code into display text, using fixed names for digits, mouse buttons and a few
 * special keys and splitting the enum name for the rest, and keeps each result for reuse.
 */
using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>How a key reads on screen: "1" for the number row, "Left Shift", "Middle mouse".</summary>
public static class KeyLabel
{
    /// <summary>
    /// Entries need no clearing on a rebind, because a label depends only on the key itself.
    /// </summary>
    private static readonly Dictionary<KeyCode, string> Made = new();

    public static string For(KeyCode key)
    {
        if (Made.TryGetValue(key, out string? label)) return label;
        label = key switch
        {
            >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(),
            KeyCode.Mouse0 => "Left mouse",
            KeyCode.Mouse1 => "Right mouse",
            KeyCode.Mouse2 => "Middle mouse",
            KeyCode.Escape => "Esc",
            KeyCode.Return => "Enter",
            KeyCode.None => "—",
            _ => Spaced(key.ToString()),
        };
        Made[key] = label;
        return label;
    }

    /// <summary>"LeftShift" → "Left Shift", "UpArrow" → "Up Arrow".</summary>
    private static string Spaced(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            // A space goes in only where a capital follows a non-capital, so runs of capitals stay
            // together and "F12" is unchanged.
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) text.Append(' ');
            text.Append(name[i]);
        }
        return text.ToString();
    }
}
