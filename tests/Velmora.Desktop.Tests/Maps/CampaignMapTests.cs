using System.Numerics;
using System.Text.Json;
using Velmora.Engine.Desktop.Rendering;
using Velmora.Engine.Rendering;

namespace Velmora.Desktop.Tests.Maps;

/// <summary>
/// Every shipped campaign map as the map tool wrote it: no name overlaps another name or a mark (town,
/// fort, crown, cartouche, compass) and each name fits its box in both languages, measured with the game's
/// fonts; the regions tile the land without overlapping, each town lies in its own region, the regions
/// that share a border are exactly the linked ones, the drawn borders and the hit test agree, and the borders run on
/// the great rivers the period's borders followed; every river lies inside the map's frame. The map is
/// scaled as a whole when zoomed, so what holds at one zoom holds at all of them. No name is smaller than
/// <see cref="SmallestName"/> units: the widest view of a 900-pixel-tall portrait window shows the map at 900/1920 of a
/// pixel a unit, and text is read at 14 pixels or more.
/// </summary>
public sealed class CampaignMapTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    private const float SmallestName = 30;

    public static TheoryData<string> Maps()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(Content, "Resources", "Map"), "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void No_name_overlaps_another_name_or_a_mark_and_every_name_fits_its_box_in_both_languages(string name)
    {
        var map = MapFile.Load(Path.Combine(Content, "Resources", "Map", name + ".json"));
        using var fonts = new FontLibrary(null, Path.Combine(Content, "Resources", "Fonts"));
        var tables = new[] { "en_US", "ru_RU" }.Select(Table).ToList();

        var names = map.Names;
        var marks = map.Marks;
        Assert.NotEmpty(names);
        Assert.True(marks.Count > map.Regions.Count * 2, "towns and forts of every region are marks");
        for (int i = 0; i < names.Count; i++)
        {
            var a = names[i];
            Assert.True(a.Size >= SmallestName, $"{name}: {a.Path} is set at {a.Size} units");
            for (int j = i + 1; j < names.Count; j++)
                Assert.False(a.Box.Overlaps(names[j].Box), $"{name}: {a.Path} overlaps {names[j].Path}");
            foreach (var m in marks)
                Assert.False(a.Box.Overlaps(m.Box), $"{name}: {a.Path} overlaps {m.Path}");
            foreach (var t in tables)
            {
                Assert.True(t.TryGetValue(a.Key, out var text), $"{name}: no text for {a.Key}");
                float width = fonts.Measure(FontFace.Get(a.Font), a.Size, text);
                Assert.True(width <= a.Width, $"{name}: '{text}' is {width:0} wide in a box of {a.Width:0}");
            }
        }
        for (int i = 0; i < marks.Count; i++)
            for (int j = i + 1; j < marks.Count; j++)
                Assert.False(marks[i].Box.Overlaps(marks[j].Box), $"{name}: {marks[i].Path} overlaps {marks[j].Path}");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Regions_tile_without_overlap_each_town_hits_its_own_region_and_borders_are_the_links(string name)
    {
        var map = MapFile.Load(Path.Combine(Content, "Resources", "Map", name + ".json"));
        var regions = map.Regions;

        // The hit test: a point of the map lies in one region at most, and a town in its own.
        for (float x = 1; x < map.Width; x += 9)
            for (float y = 1; y < map.Height; y += 9)
            {
                var p = new Vector2(x, y);
                var hits = regions.Where(r => r.Contains(p)).Select(r => r.Id).ToList();
                Assert.True(hits.Count <= 1, $"{name}: ({x}, {y}) lies in regions {string.Join(", ", hits)}");
            }
        foreach (var r in regions)
            Assert.True(regions.FirstOrDefault(o => o.Contains(r.Town))?.Id == r.Id, $"{name}: the town of region {r.Id} is outside it");

        // Borders: two regions share a stretch of border exactly when they are linked, both ways (a meeting
        // at a corner, a few units along, is not a border).
        foreach (var a in regions)
            foreach (var b in regions)
            {
                if (a.Id >= b.Id) continue;
                float shared = a.SharedBorder(b);
                bool borders = shared >= 9f;
                Assert.True(borders == a.Links.Contains(b.Id), $"{name}: regions {a.Id} and {b.Id} {(borders ? "share a border but are not linked" : "are linked but share no border")} ({shared:0.0} units in common)");
                Assert.Equal(a.Links.Contains(b.Id), b.Links.Contains(a.Id));
            }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_drawn_border_and_the_hit_test_agree_on_both_sides_of_every_stretch_of_border(string name)
    {
        var map = MapFile.Load(Path.Combine(Content, "Resources", "Map", name + ".json"));
        int checkedSides = 0;
        foreach (var r in map.Regions)
            foreach (var ring in r.Outlines)
                for (int i = 0; i + 1 < ring.Length; i++)
                {
                    var d = ring[i + 1] - ring[i];
                    if (d.Length() < 6) continue; // at a short stretch the two sides run into the next corner
                    var mid = (ring[i] + ring[i + 1]) / 2;
                    var normal = Vector2.Normalize(new Vector2(-d.Y, d.X)) * 1.2f;
                    foreach (var p in new[] { mid + normal, mid - normal })
                    {
                        Assert.True(r.InsideOutline(p) == r.Contains(p), $"{name}: at {p} region {r.Id}'s border says {(r.InsideOutline(p) ? "inside" : "outside")}, its hit test the other");
                        checkedSides++;
                    }
                }
        Assert.True(checkedSides > map.Regions.Count * 10);
    }

    // The straight borders these maps had before ran 665, 70, 284 and 527 units on a great river (where they crossed
    // one, or happened to lie along it); on the rivers the period's borders followed, they run about twice as far.
    [Theory]
    [InlineData("rus_980", 1000)]
    [InlineData("Map_2", 350)]
    [InlineData("Map_3", 550)]
    [InlineData("Map_4", 1000)]
    public void Where_the_periods_borders_ran_on_a_great_river_the_regions_meet_on_it(string name, float least)
    {
        var map = MapFile.Load(Path.Combine(Content, "Resources", "Map", name + ".json"));
        var great = map.Rivers[0].Lines.Concat(map.Rivers[1].Lines).ToList();
        // The length of linked regions' common border that runs on a great river (a straight border only crosses one).
        float onRiver = 0;
        foreach (var a in map.Regions)
            foreach (var ring in a.Outlines)
                for (int i = 0; i + 1 < ring.Length; i++)
                {
                    var s = (ring[i] + ring[i + 1]) / 2;
                    float len = Vector2.Distance(ring[i], ring[i + 1]);
                    if (MapRegion.DistanceToLines(s, great) > 1.5f) continue;
                    if (map.Regions.Any(b => b.Id != a.Id && a.Links.Contains(b.Id) && MapRegion.DistanceToLines(s, b.Outlines) <= 1.5f)) onRiver += len / 2;
                }
        Assert.True(onRiver > least, $"{name}: only {onRiver:0} units of border run on a great river");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_river_lies_inside_the_frame_and_the_great_ones_are_drawn_widest(string name)
    {
        var map = MapFile.Load(Path.Combine(Content, "Resources", "Map", name + ".json"));

        Assert.Equal(3, map.Rivers.Count);
        Assert.True(map.Rivers[0].Width > map.Rivers[1].Width && map.Rivers[1].Width > map.Rivers[2].Width);
        Assert.True(map.Rivers[0].Lines.Sum(l => l.Length) > 0, $"{name}: no great river");
        foreach (var rank in map.Rivers)
            foreach (var line in rank.Lines)
                foreach (var p in line)
                    Assert.True(p.X >= 0 && p.Y >= 0 && p.X <= map.Width && p.Y <= map.Height, $"{name}: river point {p} outside the frame");
    }

    private static Dictionary<string, string> Table(string language)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in new[] { "scenario", "map" })
        {
            var file = Path.Combine(Content, "Resources", "Localization", $"{language}_{part}.json");
            foreach (var (k, v) in JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))!) table[k] = v;
        }
        return table;
    }
}
