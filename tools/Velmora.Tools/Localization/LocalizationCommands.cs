using Velmora.Engine;
using Velmora.Localization;

namespace Velmora.Tools.Localization;

/// <summary>
/// `loc ACTION [--content DIR] [--locale ru_RU|en_US]`: the localization tools on a content folder.
/// Actions: parse (load, move texts to keys, save tables and data), target-names (the same for the
/// opponent names), save (merge the loaded tables into the language files), save-data (rewrite the data
/// files with hints), find-missing, merge (print the language-support notes).
/// </summary>
public sealed class LocalizationCommand : ToolCommand
{
    public override string Name => "loc";

    public override string Usage =>
        "loc parse|target-names|save|save-data|find-missing|merge [--content DIR] [--locale ru_RU|en_US]  localization tools";

    public override int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count == 0) { errors.WriteLine("loc: name an action. " + Usage); return 2; }
        string content = "content";
        var locale = LocalizationManager.Locale.ru_RU;
        for (int i = 1; i < args.Count; i++)
        {
            if (args[i] == "--content" && i + 1 < args.Count) content = args[++i];
            else if (args[i] == "--locale" && i + 1 < args.Count && Enum.TryParse(args[++i], out LocalizationManager.Locale l) && l != LocalizationManager.Locale.missing) locale = l;
            else { errors.WriteLine($"loc: unknown option '{args[i]}'. " + Usage); return 2; }
        }
        var sink = new WriterSink(output);
        Log.AddSink(sink);
        try
        {
            LocalizationTables.Use(content, locale);
            var helper = new LocalizationHelper(content);
            switch (args[0])
            {
                case "parse": helper.LoadJson(); helper.ParseAndSave(); break;
                case "target-names": helper.LoadJson(); helper.TargetName(); break;
                case "save": helper.SaveLocalization(); break;
                case "save-data": helper.LoadJson(); helper.SaveToJson(); break;
                case "find-missing": helper.FindMissing(); break;
                case "merge": output.WriteLine(LocalizationHelper.Merge()); break;
                default: errors.WriteLine($"loc: unknown action '{args[0]}'. " + Usage); return 2;
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or Velmora.Data.Json.DataFormatException)
        {
            errors.WriteLine("loc: " + e.Message);
            return 1;
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    private sealed class WriterSink(TextWriter writer) : ILogSink
    {
        public void Write(string message, string stackTrace, LogKind kind)
        {
            // Only the tools' own notes: the texts written are long, so "Saved" and "[Save]" lines are cut.
            writer.WriteLine(message.Length > 160 ? message[..160] + "…" : message);
        }
    }
}
