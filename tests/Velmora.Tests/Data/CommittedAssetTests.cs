/*
 * Loads the repository's own content folder through the engine's resource and file access rather
 * than through the rig's doubles. One test drives a DataProvider to readiness and compares its
 * tables with a ContentSet read straight from the folder; the other loads the DataRaw asset and
 * looks up the sprite names held by the records. Both start with UseCommittedContent, which points
 * the static Resources at the folder and registers a Sprite loader. That state is static, so the
 * class belongs to the static state collection and resets it in Dispose.
 */
using System.Reflection;
using Velmora.Data;
using Velmora.Data.Entries;
using Velmora.Data.Json;
using Velmora.Data.Platform;
using Velmora.Data.Validation;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Tests.Kernel;
using Velmora.Data.Assets;

using Velmora.Tests.Support;

namespace Velmora.Tests.Data;

[Collection(StaticStateCollection.Name)]
public sealed class CommittedAssetTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so a root, loader or
    /// module set by one test does not reach the next test in the collection.
    /// </summary>
    public void Dispose()
    {
        Resources.Reset();
        Application.Reset();
        DataPlatform.Reset();
        Velmora.Kernel.Modules._.Reset();
        Velmora.Game.Tasks.BaseTask.MoneyIcon = null;
    }

    /// <summary>
    /// The loader returns null when the path has no .png, so a missing picture still shows up as a
    /// missing sprite. Otherwise the name is what follows the last slash: "Sprites/Icons/a" gives
    /// "a", and a path without a slash (LastIndexOf is -1) gives the whole path.
    /// </summary>
    private static string UseCommittedContent()
    {
        var content = CommittedContentTests.FindContentFolder();
        Resources.SetRoot(Path.Combine(content, "Resources"));
        // Pictures stand in for sprites here: the real loader needs a graphics device.
        Resources.RegisterLoader<Sprite>(path => Resources.FindFile(path, ".png") is null
            ? null : new Sprite(path[(path.LastIndexOf('/') + 1)..], new PixelTexture(path, 1, 1)));
        return content;
    }

    [Fact]
    public void The_game_loads_the_committed_content_through_the_engine_and_reports_ready()
    {
        using var rig = new AppRig(); // the engine's own resources and files below, not the rig's doubles
        var content = UseCommittedContent();
        Application.SetContentPath(content);
        Velmora.Kernel.Modules._.CoroutineManager = rig.AddModule<Velmora.Kernel.Routines.CoroutineManager>();
        DataPlatform.Preferences = new MemoryPreferences();
        var provider = new DataProvider();
        Velmora.Kernel.Modules._.DataProvider = provider;
        DataFormatException? failure = null;
        void OnError(DataFormatException e) => failure = e;
        DataProvider.OnDataError += OnError;
        try
        {
            provider.Initialize();
            // The engine reads the files on worker threads; the frames only poll them.
            var deadline = DateTime.UtcNow.AddSeconds(20);
            // The loop ends on readiness, on a reported error or after 20 seconds. A timeout
            // leaves failure null and IsInitialized false, so the assertion on IsInitialized
            // catches it.
            while (!provider.IsInitialized && failure == null && DateTime.UtcNow < deadline)
            {
                rig.Step();
                Thread.Sleep(1);
            }
        }
        finally
        {
            // The event is static, so a handler left attached would outlive this test and catch
            // errors raised by later ones.
            DataProvider.OnDataError -= OnError;
        }

        Assert.Null(failure);
        Assert.True(provider.IsInitialized);
        var set = ContentSet.FromDirectory(content);
        // Scenario ids are compared as a sequence, so the table has to keep the order of the file;
        // questions and tasks are compared by count.
        Assert.Equal(set.Scenarios.Entries!.Select(s => s.Id), provider.ScenarioEntries.Keys);
        Assert.Equal(set.Questions.Entries!.Count, provider.QuestionEntries.Count);
        Assert.Equal(set.Tasks.Entries!.Count, provider.TaskEntries.Count);
        Assert.NotEmpty(provider.DataRaw.Donaters);
        Assert.NotNull(provider.ScenarioEntries.Values.First().FlagIcon!.Sprite);
    }

    [Fact]
    public void The_committed_data_asset_loads_and_holds_every_sprite_the_records_name()
    {
        var content = UseCommittedContent();

        var raw = DataRaw.LoadAsset(EngineResources.Instance, "");

        Assert.Equal("icon_money", raw.MoneyIcon?.Name);
        Assert.Equal(3, raw.RelationIcons.Count(s => s != null));
        Assert.NotEmpty(DataRaw.SplitDonors(raw.DonatersFileRu));
        // The Russian and English donor texts must split into the same number of names.
        Assert.Equal(DataRaw.SplitDonors(raw.DonatersFileRu).Count, DataRaw.SplitDonors(raw.DonatersFileEn).Count);
        var set = ContentSet.FromDirectory(content);
        // Gathers the unresolved names as "file: sprite" before asserting, so one failure lists
        // them together, in ordinal order and without duplicates.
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
        // A string is itself enumerable, so its case has to come before the IEnumerable one or its
        // characters would be walked one by one.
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
        // Numbers, booleans and enumerations end the recursion. Other values are followed through
        // public instance fields, not properties, and nothing remembers visited objects, so a
        // record that referred back to itself would recurse without end.
        if (value.GetType().IsPrimitive || value.GetType().IsEnum) yield break;
        foreach (var field in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            foreach (var s in SpritesOf(field.GetValue(value))) yield return s;
    }
}
