namespace Velmora.Benchmarks.Table;

/// <summary>One build of the game the table measures: its executable and the benchmark project built with it (for frames).</summary>
public sealed record GameBuild(string Name, string GameDll, string BenchDll)
{
    /// <summary>The Release builds under a repository root.</summary>
    public static GameBuild At(string name, string root) => new(name,
        Path.Combine(root, "src/Velmora.Desktop/bin/Release/net10.0/Velmora.Desktop.dll"),
        Path.Combine(root, "bench/Velmora.Benchmarks/bin/Release/net10.0/Velmora.Benchmarks.dll"));
}
