/*
 * Validates the map behind each playable scenario by comparing ids in the scenario's data with the
 * components of its built template. Run resolves the template and gives up on a scenario whose
 * template is missing or has no root. CheckMap then indexes the region components by id, and the
 * later tests, CheckArrows included, work from that index. Findings about the scenario's own data
 * are filed against its entry, findings about the map against the template file. All state is
 * local, so nothing carries over between scenarios.
 */
using Velmora.Data.Entries;
using Velmora.Data.Validation;
using Velmora.Game.Map;

namespace Velmora.Tools.Checks;

/// <summary>
/// The map of every playable scenario: its MapPath names a template with a <see cref="MapInformer"/> on the root
/// that lists every region; the <see cref="RegionInformer"/> ids are exactly the scenario's map region ids, each
/// once; links name other regions of the scenario and are returned by them; the player's and every nation's
/// starting regions are on the map; the player's starting lands border at least one region that is not theirs;
/// the attack arrows pair with their images and join neighbours (neighbours without an arrow are a warning).
/// </summary>
public sealed class MapCheck : IContentCheck
{
    public int Order => 130;

    public void Run(ContentSet content, ValidationReport report)
    {
        var resources = ContentResources.For(content);
        var scenarios = content.Scenarios.Entries;
        // A missing resource folder ends the check silently here, because TemplateCheck already
        // reports it.
        if (resources == null || !resources.Exists || scenarios == null) return;
        for (int i = 0; i < scenarios.Count; i++)
        {
            var s = scenarios[i];
            if (s == null || !ScenarioShapeCheck.IsPlayable(s)) continue;
            // Captures i, which the whole loop shares, so it must be called within the iteration
            // that made it; kept for later, it would file the message under another index.
            void Error(string message) => report.Add(content.Scenarios, i, $"Scenario {s.Id}: {message}");
            var template = resources.Template(s.MapPath ?? string.Empty);
            if (template == null) { Error($"MapPath \"{s.MapPath}\" names no template ({ContentResources.DisplayFile(s.MapPath ?? string.Empty, ".json")} is missing)."); continue; }
            if (template.Root == null) { Error($"the map template \"{s.MapPath}\" cannot be built."); continue; }
            CheckMap(s, template, Error, report);
        }
    }

