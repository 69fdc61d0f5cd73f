// The desktop executable. (Being completed: window, frame loop, command line.)
System.Console.WriteLine("Velmora");
