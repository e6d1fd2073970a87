/*
 * Turns the words of a command line into a DesktopOptions record, a one-line error, or a request
 * for help or the version. Parse starts from the default options and walks the words from left to
 * right, and an accepted option replaces the record with a changed copy, so a repeated option
 * keeps its last value. The first refusal, help or version word ends the walk at once, and later
 * words go unread. Parse keeps its state in locals; the helpers below it are pure functions.
 */
using System.Globalization;
using TrayTable.Engine;

namespace TrayTable.Desktop;

/// <summary>
/// Our small command-line parser: options with a value take it as the next word or after '=';
/// switches take none, so "--fresh=no" is refused rather than read as "--fresh". Every value
/// an error repeats goes through <see cref="Printable.Shown"/>, so the error stays one short line.
/// </summary>
internal static class CommandLine
{
    public const int MinWindowWidth = 640;
    public const int MinWindowHeight = 360;
    private const int MaxWindowSide = 16384;
    public const int MaxFrames = 10_000_000;

    /// <summary>
    /// A const string cannot take in int constants, so the limits 640x360 and 10000000 are typed
    /// out here and must change together with the constants above.
    /// </summary>
    public const string Usage =
        """
        Usage: TrayTable.Desktop [options]

          --help               show this help and exit
          --version            show the version and exit
          --save-dir DIR       keep the save in DIR (default: the user's data folder)
          --fresh              delete the progress and the statistics before starting (the preferences stay)
          --seed N             seed of the random numbers (whole number)
          --windowed WxH       window size in pixels, for example 1600x900 (at least 640x360; shrunk to fit the screen)
          --fullscreen         start in full screen
          --screenshot FILE    write a PNG of the window after the frames given with --frames, then exit;
                               the folder must exist
          --frames N           run N frames (1 to 10000000; default 60 with --screenshot), then exit
          --autoplay           the game plays itself; any key or click hands it back to you
        """;

    /// <summary>
    /// Options is set when parsing succeeded and null in the other three outcomes, so a caller has
    /// to look at Error, Help and Version before using it.
    /// </summary>
    public readonly record struct Result(DesktopOptions? Options, string? Error, bool Help, bool Version)
    {
        /// <summary>
        /// Help and version count as success. 2 keeps a refused command line apart from the 1
        /// DesktopApp returns when no window opens.
        /// </summary>
        public int ExitCode => Error is not null ? 2 : 0;
    }

