/*
 * Checks how the sprite, colour and clip records turn a stored name, component list or path into
 * an engine object, and when they reuse one they already hold. The tests read a property, change
 * the source behind it and read again, so a value that survives proves the cache. Sprites are
 * looked up through the static provider in `_` and clips through the rig's assets, while the log
 * recorder captures what a miss writes.
 */
using Velmora.Data;
using Velmora.Data.Entries;
using Velmora.Engine.Audio;
using Velmora.Tests.Kernel;
using Velmora.Data.Assets;
using Velmora.Kernel.Modules;

using Velmora.Tests.Support;

namespace Velmora.Tests.Data;

/// <summary>
/// The tests replace static state such as `_.DataProvider`, so they share a collection with other
/// users of it.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class ValueRecordTests : IDisposable
{
    private readonly AppRig _rig = new AppRig().ConnectAlone();
    private readonly LogRecorder _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _rig.Dispose();
    }

    private List<string> Infos(string prefix) =>
        _log.Lines.Where(l => l.Message.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l.Message).ToList();

    [Fact]
    public void A_sprite_resolves_by_exact_name_once_and_a_miss_is_logged_and_searched_again()
    {
        var provider = new DataProvider { DataRaw = DataRaw.LoadAsset(_rig.Texts, "") };
        _.DataProvider = provider;
        var coin = new SpriteJson { Name = "coin" };
        var upper = new SpriteJson { Name = "COIN" };

        Assert.Same(provider.DataRaw.Sprites[0], coin.Sprite);
        provider.DataRaw.Sprites.Clear();
        Assert.NotNull(coin.Sprite); // cached
        Assert.Null(upper.Sprite);
        Assert.Null(upper.Sprite);
        Assert.Null(new SpriteJson().Sprite);
        // Both reads of "COIN" log, so a miss is not cached. The same total under the shorter
        // prefix shows that the record without a name logged nothing.
        Assert.Equal(2, Infos("[SpriteJson] get Sprite :: Can't find sprite by name \"COIN\"").Count);
        Assert.Equal(2, Infos("[SpriteJson]").Count);
    }

    [Fact]
    public void A_colour_is_cached_and_rebuilt_only_when_a_component_moves_more_than_a_thousandth()
    {
        var json = new ColorJson { ColorBytes = new() { 1f, 0.5f, 0f, 1f } };
        Assert.Equal(0.5f, json.Color.G);
        // 0.5009 is only 0.0009 away from the cached 0.5, so the old colour stays; 0.25 is far
        // enough to rebuild it.
        json.ColorBytes[1] = 0.5009f;
        Assert.Equal(0.5f, json.Color.G);
        json.ColorBytes[1] = 0.25f;
        Assert.Equal(0.25f, json.Color.G);
        json.ColorBytes = null;
        Assert.Equal(new Velmora.Engine.Color(0, 0, 0, 0), json.Color);
        // Reading the colour also replaces the null list with four zeros. A list that is too short
        // counts its missing components as 0.
        Assert.Equal(new List<float> { 0, 0, 0, 0 }, json.ColorBytes);
        Assert.Equal(new Velmora.Engine.Color(0.5f, 0, 0, 0), new ColorJson { ColorBytes = new() { 0.5f } }.Color);
    }

    [Fact]
    public void A_clip_loads_by_path_once_and_a_miss_is_logged()
    {
        var clip = new TestClip("Sounds/Intro");
        _rig.Texts.Assets["Sounds/Intro"] = clip;
        var json = new AudioClipJson { Path = "Sounds/Intro" };
        Assert.Same(clip, json.AudioClip);
        _rig.Texts.Assets.Clear();
        Assert.Same(clip, json.AudioClip);
        Assert.Null(new AudioClipJson { Path = "Sounds/None" }.AudioClip);
        Assert.Single(Infos("[AudioClipJson] get Clip :: Can't find clip by path \"Sounds/None\""));
    }

    private sealed class TestClip(string name) : AudioClip(name, 1f, 1, 44100, false)
    {
        public override bool IsLoaded => true;

        public override bool LoadAudioData() => true;

        public override void UnloadAudioData() { }
    }
}
