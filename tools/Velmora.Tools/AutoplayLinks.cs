using System.Globalization;
using System.Text.Json.Nodes;

namespace Velmora.Tools;

/// <summary>
/// Region neighbours for autoplay. The game takes them from the region objects of the scenario's map
/// template (<see cref="FromMapTemplate"/>); a campaign whose template does not exist yet gets them from
/// the places of its regions.geo.json (<see cref="FromPlaces"/>): two regions border when their Voronoi
/// cells touch, i.e. when they share an edge of the Delaunay triangulation of their centres, and the edge
/// is not longer than <see cref="MaxBorderKm"/> (long hull edges cross seas or empty land).
/// </summary>
public static class AutoplayLinks
{
    public const double MaxBorderKm = 520;

    /// <summary>The links of the map template at Resources/<paramref name="mapPath"/>.json, or of the campaign's places when there is no template.</summary>
    public static Dictionary<int, int[]> For(string contentDir, int scenarioId, string mapPath, out string source)
    {
        string template = Path.Combine(contentDir, "Resources", mapPath + ".json");
        if (File.Exists(template))
        {
            source = "map template " + mapPath;
            return FromMapTemplate(JsonNode.Parse(File.ReadAllText(template)));
        }
        source = "regions.geo.json";
        return FromCampaignFolder(contentDir, scenarioId);
    }

    /// <summary>The Id and Links of every RegionInformer component in a template tree.</summary>
    public static Dictionary<int, int[]> FromMapTemplate(JsonNode? root)
    {
        var result = new Dictionary<int, int[]>();
        Walk(root, result);
        return result;
    }

    private static void Walk(JsonNode? node, Dictionary<int, int[]> result)
    {
        switch (node)
        {
            case JsonObject obj:
                if (obj["type"] is JsonValue type && type.TryGetValue(out string? name) && name == "RegionInformer" && obj["fields"] is JsonObject fields
                    && fields["Id"] is JsonValue id && id.TryGetValue(out int regionId))
                {
                    var links = new List<int>();
                    if (fields["Links"] is JsonArray array)
                    {
                        foreach (JsonNode? link in array) links.Add((int)link!);
                    }
                    result[regionId] = links.ToArray();
                }
                foreach (KeyValuePair<string, JsonNode?> member in obj) Walk(member.Value, result);
                break;
            case JsonArray list:
                foreach (JsonNode? item in list) Walk(item, result);
                break;
        }
    }

    /// <summary>Reads the regions.geo.json of the campaign folder of <paramref name="scenarioId"/>.</summary>
    public static Dictionary<int, int[]> FromCampaignFolder(string contentDir, int scenarioId)
    {
        string campaigns = Path.Combine(contentDir, "campaigns");
        foreach (string dir in Directory.GetDirectories(campaigns))
        {
            string folder = Path.GetFileName(dir);
            if (folder == scenarioId.ToString(CultureInfo.InvariantCulture) || folder.StartsWith(scenarioId.ToString(CultureInfo.InvariantCulture) + "-", StringComparison.Ordinal))
            {
                string path = Path.Combine(dir, "regions.geo.json");
                if (!File.Exists(path)) break;
                var places = new List<(int Id, double Lat, double Lon)>();
                foreach (JsonNode? node in JsonNode.Parse(File.ReadAllText(path))!.AsArray())
                {
                    places.Add(((int)node!["Id"]!, (double)node["Lat"]!, (double)node["Lon"]!));
                }
                return FromPlaces(places);
            }
        }
        throw new FileNotFoundException($"no regions.geo.json for scenario {scenarioId} under {campaigns}");
    }

    /// <summary>Neighbours of every place; a place with no neighbour gets an empty list.</summary>
    public static Dictionary<int, int[]> FromPlaces(IReadOnlyList<(int Id, double Lat, double Lon)> places)
    {
        int n = places.Count;
        double meanLat = 0;
        foreach (var p in places) meanLat += p.Lat;
        meanLat = n > 0 ? meanLat / n : 0;
        double kx = Math.Cos(meanLat * Math.PI / 180) * 111.32, ky = 110.57;
        var x = new double[n];
        var y = new double[n];
        for (int i = 0; i < n; i++)
        {
            x[i] = places[i].Lon * kx;
            y[i] = places[i].Lat * ky;
        }

        var edges = new HashSet<(int, int)>();
        // A brute-force Delaunay test: a triangle belongs when no other centre lies inside its circumcircle.
        // Fine for the 20-40 regions of a campaign.
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
                for (int k = j + 1; k < n; k++)
                {
                    double d = 2 * (x[i] * (y[j] - y[k]) + x[j] * (y[k] - y[i]) + x[k] * (y[i] - y[j]));
                    if (Math.Abs(d) < 1e-9) continue;
                    double si = x[i] * x[i] + y[i] * y[i], sj = x[j] * x[j] + y[j] * y[j], sk = x[k] * x[k] + y[k] * y[k];
                    double cx = (si * (y[j] - y[k]) + sj * (y[k] - y[i]) + sk * (y[i] - y[j])) / d;
                    double cy = (si * (x[k] - x[j]) + sj * (x[i] - x[k]) + sk * (x[j] - x[i])) / d;
                    double r2 = (x[i] - cx) * (x[i] - cx) + (y[i] - cy) * (y[i] - cy);
                    bool empty = true;
                    for (int m = 0; m < n && empty; m++)
                    {
                        if (m == i || m == j || m == k) continue;
                        double dm = (x[m] - cx) * (x[m] - cx) + (y[m] - cy) * (y[m] - cy);
                        if (dm < r2 * (1 - 1e-9)) empty = false;
                    }
                    if (!empty) continue;
                    edges.Add((i, j));
                    edges.Add((j, k));
                    edges.Add((i, k));
                }

        var lists = new List<int>[n];
        for (int i = 0; i < n; i++) lists[i] = new List<int>();
        foreach ((int a, int b) in edges)
        {
            double km = Math.Sqrt((x[a] - x[b]) * (x[a] - x[b]) + (y[a] - y[b]) * (y[a] - y[b]));
            if (km > MaxBorderKm) continue;
            lists[a].Add(places[b].Id);
            lists[b].Add(places[a].Id);
        }
        var result = new Dictionary<int, int[]>();
        for (int i = 0; i < n; i++)
        {
            lists[i].Sort();
            result[places[i].Id] = lists[i].ToArray();
        }
        return result;
    }
}
