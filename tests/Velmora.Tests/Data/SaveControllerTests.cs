/*
 * Tests SaveController, which stores global data, settings, statistics and the running campaign as
 * JSON text under fixed preference keys. The objects are saved to and loaded from the rig's
 * in-memory preferences, while a LogRecorder catches what is logged. A campaign takes two keys,
 * "save" for the session and "save_id" for its scenario, and is restored by looking that id up in
 * the registered DataProvider. Text that cannot be used is moved to a "_damaged" key, and the
 * defaults take its place.
 */
using System.Text.Json;
using Velmora.Data;
using Velmora.Data.Entries;
using Velmora.Engine;
using Velmora.Tests.Kernel;
using Velmora.Data.Persistence;
using Velmora.Kernel.Modules;

using Velmora.Tests.Support;

namespace Velmora.Tests.Data;

[Collection(StaticStateCollection.Name)]
public sealed class SaveControllerTests : IDisposable
{
    private readonly AppRig _rig = new AppRig().ConnectAlone();
    private readonly LogRecorder _log = new();

    /// <summary>
    /// The provider is never initialized; its table gets scenario 3 by hand. A saved id of 3 can
    /// therefore be resolved, while 99 cannot.
    /// </summary>
    public SaveControllerTests()
    {
        var provider = new DataProvider();
        provider.ScenarioEntries[3] = new ScenarioEntry { Id = 3 };
        _.DataProvider = provider;
    }

    public void Dispose()
    {
        _log.Dispose();
        _rig.Dispose();
    }

    /// <summary>
    /// Lists the top-level member names in the order of the text, so a test can compare order as
    /// well as presence.
    /// </summary>
    private static string[] MemberNames(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
    }

    [Fact]
    public void Global_data_is_stored_in_its_shape_and_reads_back_equal()
    {
        var data = new GlobalData { IsTutorialShown = true, PlayedTimestamp = 739972, TurnCount = 41, UsedHelpCount = 2 };
        data.HelpAdvice.Value = 5;
        data.CompletedScenarios[3] = new Velmora.Data.Values.Tuple<int, int>(420, 2);
        data.ScenariosPlayedPlayers[3] = 17;

        SaveController.Save(data);

        var text = _rig.Preferences.GetString("global_data");
        // The names and their order are the stored format. Renaming a member would make the reader
        // skip the values that players already have.
        Assert.Equal(new[] { "HelpAdvice", "CompletedScenarios", "IsTutorialShown", "IsNotFirstGameStart", "ScenariosPlayedPlayers",
            "PlayedTimestamp", "LastSharingTimestamp", "TurnCount", "UsedHelpCount", "BestChronicles" }, MemberNames(text));
        Assert.Contains("\"HelpAdvice\":{\"Value\":5}", text);
        Assert.Contains("\"CompletedScenarios\":{\"3\":{\"Item1\":420,\"Item2\":2}}", text);
        Assert.Contains("\"ScenariosPlayedPlayers\":{\"3\":17}", text);
        // One save writes one log line, holding the full type name and the stored text.
        Assert.Single(_log.Lines, l => l.Message == "[SaveController] Save Velmora.Data.Persistence.GlobalData " + text);

        var back = SaveController.Load<GlobalData>()!;
        // Equal texts stand for equal objects here, which covers the nested dictionaries as well.
        Assert.Equal(text, Velmora.Data.Json.GameJson.WriteSave(back));
    }

    [Fact]
    public void Stored_global_data_without_UsedHelpCount_loads_zero_and_keeps_the_rest()
    {
        // Stands for a store written before the member existed: the absent count becomes 0 and
        // must not cause the rest to be dropped.
        _rig.Preferences.SetString("global_data", """{"HelpAdvice":{"Value":3},"IsNotFirstGameStart":true,"TurnCount":9}""");
        var data = SaveController.Load<GlobalData>()!;
        Assert.Equal(0, data.UsedHelpCount);
        Assert.Equal(3, data.HelpAdvice.Value);
        Assert.True(data.IsNotFirstGameStart);
        Assert.Equal(9, data.TurnCount);
    }

