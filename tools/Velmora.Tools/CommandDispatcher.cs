/*
 * Builds a name-to-command table by reflection on each run, hands the arguments after the name to
 * the chosen command and returns its exit code.
 */
namespace Velmora.Tools;

/// <summary>Picks the command named by the first argument and runs it with the rest.</summary>
public static class CommandDispatcher
{
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var commands = Discover();
        // Names match by exact case, so "Loc" does not find "loc"; with no arguments, the usage
        // list is printed without the unknown-command line.
        if (args.Length == 0 || !commands.TryGetValue(args[0], out var command))
        {
            if (args.Length > 0) errors.WriteLine($"Unknown command \"{args[0]}\".");
            errors.WriteLine("usage: Velmora.Tools <command> [arguments]");
            foreach (var c in commands.Values.OrderBy(c => c.Name, StringComparer.Ordinal)) errors.WriteLine("  " + c.Usage);
            return 2;
        }
        return command.Run(args.Skip(1).ToArray(), output, errors);
    }

    private static Dictionary<string, ToolCommand> Discover()
    {
        var commands = new Dictionary<string, ToolCommand>(StringComparer.Ordinal);
        foreach (var type in typeof(ToolCommand).Assembly.GetTypes())
        {
            // GetConstructor sees only public constructors here, so a command lacking a public
            // parameterless one is skipped silently and missing from the usage list.
            if (!typeof(ToolCommand).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null) continue;
            var command = (ToolCommand)Activator.CreateInstance(type)!;
            // A duplicate name stops every run, even one asking for another command.
            if (!commands.TryAdd(command.Name, command))
                throw new InvalidOperationException($"Two tool commands are named \"{command.Name}\".");
        }
        return commands;
    }
}
