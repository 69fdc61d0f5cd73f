// Content tools: one command per class deriving from ToolCommand, found by name.
return Velmora.Tools.CommandDispatcher.Run(args, Console.Out, Console.Error);
