/*
 * Turns the text of a test script into the commands that ScriptRunner plays. Parse goes down the
 * lines, and ParseLine cuts the verb off each one and splits the rest as that verb needs: Args for
 * a fixed count, ArgsBetween where an argument is optional, FirstToken alone where the rest is
 * free text. Counts, numbers and file endings are checked here, while object paths and key names
 * are looked up only when a command runs. The first bad line throws a ScriptException, so a caller
 * gets the whole list or nothing.
 */
using System.Globalization;

namespace Velmora.Engine.Desktop.Scripting;

/// <summary>
/// Reads test scripts: one command per line, '#' starts a comment, arguments separated by spaces, a
/// double-quoted argument may hold spaces. The text of expect-text is the rest of the line.
/// </summary>
public static class ScriptParser
{
    /// <summary>How long wait-for and wait-text wait when the line names no time.</summary>
    public const double DefaultWaitSeconds = 10;

    /// <summary>
    /// Text without commands gives an empty list, which the runner finishes on its first tick.
    /// </summary>
    public static List<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            // A '#' counts only at the start of a line. Further on it is an ordinary token, so
            // "click A # x" fails with three arguments instead of one.
            if (line.Length == 0 || line[0] == '#') continue;
            // Skipped lines are counted too, so the number matches the one an editor shows.
            commands.Add(ParseLine(i + 1, line));
        }
        return commands;
    }

    private static ScriptCommand ParseLine(int number, string line)
    {
        int space = line.IndexOf(' ');
        // The verb ends at the first space and is matched case-sensitively.
        string verb = space < 0 ? line : line[..space];
        string rest = space < 0 ? string.Empty : line[(space + 1)..].Trim();
        // Builds the exception without throwing it, so each caller writes "throw Fail(...)" and
        // the compiler sees that the branch ends there.
        ScriptException Fail(string why) => new($"Script line {number} '{line}': {why}");
        switch (verb)
        {
            case "wait":
            {
                var a = Args(rest, 1, number, line);
                if (!TryNumber(a[0], out double s) || s < 0) throw Fail("wait needs seconds >= 0.");
                return new ScriptCommand(number, line, ScriptVerb.Wait, a) { Number = s };
            }
            case "frames":
            {
                var a = Args(rest, 1, number, line);
                // NumberStyles.None takes digits only: "+3", "-1" and "1.5" are all refused. The
                // runner casts Number back to int, which is exact because a double holds every
                // int.
                if (!int.TryParse(a[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1) throw Fail("frames needs a count >= 1.");
                return new ScriptCommand(number, line, ScriptVerb.Frames, a) { Number = n };
            }
            case "click": return new ScriptCommand(number, line, ScriptVerb.Click, Args(rest, 1, number, line));
            case "key": return new ScriptCommand(number, line, ScriptVerb.Key, Args(rest, 1, number, line));
            case "drag":
            {
                var a = Args(rest, 3, number, line);
                if (!TryNumber(a[1], out double dx) || !TryNumber(a[2], out double dy)) throw Fail("drag needs PATH DX DY.");
                return new ScriptCommand(number, line, ScriptVerb.Drag, a) { Dx = (float)dx, Dy = (float)dy };
            }
            case "screenshot":
            {
                var a = Args(rest, 1, number, line);
                // Checked while parsing, so a wrong ending stops the script before any of it has
                // run.
                RequirePng(a[0], Fail);
                return new ScriptCommand(number, line, ScriptVerb.Screenshot, a);
            }
            case "capture":
            {
                var a = Args(rest, 2, number, line);
                RequirePng(a[1], Fail);
                return new ScriptCommand(number, line, ScriptVerb.Capture, a);
            }
            case "expect-text":
            {
                var path = FirstToken(rest, out string text);
                if (path.Length == 0) throw Fail("expect-text needs PATH TEXT.");
                // The text keeps its inner spaces. Quotes round it also keep spaces at its ends,
                // which trimming would otherwise remove.
                return new ScriptCommand(number, line, ScriptVerb.ExpectText, [path, Unquote(text)]);
            }
            case "wait-for":
            {
                var a = ArgsBetween(rest, 1, 2, number, line);
                double seconds = DefaultWaitSeconds;
                // With one argument TryNumber is not called and the default stands. Zero is
                // refused here, though wait allows it.
                if (a.Length == 2 && (!TryNumber(a[1], out seconds) || seconds <= 0)) throw Fail("wait-for needs PATH and seconds > 0.");
                return new ScriptCommand(number, line, ScriptVerb.WaitFor, [a[0]]) { Number = seconds };
            }
            case "wait-text":
            {
                var path = FirstToken(rest, out string text);
                // There is no time argument: "wait-text Title Ready 5" waits for the text "Ready
                // 5".
                if (path.Length == 0 || text.Length == 0) throw Fail("wait-text needs PATH TEXT.");
                return new ScriptCommand(number, line, ScriptVerb.WaitText, [path, Unquote(text)]) { Number = DefaultWaitSeconds };
            }
            case "wait-gone":
            {
                var a = ArgsBetween(rest, 1, 2, number, line);
                double seconds = DefaultWaitSeconds;
                if (a.Length == 2 && (!TryNumber(a[1], out seconds) || seconds <= 0)) throw Fail("wait-gone needs PATH and seconds > 0.");
                return new ScriptCommand(number, line, ScriptVerb.WaitGone, [a[0]]) { Number = seconds };
            }
            case "expect-focus": return new ScriptCommand(number, line, ScriptVerb.ExpectFocus, Args(rest, 1, number, line));
            case "expect-hidden": return new ScriptCommand(number, line, ScriptVerb.ExpectHidden, Args(rest, 1, number, line));
            case "focus":
            {
                var a = ArgsBetween(rest, 1, 2, number, line);
                // The key is always filled in, because the runner reads it from the last argument.
                return new ScriptCommand(number, line, ScriptVerb.Focus, [a[0], a.Length == 2 ? a[1] : "Tab"]);
            }
            case "reach-all":
            {
                var a = ArgsBetween(rest, 0, 1, number, line);
                return new ScriptCommand(number, line, ScriptVerb.ReachAll, [a.Length == 1 ? a[0] : "Tab"]);
            }
            case "quit":
                // Called only for its check that nothing follows the verb.
                Args(rest, 0, number, line);
                return new ScriptCommand(number, line, ScriptVerb.Quit, []);
            default:
                throw Fail($"unknown command '{verb}'.");
        }
    }

    private static void RequirePng(string file, Func<string, ScriptException> fail)
    {
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw fail("the output file must end in .png.");
    }

    /// <summary>
    /// The invariant culture reads "0.5" alike on every machine. The finite check refuses "NaN" and
    /// infinities.
    /// </summary>
    private static bool TryNumber(string s, out double value) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    private static string[] ArgsBetween(string rest, int min, int max, int number, string line)
    {
        var list = new List<string>();
        var remaining = rest;
        while (remaining.Length > 0) list.Add(FirstToken(remaining, out remaining));
        if (list.Count < min || list.Count > max)
            throw new ScriptException($"Script line {number} '{line}': expected {min} to {max} arguments, got {list.Count}.");
        return list.ToArray();
    }

    private static string[] Args(string rest, int count, int number, string line)
    {
        var list = new List<string>();
        var remaining = rest;
        // Ends because each call takes at least one character off a trimmed, non-empty text. A
        // quoted empty argument still counts as one.
        while (remaining.Length > 0)
        {
            list.Add(FirstToken(remaining, out remaining));
        }
        if (list.Count != count)
            throw new ScriptException($"Script line {number} '{line}': expected {count} argument(s), got {list.Count}.");
        return list.ToArray();
    }

    /// <summary>Takes the first (possibly quoted) token of a text; returns it and the trimmed remainder.</summary>
    private static string FirstToken(string text, out string remainder)
    {
        text = text.TrimStart();
        if (text.Length == 0) { remainder = string.Empty; return string.Empty; }
        if (text[0] == '"')
        {
            // Without a closing quote the token is split at the space below and keeps its opening
            // quote.
            int close = text.IndexOf('"', 1);
            if (close > 0)
            {
                remainder = text[(close + 1)..].Trim();
                return text[1..close];
            }
        }
        int space = text.IndexOf(' ');
        remainder = space < 0 ? string.Empty : text[(space + 1)..].Trim();
        return space < 0 ? text : text[..space];
    }

    /// <summary>
    /// The length check keeps a lone quote, which is both first and last character, from giving an
    /// invalid range.
    /// </summary>
    private static string Unquote(string s) => s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;
}

/// <summary>A script line that cannot be parsed or that failed when it ran.</summary>
public sealed class ScriptException(string message) : Exception(message);
