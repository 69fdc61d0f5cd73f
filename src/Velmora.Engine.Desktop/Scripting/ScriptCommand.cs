namespace Velmora.Engine.Desktop.Scripting;

/// <summary>The commands of a test script.</summary>
public enum ScriptVerb
{
    Wait,
    Frames,
    Click,
    Drag,
    Key,
    Screenshot,
    Capture,
    ExpectText,
    WaitFor,
    WaitText,
    WaitGone,
    ExpectHidden,
    Focus,
    ExpectFocus,
    ReachAll,
    Quit,
}

/// <summary>One parsed line of a script: the verb and its arguments, with the line for messages.</summary>
public sealed record ScriptCommand(int LineNumber, string Line, ScriptVerb Verb, string[] Args)
{
    public double Number { get; init; }
    public float Dx { get; init; }
    public float Dy { get; init; }

    public override string ToString() => $"line {LineNumber} '{Line}'";
}
