namespace Velmora.Data.Validation;

/// <summary>The errors found by the content checks, in the order they were found.</summary>
public sealed class ValidationReport
{
    private readonly List<ValidationIssue> _issues = new();

    public IReadOnlyList<ValidationIssue> Issues => _issues;

    public bool HasErrors => _issues.Count > 0;

    public void Add(ValidationIssue issue) => _issues.Add(issue);

    public void Add(string file, long line, long bytePosition, string message) => _issues.Add(new ValidationIssue(file, line, bytePosition, message));

    /// <summary>An error about record <paramref name="index"/> of <paramref name="file"/>, placed at the record.</summary>
    public void Add(DataFile file, int index, string message)
    {
        var at = file.PositionOf(index);
        _issues.Add(new ValidationIssue(file.DisplayName, at.Line, at.BytePosition, message));
    }
}
