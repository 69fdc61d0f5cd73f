using System.Globalization;

namespace Velmora.Benchmarks.Table;

/// <summary>Min, median and max of a set of samples, printed the way the table shows them.</summary>
public readonly record struct Stats(double Min, double Median, double Max, int Count)
{
    public static Stats Of(IEnumerable<double> samples)
    {
        var s = samples.Order().ToArray();
        if (s.Length == 0) return new Stats(double.NaN, double.NaN, double.NaN, 0);
        double median = s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
        return new Stats(s[0], median, s[^1], s.Length);
    }

    /// <summary>"2.15 (1.90-2.57)".</summary>
    public string Ratio() => Count == 0 ? "-" : string.Format(CultureInfo.InvariantCulture, "{0:0.00} ({1:0.00}-{2:0.00})", Median, Min, Max);

    public string Value(string format) => Count == 0 ? "-" : Median.ToString(format, CultureInfo.InvariantCulture);
}
