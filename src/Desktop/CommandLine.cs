/*
 * Turns the argument list into one immutable record, or into a message that the program prints
 * with the usage text before it exits with code 2. TryParse walks the list once from left to
 * right, and each accepted option replaces the record with a changed copy, so a repeated option
 * keeps its last value. The local functions share the loop's index, which is how an option
 * consumes the argument after it.
 */
using System.Globalization;

namespace Desktop;

/// <summary>The executable's options.</summary>
public sealed record CommandLine
{
    public bool Headless { get; init; }
    /// <summary>
    /// Null means the option was not given, which differs from 0, an accepted value.
    /// </summary>
    public double? Seconds { get; init; }
    public string? DataDir { get; init; }
    public string? ScreenshotFile { get; init; }
    public bool Report { get; init; }
    public string? Scene { get; init; }
    public bool Help { get; init; }

    public const string Usage = """
        Usage: DiviZaZuri [options]
          --headless         run without a window (fixed 1/60 s clock, no sound)
          --seconds S        quit after S seconds of game time
          --data-dir DIR     keep saves in DIR/data and preferences in DIR/prefs.json
                             (also DIVI_DATA_DIR); default: the user's data and config folders
          --screenshot FILE  save the last frame as PNG at exit (window only)
          --report           print one JSON line describing the run at exit
          --scene NAME       open a visual test scene instead of the game
          --help             show this text
        """;

    /// <summary>Parses the arguments; a message describes the first bad one.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLine result, out string? error)
    {
        result = new CommandLine();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                // Advancing the shared index stops the loop from reading the value as an option:
                // in "--seconds 5 --report", i goes from 0 to 1 here and the loop moves on to 2.
                // Only a leading "--" is refused, so "-5" still comes back as a value.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            // The option's text value, or the message saying what it needs.
            string? Text(string what, out string value)
            {
                value = Value() ?? "";
                return string.IsNullOrWhiteSpace(value) ? $"{arg} needs {what}" : null;
            }
            switch (arg)
            {
                case "--headless": result = result with { Headless = true }; break;
                case "--report": result = result with { Report = true }; break;
                case "--help" or "-h": result = result with { Help = true }; break;
                case "--seconds":
                    var s = Value();
                    // Invariant culture makes "1.5" read alike under every locale. NaN needs its
                    // own test because NaN < 0 is false; "-5" fails the range test.
                    if (s is null || !double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || secs < 0 || double.IsNaN(secs) || double.IsInfinity(secs))
                    {
                        error = "--seconds needs a number of seconds, 0 or more";
                        return false;
                    }
                    result = result with { Seconds = secs };
                    break;
                case "--data-dir":
                    // Text returns null on success, so this assignment also leaves error null for
                    // the final return.
                    if ((error = Text("a folder", out var d)) is not null) return false;
                    result = result with { DataDir = d };
                    break;
                case "--screenshot":
                    if ((error = Text("a file name", out var f)) is not null) return false;
                    result = result with { ScreenshotFile = f };
                    break;
                case "--scene":
                    if ((error = Text("a scene name", out var n)) is not null) return false;
                    result = result with { Scene = n };
                    break;
                default:
                    error = $"unknown option {arg}";
                    return false;
            }
        }
        // Checked after the loop so that the two options conflict in either order.
        if (result.Headless && result.ScreenshotFile is not null)
        {
            error = "--screenshot needs the window; drop --headless";
            return false;
        }
        return true;
    }
}
