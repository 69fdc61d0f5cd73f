// Benchmarks: BenchmarkDotNet suites; "table" (every start-up, idle and frame measure against the floor);
// "desktop-frame", "map-frame" and "game-frame" (real frames in a window).
if (args.Length > 0 && args[0] == "map-frame") return Velmora.Benchmarks.MapFrameBenchmark.Run(args[1..]);
if (args.Length > 0 && args[0] == "game-frame") return Velmora.Benchmarks.GameFrameBenchmark.Run(args[1..]);
if (args.Length > 0 && args[0] == "data-load") return Velmora.Benchmarks.Data.ColdDataLoad.Run(args[1..]);
if (args.Length > 0 && args[0] == "save-scale") return Velmora.Benchmarks.Rules.SaveScale.Run(args[1..]);
if (args.Length > 0 && args[0] == "table") return Velmora.Benchmarks.Table.TableBenchmark.Run(args[1..]);
if (args.Length > 0 && args[0] == "desktop-frame") return Velmora.Benchmarks.DesktopFrameBenchmark.Run(args[1..]);
BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
