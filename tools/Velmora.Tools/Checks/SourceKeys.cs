using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Velmora.Data.Json;
using Velmora.Game.Conditions;
using Velmora.Game.Tasks;

namespace Velmora.Tools.Checks;

/// <summary>A key the code names: the file (relative), the 1-based line and column of the literal, and the key.
/// A key with placeholders ("ScenarioEntries.{0}.LanguageSupport") or a prefix ending in a dot, to which the code
/// adds the rest, is a pattern that many keys fit.</summary>
public sealed record SourceKey(string File, long Line, long Column, string Key)
{
    public bool IsPattern => Key.Contains('{', StringComparison.Ordinal) || Key.EndsWith('.');

    /// <summary>True when <paramref name="key"/> is this key, or fits this pattern (each placeholder standing for one
    /// part, a final dot for the rest of the key).</summary>
    public bool Matches(string key) => IsPattern ? SourceKeys.PatternOf(Key).IsMatch(key) : Key == key;
}

/// <summary>
/// Finds the localization keys in the game's source: plain string literals (comments skipped) of the dotted
/// form "Xxx.Yyy" the lookup takes ("MessageBox.Yes", "GUI.ScenarioSelect.StartButtonText.start"), whether
/// they are passed to <c>Localized</c> directly, kept in key constants or handed to the message box. Literals of
/// that form that are something else are left out: the data files' type hints ("Game.Task.MoneyTask"),
/// namespaces and file names.
/// </summary>
public static partial class SourceKeys
{
    private static readonly string[] NotKeyRoots = { "Velmora", "System", "Microsoft" };
    private static readonly string[] FileExtensions = { "json", "txt", "png", "wav", "ogg", "ttf", "otf", "cs", "log", "md", "dll", "exe", "tmp", "sln", "csproj" };