    public static Result Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only: "--save-dir=a=b" gives the name "--save-dir" and the
            // value "a=b". With eq at 2 the name would be empty, so "--=x" stays whole and ends as
            // an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            string? error = null;
            // Taking the next word moves the loop's own i, so that word is not parsed again as an
            // option. A next word starting with "--" is left alone, while "--seed -5" works. On
            // failure it sets error and returns "", which is why callers test error before
            // trusting the value.
            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                error = $"option {name} needs a value";
                return "";
            }

            // Has to come before the switch: the switch cases never look at inline and would
            // silently drop it.
            if (inline is not null && IsSwitch(name)) return Failed($"{name} takes no value; leave out '={Printable.Shown(inline)}'");
            switch (name)
            {
                case "-h" or "--help":
                    return new Result(null, null, true, false);
                case "--version":
                    return new Result(null, null, false, true);
                case "--fresh":
                    o = o with { Fresh = true };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--autoplay":
                    o = o with { Autoplay = true };
                    break;
                case "--save-dir":
                {
                    string dir = Value();
                    if (error is null && string.IsNullOrWhiteSpace(dir)) error = "--save-dir needs a folder";
                    // The copy is made even when error is set; the check after the switch returns
                    // before it can be used.
                    o = o with { SaveDir = dir };
                    break;
                }
                case "--seed":
                {
                    string v = Value();
                    // A number too large for an int fails to parse and is refused. The ??= below
                    // keeps the "needs a value" message if Value already set one.
                    if (error is null && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) o = o with { Seed = seed };
                    else error ??= $"--seed takes a whole number, not {Quoted(v)}";
                    break;
                }
                case "--windowed":
                {
                    string v = Value();
                    // Clears Fullscreen, so of --windowed and --fullscreen the later one wins.
                    // WindowSizeGiven stops DesktopApp from restoring or remembering the player's
                    // own window.
                    if (error is null && TryParseSize(v, out int w, out int h)) o = o with { WindowWidth = w, WindowHeight = h, Fullscreen = false, WindowSizeGiven = true };
                    else error ??= $"--windowed takes WIDTHxHEIGHT between {MinWindowWidth}x{MinWindowHeight} and {MaxWindowSide}x{MaxWindowSide}, not {Quoted(v)}";
                    break;
                }
                case "--screenshot":
                {
                    string v = Value();
                    if (error is null && string.IsNullOrWhiteSpace(v)) error = "--screenshot needs a file name";
                    else if (error is null && !v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) error = $"--screenshot writes a PNG; give a file ending in .png, not {Quoted(v)}";
                    o = o with { ScreenshotPath = v };
                    break;
                }
                case "--frames":
                {
                    string v = Value();
                    // The sign is allowed by the parse and the range then refuses it, so 0 and -5
                    // get the same message as "abc".
                    if (error is null && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= MaxFrames) o = o with { Frames = n };
                    else error ??= $"--frames takes a whole number from 1 to {MaxFrames}, not {Quoted(v)}";
                    break;
                }
                case "--fullest-scene":
                {
                    string v = Value();
                    // Levels count from 1 on the command line and from 0 in the options: "2" is
                    // stored as 1. Null still means the option was not given.
                    if (error is null && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level is >= 1 and <= 2) o = o with { FullestScene = level - 1 };
                    else error ??= $"--fullest-scene takes a level, 1 or 2, not {Quoted(v)}";
                    break;
                }
                case "--full-detail":
                    o = o with { FullDetail = true };
                    break;
                case "--bench-render":
                {
                    string v = Value();
                    // The range also refuses "NaN" and "Infinity", which the parse accepts. The
                    // invariant culture makes the decimal sign a point whatever the system's
                    // language.
                    if (error is null && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s is > 0f and <= 600f) o = o with { BenchSeconds = s };
                    else error ??= $"--bench-render takes a number of seconds, not {Quoted(v)}";
                    break;
                }
                case "--bench-pause":
                {
                    string v = Value();
                    if (error is null && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s is > 0f and <= 600f) o = o with { PauseBenchSeconds = s };
                    else error ??= $"--bench-pause takes a number of seconds, not {Quoted(v)}";
                    break;
                }
                case "--trace-start":
                    o = o with { TraceStart = true };
                    break;
                case "--soak":
                {
                    string v = Value();
                    // The upper limit is 1440 minutes, one day. A soak turns the bot on by itself,
                    // without --autoplay.
                    if (error is null && double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double m) && m is > 0 and <= 24 * 60) o = o with { SoakMinutes = m, Autoplay = true };
                    else error ??= $"--soak takes a number of minutes, not {Quoted(v)}";
                    break;
                }
                case "--write-icons":
                {
                    string dir = Value();
                    if (error is null && string.IsNullOrWhiteSpace(dir)) error = "--write-icons needs a folder";
                    o = o with { IconFolder = dir };
                    break;
                }
                default:
                    // Quotes the whole word, including any "=value" part, as it was typed.
                    error = arg.StartsWith('-') ? $"unknown option {Quoted(arg)}" : $"unexpected argument {Quoted(arg)}";
                    break;
            }
            if (error is not null) return Failed(error);
        }

        // Done after the loop so that --frames counts whether it stands before or after
        // --screenshot.
        if (o.ScreenshotPath is not null && o.Frames is null) o = o with { Frames = 60 };
        return new Result(o, null, false, false);
    }

    /// <summary>
    /// Must name every option whose case takes no value. One left out would accept "--name=no" and
    /// switch on; an option with a value listed here would lose its '=' form.
    /// </summary>
    private static bool IsSwitch(string name) => name is "--help" or "--version" or "--fresh" or "--fullscreen" or "--autoplay" or "--full-detail" or "--trace-start";

    private static Result Failed(string error) => new(null, error, false, false);

    private static string Quoted(string value) => $"'{Printable.Shown(value)}'";

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Both need a value up front, since the && chain can stop before either parse. "1600x900"
        // passes; "1600x" and "640x360x2" fail, as do signs and spaces. After a false result the
        // two may hold refused numbers, such as 1600 and 200.
        width = height = 0;
        string[] parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowWidth and <= MaxWindowSide
            && height is >= MinWindowHeight and <= MaxWindowSide;
    }
}
