// Content tools: a small dispatcher; each command lives in its own file.
using Velmora.Tools;

if (args.Length == 0)
{
    Console.WriteLine("usage: Velmora.Tools <command> [arguments]\ncommands: assemble [CONTENT_DIR], autoplay --scenario ID --games N --strategy random|greedy --seed S [--content DIR]");
    return 1;
}

string[] rest = args[1..];
switch (args[0])
{
    case "assemble":
        return AssembleCommand.Run(rest);
    case "autoplay":
        return AutoplayCommand.Run(rest);
    default:
        Console.Error.WriteLine($"unknown command '{args[0]}'");
        return 1;
}
