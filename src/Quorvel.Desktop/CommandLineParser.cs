/*
 * Turns the argument list into a CommandLineOptions value, or into null and one sentence saying
 * what is wrong. Parse walks the arguments once, splits off an inline "=value", and lets the local
 * Next fetch the value when an option takes one. The private helpers check that value and throw
 * OptionException, which Parse catches, so the first mistake ends the parsing. Each accepted
 * option replaces the value built so far, so when an option is repeated the last one counts.
 */
using System.Globalization;

namespace Quorvel.Desktop;

/// <summary>Reads the program's options; every mistake gives one clear sentence for the player.</summary>
public static class CommandLineParser
{
    public const string Usage = """
        Usage: Quorvel [options]
          --scene NAME|INDEX        start in this scene instead of the first one
          --mission N               the mission (0..4) the mission scene plays, as the level select sets it
          --headless                no window, no sound
          --frames N                quit after N frames
          --fixed-dt S              step every frame by S seconds of game time (deterministic runs)
          --seed N                  seed every random source
          --input-script FILE       play input from a script (see README)
          --record-input FILE       write this session's input as a script
          --screenshot FILE         write a PNG of the last frame (needs a window)
          --stats                   print one line of frame statistics at exit
          --settings-dir DIR        where settings and logs live
          --remote-config FILE|URL  the remote-configuration document to serve
          --ads-sim FILE            settings of the advertising stand-in
          --width W --height H      window size (default 1280 x 720)
          --fullscreen              start in full screen
          --touch                   the touch layout (on-screen stick, pads, buttons), played with the mouse
          --autoplay                the mission bot plays every mission through the input layer, then quits
          --help                    show this text
        """;

    /// <summary>Parses the arguments; on a mistake returns null and the message in <paramref name="error"/>.</summary>
    public static CommandLineOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new CommandLineOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? value = null;
            // Only the first '=' splits: "--settings-dir=a=b" becomes the option "--settings-dir"
            // with the value "a=b".
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                value = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // Prefers the inline value; otherwise takes the following argument and moves i past
            // it, so the loop does not read it as an option. Only a leading "--" marks the next
            // argument as an option, so "--seed -5" works, while a value that begins with "--" has
            // to be written inline.
            string Next()
            {
                if (value is null)
                {
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        throw new OptionException($"{arg} needs a value.");
                    value = args[++i];
                }
                // An empty value ("--settings-dir=" or "") is as good as none.
                if (string.IsNullOrWhiteSpace(value)) throw new OptionException($"{arg} needs a value, not an empty one.");
                return value;
            }
            try
            {
                switch (arg)
                {
                    case "--scene": o = o with { Scene = Next() }; break;
                    case "--mission": o = o with { Mission = Int(arg, Next(), 0, 4) }; break;
                    case "--headless": o = o with { Headless = true }; break;
                    // 0 is accepted and makes the main loop run no frame at all.
                    case "--frames": o = o with { Frames = Int(arg, Next(), 0, int.MaxValue) }; break;
                    case "--fixed-dt": o = o with { FixedDeltaTime = Float(arg, Next(), 1e-5f, 1f) }; break;
                    case "--seed": o = o with { Seed = Int(arg, Next(), int.MinValue, int.MaxValue) }; break;
                    case "--input-script": o = o with { InputScript = ExistingFile(arg, Next()) }; break;
                    case "--record-input": o = o with { RecordInput = FullPath(arg, Next()) }; break;
                    case "--screenshot": o = o with { Screenshot = FullPath(arg, Next()) }; break;
                    case "--stats": o = o with { Stats = true }; break;
                    case "--settings-dir": o = o with { SettingsDir = FullPath(arg, Next()) }; break;
                    case "--remote-config":
                    {
                        // Next is called once and its result kept, because a second call could
                        // return a different state of the argument list to the loop. The scheme
                        // has to be checked as well as the parse, since an absolute file path can
                        // also parse as a URI. A web address is passed on as typed, a file as its
                        // full path.
                        string v = Next();
                        bool web = Uri.TryCreate(v, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
                        o = o with { RemoteConfig = web ? v : ExistingFile(arg, v) };
                        break;
                    }
                    case "--ads-sim": o = o with { AdsSim = ExistingFile(arg, Next()) }; break;
                    case "--width": o = o with { Width = Int(arg, Next(), 320, 16384) }; break;
                    case "--height": o = o with { Height = Int(arg, Next(), 240, 16384) }; break;
                    case "--fullscreen": o = o with { Fullscreen = true }; break;
                    case "--touch": o = o with { Touch = true }; break;
                    case "--autoplay": o = o with { Autoplay = true }; break;
                    case "--help" or "-h": o = o with { Help = true }; break;
                    // Quotes args[i], not arg, so the player sees the whole argument, including
                    // any "=value" that was cut off.
                    default: throw new OptionException($"unknown option '{args[i]}'.");
                }
            }
            catch (OptionException e)
            {
                error = e.Message;
                return null;
            }
        }
        return o;
    }

    /// <summary>
    /// Text, overflow and a number outside the inclusive range all end in the same message:
    /// "--mission 5" and "--mission x" both report 0 to 4.
    /// </summary>
    private static int Int(string option, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
            throw new OptionException($"{option} needs a whole number from {min} to {max}, not '{text}'.");
        return v;
    }

    /// <summary>
    /// The invariant culture makes "0.016" read the same on every system. IsFinite is needed
    /// because NaN compares false with both limits and would otherwise pass.
    /// </summary>
    private static float Float(string option, string text, float min, float max)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v) || v < min || v > max)
            throw new OptionException($"{option} needs a number of seconds from {min.ToString("0.#####", CultureInfo.InvariantCulture)} to {max.ToString("0.#####", CultureInfo.InvariantCulture)}, not '{text}'.");
        return v;
    }

    /// <summary>
    /// Resolves a relative path against the current directory; nothing has to exist there yet,
    /// which suits output files.
    /// </summary>
    private static string FullPath(string option, string path)
    {
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new OptionException($"{option}: '{path}' is not a usable path.");
        }
    }

    /// <summary>
    /// Returns the full path but names the path as typed in the message. A directory does not count
    /// as a file.
    /// </summary>
    private static string ExistingFile(string option, string path)
    {
        string full = FullPath(option, path);
        if (!File.Exists(full)) throw new OptionException($"{option}: no file '{path}'.");
        return full;
    }

    /// <summary>
    /// Carries the player's sentence from Next and the helpers to the catch in Parse.
    /// </summary>
    private sealed class OptionException(string message) : Exception(message);
}
