// Content tools: assemble and autoplay are run directly; every other command derives from ToolCommand
// and is found by name.
using Velmora.Tools;

if (args.Length > 0 && args[0] == "assemble") return AssembleCommand.Run(args[1..]);
if (args.Length > 0 && args[0] == "autoplay") return AutoplayCommand.Run(args[1..]);
return CommandDispatcher.Run(args, Console.Out, Console.Error);
