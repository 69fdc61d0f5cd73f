// Content tools: a small dispatcher; each command lives in its own file.
using Velmora.Tools;

if (args.Length == 0)
{
    Console.WriteLine("usage: Velmora.Tools <command> [arguments]\ncommands: assemble [CONTENT_DIR]");
    return 1;
}

string[] rest = args[1..];
switch (args[0])
{
    case "assemble":
        return AssembleCommand.Run(rest);
    default:
        Console.Error.WriteLine($"unknown command '{args[0]}'");
        return 1;
}
