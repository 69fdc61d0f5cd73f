using System.Diagnostics;
using System.Globalization;
using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.Linemerge;

namespace Velmora.AssetTools;

/// <summary>A river of the map with its rank: 1 the permanent great rivers, 2 the other major ones, 3 the rest drawn.</summary>
internal sealed record RiverLine(int Rank, LineString Line);

/// <summary>
/// Rivers and lakes from GSHHG (its WDBII river layer and its lake shores), read through GMT's coast
/// command at intermediate resolution. Needs Debian's gmt and gmt-gshhg-low packages.
/// </summary>
internal static class Gshhg
{
    /// <summary>Rivers of ranks 1..3 inside the box, each rank's bin pieces merged into whole courses.</summary>
    public static List<RiverLine> Rivers(Envelope box, GeometryFactory factory)
    {
        var result = new List<RiverLine>();
        for (int rank = 1; rank <= 3; rank++)
        {
            var merger = new LineMerger();
            foreach (var part in Dump(box, "-I" + rank.ToString(CultureInfo.InvariantCulture)))
                if (part.Count >= 2) merger.Add(factory.CreateLineString(part.ToArray()));
            foreach (var g in merger.GetMergedLineStrings())
                if (g is LineString line && line.NumPoints >= 2) result.Add(new RiverLine(rank, line));
        }
        return result;
    }

    /// <summary>Natural lakes (river-lakes and reservoirs left out) of at least <paramref name="minAreaKm2"/>.</summary>
    public static List<Polygon> Lakes(Envelope box, GeometryFactory factory, double minAreaKm2)
    {
        var lakes = new List<Polygon>();
        // The shores come cut at GMT's bins: the pieces are joined again into whole rings.
        var merger = new LineMerger();
        foreach (var part in Dump(box, "-W2/0.1p", "-A" + minAreaKm2.ToString(CultureInfo.InvariantCulture) + "/2/2+l"))
            if (part.Count >= 2) merger.Add(factory.CreateLineString(part.ToArray()));
        foreach (var g in merger.GetMergedLineStrings())
        {
            if (g is not LineString ring || !ring.IsClosed || ring.NumPoints < 4) continue;
            var p = factory.CreatePolygon(ring.Coordinates);
            if (p.IsValid && p.Area > 0) lakes.Add(p);
        }
        return lakes;
    }

    private static List<List<Coordinate>> Dump(Envelope box, params string[] what)
    {
        var inv = CultureInfo.InvariantCulture;
        var args = new List<string>
        {
            "coast", $"-R{box.MinX.ToString("0.###", inv)}/{box.MaxX.ToString("0.###", inv)}/{box.MinY.ToString("0.###", inv)}/{box.MaxY.ToString("0.###", inv)}",
            "-Di", "-M", "--GMT_HISTORY=false",
        };
        args.AddRange(what);
        var start = new ProcessStartInfo("gmt") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = Path.GetTempPath() };
        foreach (var a in args) start.ArgumentList.Add(a);
        Process process;
        try { process = Process.Start(start) ?? throw new InvalidOperationException("gmt did not start"); }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("The map tool reads rivers and lakes through GMT: install Debian's gmt and gmt-gshhg-low.", e);
        }
        var stderr = process.StandardError.ReadToEndAsync();
        var parts = new List<List<Coordinate>>();
        List<Coordinate>? current = null;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith('>')) { current = new List<Coordinate>(); parts.Add(current); continue; }
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 2 || current == null) continue;
            current.Add(new Coordinate(double.Parse(f[0], inv), double.Parse(f[1], inv)));
        }
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException("gmt " + string.Join(' ', args) + " failed: " + stderr.Result);
        return parts;
    }
}