    /// <summary>
    /// Needs a template whose Root is not null, which Run has tested.
    /// </summary>
    private static void CheckMap(ScenarioEntry s, LoadedTemplate template, Action<string> scenarioError, ValidationReport report)
    {
        void MapError(RegionInformer? at, string message) =>
            report.Add(template.File, 0, 0, (at == null ? string.Empty : $"object '{LoadedTemplate.ObjectPath(at.GameObject)}': ") + message);

        var informers = new List<RegionInformer>();
        // Inactive objects count too, so a region that is switched off in the template is not
        // reported as missing.
        template.Root!.GetComponentsInChildren(informers, includeInactive: true);
        var scenarioIds = new HashSet<int>();
        foreach (var r in s.MapRegionEntries ?? new List<MapRegionEntry>())
            if (r != null) scenarioIds.Add(r.Id);

        var byId = new Dictionary<int, RegionInformer>();
        foreach (var informer in informers)
        {
            // The first informer with an id keeps it. With two of id 7, the second gets only the
            // duplicate message and stays out of byId, so its links and its place in
            // MapInformer.Regions go untested.
            if (!byId.TryAdd(informer.Id, informer))
                MapError(informer, $"RegionInformer.Id {informer.Id} is also the id of '{LoadedTemplate.ObjectPath(byId[informer.Id].GameObject)}'.");
            else if (!scenarioIds.Contains(informer.Id))
                MapError(informer, $"RegionInformer.Id {informer.Id} is not a map region of scenario {s.Id}.");
        }
        foreach (var id in scenarioIds)
            if (!byId.ContainsKey(id)) scenarioError($"map region {id} has no RegionInformer on the map \"{s.MapPath}\".");

        var map = template.Root.GetComponent<MapInformer>();
        if (map == null) MapError(null, "the root has no MapInformer.");
        else
        {
            foreach (var informer in byId.Values)
                if (Array.IndexOf(map.Regions, informer) < 0) MapError(informer, "this region is missing from MapInformer.Regions.");
            CheckArrows(map, byId, template, report);
        }

        foreach (var informer in byId.Values)
        {
            foreach (var link in informer.Links ?? Array.Empty<int>())
            {
                if (link == informer.Id) MapError(informer, $"region {link} links to itself.");
                else if (!scenarioIds.Contains(link)) MapError(informer, $"region {informer.Id} links to {link}, which is not a map region of scenario {s.Id}.");
                else if (byId.TryGetValue(link, out var other) && Array.IndexOf(other.Links ?? Array.Empty<int>(), informer.Id) < 0)
                    MapError(informer, $"region {informer.Id} links to {link}, but {link} does not link back.");
            }
        }

        var player = new HashSet<int>();
        // Text that does not parse leaves player empty with no message from here, and the border
        // test below is then skipped.
        if (RangeText.TryParse(s.StartingRegions, out var starting, out _))
            foreach (var id in starting)
                if (player.Add(id) && !byId.ContainsKey(id)) scenarioError($"the player's starting region {id} is not on the map \"{s.MapPath}\".");
        foreach (var nation in s.Nations ?? new List<NationHelper>())
            foreach (var id in nation?.StartingRegions ?? new List<int>())
                if (!byId.ContainsKey(id)) scenarioError($"nation {nation!.NationId}'s starting region {id} is not on the map \"{s.MapPath}\".");

        if (player.Count == 0) return;
        // The first link out of the player's set ends the method, so this test has to stay last.
        // With player regions 1 and 2, where 1 links to 2 and 2 links to 1 and 3, region 3 settles
        // it.
        foreach (var id in player)
            if (byId.TryGetValue(id, out var informer))
                foreach (var link in informer.Links ?? Array.Empty<int>())
                    if (!player.Contains(link)) return;
        scenarioError("the player's starting regions border no other region, so there is nothing to attack.");
    }

    // The arrows are index-aligned with their pairs; each pair names two neighbours. A pair of neighbours
    // without an arrow shows none when attacked: a warning.
    private static void CheckArrows(MapInformer map, Dictionary<int, RegionInformer> byId, LoadedTemplate template, ValidationReport report)
    {
        var where = $"object '{map.GameObject.Name}': MapInformer";
        if (map.ArrowPoints.Length != map.ArrowImages.Length)
            report.Add(template.File, 0, 0, $"{where}.ArrowPoints has {map.ArrowPoints.Length} pairs but ArrowImages {map.ArrowImages.Length} images; they go in pairs.");
        var arrows = new HashSet<(int, int)>();
        for (int i = 0; i < map.ArrowPoints.Length; i++)
        {
            var pair = map.ArrowPoints[i];
            if (pair == null) continue;
            // Stored lower id first, so 5 and 2 become (2, 5) and direction does not matter. The
            // pair is added even if the next test rejects it.
            arrows.Add((Math.Min(pair.Item0, pair.Item1), Math.Max(pair.Item0, pair.Item1)));
            if (!byId.TryGetValue(pair.Item0, out var a) || !byId.ContainsKey(pair.Item1) || Array.IndexOf(a.Links ?? Array.Empty<int>(), pair.Item1) < 0)
                report.Add(template.File, 0, 0, $"{where}.ArrowPoints[{i}] joins {pair.Item0} and {pair.Item1}, which are not neighbouring regions of the map.");
        }
        foreach (var informer in byId.Values)
            foreach (var link in informer.Links ?? Array.Empty<int>())
                if (informer.Id < link && byId.ContainsKey(link) && !arrows.Contains((informer.Id, link)))
                    report.AddWarning(template.File, 0, 0, $"{where}: the neighbours {informer.Id} and {link} have no arrow, so an attack between them shows none.");
    }
}
