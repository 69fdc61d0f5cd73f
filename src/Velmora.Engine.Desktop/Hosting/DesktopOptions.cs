/*
 * Turns the argument list into one options object, which Parse alone fills and callers can only
 * read. Parse walks the arguments left to right, and Value moves its index past an option's
 * operand so that the operand is not read as an option itself. The first bad argument throws and
 * no object is returned, so --help followed by an unknown option is still an error. An option
 * given twice keeps its last value.
 */
using System.Globalization;

namespace Velmora.Engine.Desktop;

/// <summary>The command line of the desktop executable.</summary>
public sealed class DesktopOptions
{
    public const string Usage =
        "Usage: Velmora [options]\n" +
        "  --data-dir DIR    user data folder (preferences, saves, logs); default: the platform's data folder\n" +
        "  --content DIR     content folder to play from (default: the one next to the executable)\n" +
        "  --seed N          seed of the shared random generator\n" +
        "  --window WxH      window size in pixels, e.g. 540x960\n" +
        "  --script FILE     run a test script (wait, frames, click, drag, key, screenshot, capture,\n" +
        "                    expect-text, wait-for, wait-text, quit) and exit non-zero on the first\n" +
        "                    failed line\n" +
        "  --gallery         show the widget gallery instead of the game\n" +
        "  --help            show this text\n";

    public string? DataDir { get; private set; }
    public string? ContentDir { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>
    /// Null unless --window was given; Parse sets width and height together, so neither is present
    /// without the other.
    /// </summary>
    public int? WindowWidth { get; private set; }
    public int? WindowHeight { get; private set; }
    public string? ScriptFile { get; private set; }
    public bool Gallery { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--data-dir": o.DataDir = Value(args, ref i); break;
                case "--content": o.ContentDir = Value(args, ref i); break;
                case "--script": o.ScriptFile = Value(args, ref i); break;
                case "--seed":
                    var seed = Value(args, ref i);
                    // Accepts -5 but no spaces or group separators; a number outside the int range
                    // fails as well.
                    if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                        throw new ArgumentException($"--seed needs a whole number, not '{seed}'.");
                    o.Seed = n;
                    break;
                case "--window":
                    var size = Value(args, ref i);
                    if (!TryParseSize(size, out int w, out int h))
                        throw new ArgumentException($"--window needs WIDTHxHEIGHT between 64 and 16384, not '{size}'.");
                    o.WindowWidth = w;
                    o.WindowHeight = h;
                    break;
                case "--gallery": o.Gallery = true; break;
                case "--help" or "-h" or "-?": o.Help = true; break;
                default: throw new ArgumentException($"Unknown option '{a}'. Try --help.");
            }
        }
        return o;
    }

    /// <summary>
    /// For 540x960 the separator is at index 3, which gives 540 and 960. NumberStyles.None rejects
    /// signs and spaces, and a second x makes the height fail. On false the outputs can still hold
    /// parsed numbers, as with 540x10, so read them only after true.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        // Covers both a missing separator (-1) and an empty width (0).
        if (x <= 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // Only a double dash counts as the next option, so --seed -5 gets its number while
        // --script --gallery is refused.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"{args[i]} needs a value.");
        return args[++i];
    }
}