    [Fact]
    public void With_nothing_stored_the_objects_are_defaults_and_nothing_is_logged()
    {
        // Load returns a default object rather than null when the key is absent, and that is not
        // treated as damage.
        Assert.Equal(0, SaveController.Load<GlobalData>()!.HelpAdvice.Value);
        Assert.Equal(1f, SaveController.Load<Settings>()!.SoundVolume);
        Assert.NotNull(SaveController.Load<Statistic>());
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The first three rows are text that breaks off, a string where a number belongs and a list
    /// where an object belongs.
    /// </summary>
    [Theory]
    [InlineData("global_data", "{\"TurnCount\": ")]
    [InlineData("settings", "{\"MusicVolume\": \"loud\"}")]
    [InlineData("statistic", "[1, 2]")]
    // What writing could not have written: a number past the float range (infinity), a null dictionary or
    // value, a volume out of 0..1. Each used to load and then crash quitting or a screen.
    [InlineData("settings", "{\"MusicVolume\": 1e39}")]
    [InlineData("settings", "{\"SoundVolume\": -0.5}")]
    [InlineData("global_data", "{\"CompletedScenarios\": null}")]
    [InlineData("global_data", "{\"HelpAdvice\": null, \"TurnCount\": 3}")]
    public void A_damaged_stored_object_falls_back_to_defaults_and_is_kept_aside(string key, string damaged)
    {
        // The name "_damaged" is already taken, so the new copy has to move on to "_damaged-2" and
        // leave the earlier one alone.
        _rig.Preferences.SetString(key + "_damaged", "an earlier copy");
        _rig.Preferences.SetString(key, damaged);
        object loaded = key switch
        {
            "global_data" => SaveController.Load<GlobalData>()!,
            "settings" => SaveController.Load<Settings>()!,
            _ => SaveController.Load<Statistic>()!,
        };
        Assert.NotNull(loaded);
        if (loaded is Settings s) Assert.Equal((1f, 1f), (s.MusicVolume, s.SoundVolume));
        // The whole object is replaced, not just the bad member: the last row stores TurnCount 3
        // beside a null HelpAdvice, and TurnCount still comes back as 0.
        if (loaded is GlobalData g) Assert.Equal((0, 0), (g.TurnCount, g.CompletedScenarios.Count));
        Assert.Equal("an earlier copy", _rig.Preferences.GetString(key + "_damaged")); // never overwritten
        Assert.Equal(damaged, _rig.Preferences.GetString(key + "_damaged-2"));
        Assert.Single(_log.Errors("[SaveController] Load "));
        // TakeDamage hands over the reported entries and clears them, so the second call below
        // sees only what happened in between.
        var damage = Assert.Single(Velmora.Data.Platform.DataPlatform.TakeDamage());
        // Global data belongs to the progress part, while settings and statistics both live in the
        // settings part, in prefs.json.
        var (part, file) = key == "global_data" ? ("progress", "progress.json") : ("settings", "prefs.json");
        Assert.Equal((part, $"{key}_damaged-2 ({file})"), (damage.Part, damage.Copy));
        SaveController.Save(loaded); // the defaults write back and read again without damage
        if (key == "settings") SaveController.Load<Settings>();
        else SaveController.Load<GlobalData>();
        Assert.Empty(Velmora.Data.Platform.DataPlatform.TakeDamage());
    }

    [Fact]
    public void A_value_that_cannot_be_written_is_logged_and_leaves_the_stored_copy()
    {
        SaveController.Save(new Settings { MusicVolume = 0.5f });
        var stored = _rig.Preferences.GetString("settings");
        // JSON has no number for infinity, so the writing fails. The text is produced before the
        // key is touched, which leaves the earlier 0.5 in place.
        SaveController.Save(new Settings { MusicVolume = float.PositiveInfinity }); // used to throw out of quitting
        Assert.Equal(stored, _rig.Preferences.GetString("settings"));
        Assert.Single(_log.Errors("[SaveController] Save Velmora.Data.Persistence.Settings :: it cannot be written"));
    }

    [Fact]
    public void A_class_without_a_key_is_neither_stored_nor_loaded()
    {
        SaveController.Save(new ScenarioEntry());
        Assert.Null(SaveController.Load<ScenarioEntry>());
        // Two errors, one from the attempt to save and one from the attempt to load, since neither
        // finds a key for the class.
        Assert.Equal(2, _log.Errors("[SaveController] NO defined PrefKey for Velmora.Data.Entries.ScenarioEntry").Count);
        // Saving null stores nothing and does not create the key.
        SaveController.Save<GlobalData>(null);
        Assert.False(_rig.Preferences.HasKey("global_data"));
    }

    /// <summary>
    /// Region 8 is added before region 2 on purpose, so a restore that sorted the ids would be
    /// noticed. The relations include a negative id, which has to survive as a JSON member name.
    /// </summary>
    private static TestSession PlayedSession()
    {
        var session = new TestSession { Scenario = new ScenarioEntry { Id = 3 }, Money = 250, Turn = 4, DelayedPercentage = 0.5f };
        session.Regions[8] = new StoredRegion { FortLevel = 2, IsCapital = true };
        session.Regions[2] = new StoredRegion();
        session.Branches[5] = new StoredBranch { Amount = 7, PrisonTurns = 1 };
        session.Nations[1] = new StoredNation { Army = 12, Relations = { [-1] = NationEntry.Relations.Enemy, [2] = NationEntry.Relations.Friendly }, CurrentRegionIds = { 9, 10 } };
        return session;
    }

    [Fact]
    public void A_saved_session_is_restored_in_order_and_removing_it_leaves_nothing_to_continue()
    {
        var played = PlayedSession();
        SaveController.SaveSession(played);
        // The id of the scenario is stored under its own key. The session text leaves the scenario
        // out, as the check for "Scenario" below shows, so the record is looked up again on
        // loading.
        Assert.Equal(3, _rig.Preferences.GetInt("save_id", -1));
        var text = _rig.Preferences.GetString("save");
        Assert.Equal(Velmora.Data.Json.GameJson.WriteSave(played), text); // stored as UTF-8, the same text
        Assert.Contains("\"Relations\":{\"-1\":\"Enemy\",\"2\":\"Friendly\"}", text);
        Assert.DoesNotContain("_type", text);
        Assert.DoesNotContain("Scenario", text);

        Assert.True(SaveController.TryGetSavedScenario(out var scenario));
        Assert.Equal(3, scenario!.Id);
        var restored = new TestSession();
        int called = 0;
        Assert.True(SaveController.Load(restored, () => called++));
        Assert.Equal(1, called);
        // The session is initialized with the scenario before the saved values are copied in; the
        // other way round, Initialize could overwrite them. The "8,2" shows the regions in their
        // saved order.
        Assert.Equal(new[] { "Initialize 3", "Restore 8,2 1" }, restored.Calls);
        Assert.Equal(250, restored.Money);

        // Both keys have to go. With neither left, TryGetSavedScenario returns false and sets its
        // result to null.
        SaveController.RemoveSavedSession();
        Assert.False(_rig.Preferences.HasKey("save"));
        Assert.False(_rig.Preferences.HasKey("save_id"));
        Assert.False(SaveController.TryGetSavedScenario(out scenario));
        Assert.Null(scenario);
    }

    [Fact]
    public void A_stored_relation_name_reads_back_as_the_same_relation()
    {
        // Relations are accepted by name in any case and by number: "friendly" gives Friendly and
        // 2 gives Enemy.
        _rig.Preferences.SetString("save", """{"Nations":{"1":{"Relations":{"-1":"friendly","4":2}}}}""");
        _rig.Preferences.SetInt("save_id", 3);
        var probe = new CapturingSession();
        // The callback is optional, so null is accepted.
        Assert.True(SaveController.Load(probe, null));
        Assert.Equal(NationEntry.Relations.Friendly, probe.Saved!.Nations[1].Relations[-1]);
        Assert.Equal(NationEntry.Relations.Enemy, probe.Saved.Nations[1].Relations[4]);
    }

    /// <summary>
    /// In these rows -1 means that no id is stored. The second row has an id without a campaign,
    /// and the third has a campaign whose scenario 99 is not in the table.
    /// </summary>
    [Theory]
    [InlineData(null, -1)]
    [InlineData(null, 3)]
    [InlineData("{\"Money\": 1}", 99)]
    public void Restoring_without_a_usable_stored_campaign_leaves_the_session_untouched(string? text, int saveId)
    {
        if (text != null) _rig.Preferences.SetString("save", text);
        if (saveId != -1) _rig.Preferences.SetInt("save_id", saveId);
        var session = new TestSession();
        bool called = false;
        Assert.False(SaveController.Load(session, () => called = true));
        Assert.False(called);
        // An empty list of calls means that the load was refused before Initialize, so the session
        // was not left half restored.
        Assert.Empty(session.Calls);
        Assert.False(_rig.Preferences.HasKey("save_damaged"));
        // An id without its campaign is dropped; an id of a scenario the data no longer holds stays.
        Assert.Equal(saveId == 99, _rig.Preferences.HasKey("save_id"));
        Assert.DoesNotContain(_log.Lines, l => l.Kind == LogKind.Error);
    }

    [Theory]
    [InlineData("{\"Money\": ")]
    [InlineData("{\"Money\": \"lots\"}")]
    public void A_damaged_stored_campaign_is_not_offered_and_is_kept_aside(string damaged)
    {
        _rig.Preferences.SetString("save", damaged);
        _rig.Preferences.SetInt("save_id", 3);
        var session = new TestSession();

        // Damage may be noticed while looking for the scenario or while loading the session. The
        // chained conditions accept either, as long as the campaign is not restored in the end.
        bool offered = SaveController.TryGetSavedScenario(out var first) && first != null && SaveController.Load(session, null);

        Assert.False(offered);
        Assert.Empty(session.Calls);
        Assert.Equal(damaged, _rig.Preferences.GetString("save_damaged"));
        // The damaged text is moved, not copied, so the next look finds no campaign and does not
        // meet the same damage again.
        Assert.False(_rig.Preferences.HasKey("save"));
        Assert.False(SaveController.TryGetSavedScenario(out var again));
        Assert.Null(again);
        Assert.Contains(_log.Lines, l => l.Kind == LogKind.Error && l.Message.StartsWith("[SaveController]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Makes the data that SaveController read visible to a test. The controller builds a second
    /// instance from the stored text and passes it to RestoreFrom, which wraps its nations in a
    /// TestSession. Nations has to be a public member with the stored name, or the reader would
    /// skip it.
    /// </summary>
    private sealed class CapturingSession : IRestorableSession<CapturingSession>
    {
        public TestSession? Saved;
        public Dictionary<int, StoredNation> Nations = new();

        public ScenarioEntry Scenario { get; private set; } = null!;

        public void Initialize(ScenarioEntry scenario) => Scenario = scenario;

        public void RestoreFrom(CapturingSession saved) => Saved = new TestSession { Nations = saved.Nations };
    }
}
