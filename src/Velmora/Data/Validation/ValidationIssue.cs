namespace Velmora.Data.Validation;

/// <summary>One content finding: the file, the 1-based line and byte (0 when unknown) and what is wrong. A
/// warning is a finding that does not fail the validation (for example a text no one looks up).</summary>
public sealed record ValidationIssue(string File, long Line, long BytePosition, string Message, bool IsWarning = false)
{
    public override string ToString()
    {
        var kind = IsWarning ? "warning" : "error";
        return Line > 0 ? $"{File}({Line},{BytePosition}): {kind}: {Message}" : $"{File}: {kind}: {Message}";
    }
}
