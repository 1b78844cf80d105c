/*
 * Turns a text of per-frame input into a list of entries that ScriptedInputBackend replays. Load
 * reads a file and hands its text to Parse, which cuts each line into whitespace-separated parts
 * and gives them to ParseLine; the first part sets the frames and the rest are name=value fields.
 * The helpers throw FormatException with only the bad text, and Parse rethrows it with the source
 * and line number. Entries stay in file order, which matters because, where lines overlap,
 * playback lets the later pos win.
 */
using System.Globalization;

namespace Quorvel.Engine;

/// <summary>
/// A text file of input per frame. Each line: a frame ("12"), a range ("0-59") or an open range ("60-"),
/// then fields: keys=W,LeftShift  mouse=DX,DY  pos=X,Y  wheel=N  text=abc  touch=ID:X,Y (repeatable)
/// axis=NAME:VALUE (repeatable, names with spaces written with '_', e.g. Mouse_X). '#' starts a comment.
/// Frames count from 0, the first frame played. Positions are pixels from the bottom-left corner.
/// </summary>
public sealed class InputScript
{
    private readonly List<InputScriptEntry> _entries;

    private InputScript(List<InputScriptEntry> entries) => _entries = entries;

    public IReadOnlyList<InputScriptEntry> Entries => _entries;

    /// <summary>The last frame any line covers (open ranges count as their first frame).</summary>
    public int LastScriptedFrame
    {
        get
        {
            // -1 stands for a script without entries, so playback counts as finished before frame
            // 0. Lines "0-59" and "60-" give 60, since the open range counts only by its start.
            int last = -1;
            foreach (InputScriptEntry e in _entries) last = Math.Max(last, e.LastFrame == int.MaxValue ? e.FirstFrame : e.LastFrame);
            return last;
        }
    }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>Parses script text; a malformed line throws <see cref="FormatException"/> naming its line.</summary>
    public static InputScript Parse(string text, string source = "input script")
    {
        var entries = new List<InputScriptEntry>();
        string[] lines = text.Replace("\r", "").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            // The cut comes before the fields are split, so a '#' inside a text= value also starts
            // a comment.
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any whitespace, so no field value can contain a space;
            // axis names use '_' for that reason.
            string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            try
            {
                entries.Add(ParseLine(parts));
            }
            catch (FormatException e)
            {
                throw new FormatException($"{source}, line {n + 1}: {e.Message}");
            }
        }
        return new InputScript(entries);
    }

    private static InputScriptEntry ParseLine(string[] parts)
    {
        var entry = new InputScriptEntry();
        ParseFrames(parts[0], entry);
        for (int i = 1; i < parts.Length; i++)
        {
            string field = parts[i];
            int eq = field.IndexOf('=');
            // Rejects both a missing '=' and an empty name. Only the first '=' separates, so
            // "text=a=b" yields the value "a=b".
            if (eq <= 0) throw new FormatException($"'{field}' is not name=value.");
            string name = field[..eq].ToLowerInvariant(), value = field[(eq + 1)..];
            switch (name)
            {
                case "keys":
                    foreach (string k in value.Split(',', StringSplitOptions.RemoveEmptyEntries))
                    {
                        // Enum.TryParse also accepts numbers, so the int check turns away input
                        // such as "7". Playback uses the key as an index into KeysDown, so only
                        // named keys may pass.
                        if (!Enum.TryParse(k, true, out KeyCode key) || key is KeyCode.None or KeyCode.Count || int.TryParse(k, out _))
                            throw new FormatException($"unknown key '{k}'.");
                        entry.Keys.Add(key);
                    }
                    break;
                // A repeated mouse, pos, wheel or text field on one line replaces the earlier
                // value, while keys, touch and axis add to their lists.
                case "mouse": entry.MouseDelta = ParsePair(value); break;
                case "pos": entry.MousePosition = ParsePair(value); break;
                case "wheel": entry.Wheel = ParseFloat(value); break;
                case "text": entry.Text = value; break;
                case "touch":
                {
                    int colon = value.IndexOf(':');
                    if (colon <= 0 || !int.TryParse(value[..colon], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || id < 0)
                        throw new FormatException($"touch '{value}' is not ID:X,Y.");
                    entry.Touches.Add((id, ParsePair(value[(colon + 1)..])));
                    break;
                }
                case "axis":
                {
                    // The last colon separates the value, so an axis name may itself contain
                    // colons.
                    int colon = value.LastIndexOf(':');
                    if (colon <= 0) throw new FormatException($"axis '{value}' is not NAME:VALUE.");
                    entry.Axes.Add((value[..colon].Replace('_', ' '), ParseFloat(value[(colon + 1)..])));
                    break;
                }
                default: throw new FormatException($"unknown field '{name}'.");
            }
        }
        return entry;
    }

    private static void ParseFrames(string s, InputScriptEntry entry)
    {
        int dash = s.IndexOf('-');
        if (dash < 0)
        {
            entry.FirstFrame = entry.LastFrame = ParseFrame(s);
            return;
        }
        entry.FirstFrame = ParseFrame(s[..dash]);
        // In "60-" the dash is the last character, so the end becomes int.MaxValue. A leading
        // dash, as in "-5", leaves an empty first number and fails in ParseFrame above.
        entry.LastFrame = dash == s.Length - 1 ? int.MaxValue : ParseFrame(s[(dash + 1)..]);
        if (entry.LastFrame < entry.FirstFrame) throw new FormatException($"frame range '{s}' ends before it starts.");
    }

    /// <summary>
    /// NumberStyles.None allows digits only, so signs, spaces and empty text are refused and a
    /// frame can't be negative.
    /// </summary>
    private static int ParseFrame(string s)
        => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int f) ? f : throw new FormatException($"'{s}' is not a frame number.");

    /// <summary>
    /// The invariant culture keeps '.' as the decimal point on every machine, leaving ',' free to
    /// separate pairs. NaN and infinity are refused.
    /// </summary>
    private static float ParseFloat(string s)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw new FormatException($"'{s}' is not a number.");

    private static Vector2 ParsePair(string s)
    {
        int comma = s.IndexOf(',');
        if (comma <= 0) throw new FormatException($"'{s}' is not X,Y.");
        return new Vector2(ParseFloat(s[..comma]), ParseFloat(s[(comma + 1)..]));
    }
}
