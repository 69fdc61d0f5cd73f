// Benchmarks: BenchmarkDotNet suites, and "desktop-frame" (the real desktop frame in a window).
if (args.Length > 0 && args[0] == "map-frame") return Velmora.Benchmarks.MapFrameBenchmark.Run(args[1..]);
if (args.Length > 0 && args[0] == "desktop-frame") return Velmora.Benchmarks.DesktopFrameBenchmark.Run(args[1..]);
BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
