// Content tools. (Being completed: validate, localization tools, generators, autoplay.)
System.Console.WriteLine("usage: Velmora.Tools <command>");
return 1;
