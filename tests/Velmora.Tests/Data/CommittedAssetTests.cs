using System.Reflection;
using Velmora.Data;
using Velmora.Data.Entries;
using Velmora.Data.Platform;
using Velmora.Data.Validation;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Data;

[Collection(StaticStateCollection.Name)]
public sealed class CommittedAssetTests : IDisposable
{
    public void Dispose() => Resources.Reset();

    [Fact]
    public void The_committed_data_asset_loads_and_holds_every_sprite_the_records_name()
    {
        var content = CommittedContentTests.FindContentFolder();
        Resources.SetRoot(Path.Combine(content, "Resources"));
        // Pictures stand in for sprites here: the real loader needs a graphics device.
        Resources.RegisterLoader<Sprite>(path => Resources.FindFile(path, ".png") is null
            ? null : new Sprite(path[(path.LastIndexOf('/') + 1)..], new PixelTexture(path, 1, 1)));

        var raw = DataRaw.LoadAsset(EngineResources.Instance, "");

        Assert.Equal("icon_money", raw.MoneyIcon?.Name);
        Assert.Equal(3, raw.RelationIcons.Count(s => s != null));
        Assert.NotEmpty(DataRaw.SplitDonors(raw.DonatersFileRu));
        Assert.Equal(DataRaw.SplitDonors(raw.DonatersFileRu).Count, DataRaw.SplitDonors(raw.DonatersFileEn).Count);
        var set = ContentSet.FromDirectory(content);
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in set.Files)
            foreach (var record in file.Records ?? Array.Empty<object>())
                foreach (var sprite in SpritesOf(record))
                    if (!string.IsNullOrEmpty(sprite.Name) && raw.FindSprite(sprite.Name) == null) missing.Add(file.Name + ": " + sprite.Name);
        Assert.Empty(missing);
    }

    // Every SpriteJson reachable through the public fields of a record and its nested objects and lists.
    private static IEnumerable<SpriteJson> SpritesOf(object? value)
    {
        switch (value)
        {
            case null or string:
                yield break;
            case SpriteJson sprite:
                yield return sprite;
                yield break;
            case System.Collections.IEnumerable items:
                foreach (var item in items)
                    foreach (var s in SpritesOf(item)) yield return s;
                yield break;
        }
        if (value.GetType().IsPrimitive || value.GetType().IsEnum) yield break;
        foreach (var field in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            foreach (var s in SpritesOf(field.GetValue(value))) yield return s;
    }
}
