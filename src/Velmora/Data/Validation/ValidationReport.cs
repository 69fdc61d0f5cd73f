namespace Velmora.Data.Validation;

/// <summary>The errors found by the content checks, in the order they were found, and apart from them the warnings.</summary>
public sealed class ValidationReport
{
    private readonly List<ValidationIssue> _issues = new();
    private readonly List<ValidationIssue> _warnings = new();

    /// <summary>The errors.</summary>
    public IReadOnlyList<ValidationIssue> Issues => _issues;

    /// <summary>Findings that do not fail the validation.</summary>
    public IReadOnlyList<ValidationIssue> Warnings => _warnings;

    public bool HasErrors => _issues.Count > 0;

    /// <summary>Adds an error, or a warning when <see cref="ValidationIssue.IsWarning"/> is set.</summary>
    public void Add(ValidationIssue issue) => (issue.IsWarning ? _warnings : _issues).Add(issue);

    public void Add(string file, long line, long bytePosition, string message) => _issues.Add(new ValidationIssue(file, line, bytePosition, message));

    public void AddWarning(string file, long line, long bytePosition, string message) =>
        _warnings.Add(new ValidationIssue(file, line, bytePosition, message, IsWarning: true));

    /// <summary>An error about record <paramref name="index"/> of <paramref name="file"/>, placed at the record.</summary>
    public void Add(DataFile file, int index, string message)
    {
        var at = file.PositionOf(index);
        _issues.Add(new ValidationIssue(file.DisplayName, at.Line, at.BytePosition, message));
    }
}
