namespace Velmora.Data.Validation;

/// <summary>One content error: the file, the 1-based line and byte (0 when unknown) and what is wrong.</summary>
public sealed record ValidationIssue(string File, long Line, long BytePosition, string Message)
{
    public override string ToString() => Line > 0 ? $"{File}({Line},{BytePosition}): error: {Message}" : $"{File}: error: {Message}";
}
