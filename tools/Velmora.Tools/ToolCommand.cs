namespace Velmora.Tools;

/// <summary>
/// One command of the content tools. A command is added by adding a class that derives from this one and
/// has a parameterless constructor; the dispatcher finds it by <see cref="Name"/>.
/// </summary>
public abstract class ToolCommand
{
    /// <summary>The word that selects the command, e.g. "validate".</summary>
    public abstract string Name { get; }

    /// <summary>One line for the usage text, e.g. "validate [CONTENT_DIR]  check the data files".</summary>
    public abstract string Usage { get; }

    /// <summary>Runs the command with the arguments after its name; returns the exit code.</summary>
    public abstract int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors);
}
