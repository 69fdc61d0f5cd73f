using Velmora.Data.Validation;

namespace Velmora.Tools;

/// <summary>
/// validate [CONTENT_DIR]: reads the data files of the content folder exactly as the game does and runs
/// every content check; prints each error with file and position; exit code 1 on any error.
/// </summary>
public sealed class ValidateCommand : ToolCommand
{
    public override string Name => "validate";

    public override string Usage => "validate [CONTENT_DIR]   check the data files, templates, sprites, sounds and language tables (default: ./content)";

    public override int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count > 1)
        {
            errors.WriteLine("usage: Velmora.Tools " + Usage);
            return 2;
        }
        var contentDirectory = Path.GetFullPath(args.Count == 1 ? args[0] : "content");
        if (!Directory.Exists(contentDirectory))
        {
            errors.WriteLine($"The content folder \"{contentDirectory}\" does not exist.");
            return 2;
        }
        var content = ContentSet.FromDirectory(contentDirectory);
        var report = Validator.WithChecksFrom(typeof(ValidateCommand).Assembly).Run(content);
        foreach (var issue in report.Issues) output.WriteLine(issue);
        foreach (var warning in report.Warnings) output.WriteLine(warning);
        int records = content.Files.Sum(f => f.Records?.Count ?? 0);
        var warnings = report.Warnings.Count > 0 ? $", {report.Warnings.Count} warning(s)" : string.Empty;
        output.WriteLine(report.HasErrors
            ? $"{report.Issues.Count} error(s){warnings} in {records} records and the resource folder."
            : $"No errors{warnings} in {records} records of {content.Files.Count} data files and the resource folder.");
        return report.HasErrors ? 1 : 0;
    }
}