    // A key, a key with placeholders, or a key prefix ending in a dot ("...CloseButtonText.").
    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_]*(\.([A-Za-z_][A-Za-z0-9_]*|\{\d+\}))*(\.([A-Za-z_][A-Za-z0-9_]*|\{\d+\})|\.)$")]
    private static partial Regex KeyForm();

    /// <summary>Every key literal of the C# files under <paramref name="sourceDirectory"/> (build folders aside).</summary>
    public static List<SourceKey> Scan(string sourceDirectory)
    {
        RuntimeHelpers.RunClassConstructor(typeof(BaseCondition).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(BaseTask).TypeHandle);
        var keys = new List<SourceKey>();
        var root = Path.GetFullPath(sourceDirectory);
        // Files are named from the folder above the source's parent: "src/Velmora/Gui/...".
        var shownRoot = Path.GetDirectoryName(Path.GetDirectoryName(root) ?? root) ?? root;
        var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildFolder(Path.GetRelativePath(root, f))).Order(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var shown = Path.GetRelativePath(shownRoot, file).Replace('\\', '/');
            foreach (var (text, line, column) in Literals(File.ReadAllText(file)))
                if (IsKey(text)) keys.Add(new SourceKey(shown, line, column, text));
        }
        return keys;
    }

    public static bool IsKey(string literal)
    {
        if (!KeyForm().IsMatch(literal) || TypeHints.TryResolve(literal, out _)) return false;
        var first = literal[..literal.IndexOf('.', StringComparison.Ordinal)];
        var last = literal[(literal.LastIndexOf('.') + 1)..];
        return !Array.Exists(NotKeyRoots, r => r == first) && !Array.Exists(FileExtensions, e => string.Equals(e, last, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The regular expression of a key pattern: each "{n}" stands for one dot-free part.</summary>
    public static Regex PatternOf(string pattern) =>
        new("^" + Regex.Replace(Regex.Escape(pattern), @"\\\{\d+}", "[^.]+") + (pattern.EndsWith('.') ? ".+" : string.Empty) + "$", RegexOptions.CultureInvariant);

    private static bool IsBuildFolder(string relative)
    {
        var first = relative.Replace('\\', '/').Split('/')[0];
        return first is "bin" or "obj";
    }

    /// <summary>The plain (not verbatim, raw or interpolated) string literals of a C# text with their 1-based line
    /// and column, including those inside the holes of interpolated strings; comments are skipped.</summary>
    public static List<(string Text, long Line, long Column)> Literals(string code)
    {
        var found = new List<(string, long, long)>();
        // The brace depth of each interpolation hole we are inside; the text of an interpolated string is
        // skipped, its holes are code again.
        var holes = new Stack<int>();
        bool inInterpolatedText = false;
        int i = 0, line = 1, lineStart = 0;
        while (i < code.Length)
        {
            char c = code[i];
            if (c == '\n') { line++; lineStart = ++i; continue; }
            if (inInterpolatedText)
            {
                if (c == '\\') i += 2;
                else if (c == '"') { inInterpolatedText = false; i++; }
                else if (c == '{' && i + 1 < code.Length && code[i + 1] == '{') i += 2;
                else if (c == '{') { holes.Push(0); inInterpolatedText = false; i++; }
                else i++;
                continue;
            }
            if (holes.Count > 0 && (c == '{' || c == '}'))
            {
                int depth = holes.Pop();
                if (c == '{') holes.Push(depth + 1);
                else if (depth > 0) holes.Push(depth - 1);
                else inInterpolatedText = true; // the hole closed: back in the string's text
                i++;
                continue;
            }
            if (c == '/' && i + 1 < code.Length && code[i + 1] == '/') { while (i < code.Length && code[i] != '\n') i++; continue; }
            if (c == '/' && i + 1 < code.Length && code[i + 1] == '*')
            {
                i += 2;
                while (i < code.Length && !(code[i] == '*' && i + 1 < code.Length && code[i + 1] == '/')) { if (code[i] == '\n') { line++; lineStart = i + 1; } i++; }
                i += 2;
                continue;
            }
            if (c == '\'') { i = SkipQuoted(code, i, '\''); continue; }
            if (c == '"' && i + 2 < code.Length && code[i + 1] == '"' && code[i + 2] == '"')
            {
                int end = code.IndexOf("\"\"\"", i + 3, StringComparison.Ordinal);
                end = end < 0 ? code.Length : end + 3;
                for (int k = i; k < end; k++) if (code[k] == '\n') { line++; lineStart = k + 1; }
                i = end;
                while (i < code.Length && code[i] == '"') i++;
                continue;
            }
            if (c == '"')
            {
                bool verbatim = i > 0 && (code[i - 1] == '@' || (code[i - 1] == '$' && i > 1 && code[i - 2] == '@'));
                bool interpolated = i > 0 && (code[i - 1] == '$' || (code[i - 1] == '@' && i > 1 && code[i - 2] == '$'));
                if (interpolated && !verbatim) { inInterpolatedText = true; i++; continue; }
                int start = i;
                i = verbatim ? SkipVerbatim(code, i) : SkipQuoted(code, i, '"');
                var body = code[(start + 1)..Math.Max(start + 1, i - 1)];
                if (!verbatim && !interpolated && body.IndexOf('\\', StringComparison.Ordinal) < 0) found.Add((body, line, start - lineStart + 1));
                for (int k = start; k < i; k++) if (code[k] == '\n') { line++; lineStart = k + 1; }
                continue;
            }
            i++;
        }
        return found;
    }

    private static int SkipQuoted(string code, int i, char quote)
    {
        i++;
        while (i < code.Length && code[i] != quote && code[i] != '\n') i += code[i] == '\\' ? 2 : 1;
        return Math.Min(i + 1, code.Length);
    }

    private static int SkipVerbatim(string code, int i)
    {
        i++;
        while (i < code.Length)
        {
            if (code[i] == '"') { if (i + 1 < code.Length && code[i + 1] == '"') { i += 2; continue; } return i + 1; }
            i++;
        }
        return i;
    }
}
