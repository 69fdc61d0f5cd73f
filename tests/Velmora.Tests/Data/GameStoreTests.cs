/*
 * Opens GameStore on a temporary folder and checks how values are divided among prefs.json,
 * progress.json and campaign.json. The tests write or damage files directly, reopen the store and
 * compare both the values and the files on disk. Damage found while opening is gathered in the
 * static DataPlatform, which Dispose resets together with the folder.
 */
using Velmora.Data.Persistence;
using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Data;

/// <summary>The player's store in its three files in a real folder.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class GameStoreTests : IDisposable
{
    /// <summary>
    /// A fresh GUID for each instance keeps tests and parallel runs out of each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-store-" + Guid.NewGuid().ToString("N"));
    private readonly LogRecorder _log = new();

    public GameStoreTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _log.Dispose();
        DataPlatform.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    private string FileOf(string name) => Path.Combine(_folder, name);

    // A store as the previous version wrote it: everything in prefs.json.
    private const string OldStore = """
        {"strings": {"settings": "{\"MusicVolume\":0.5,\"SoundVolume\":1}", "global_data": "{\"TurnCount\":7}", "save": "{\"Money\":300}"},
         "ints": {"save_id": 2, "save_conspiracy": 3, "CurrentLocale": 1}}
        """;

    [Fact]
    public void A_store_of_the_previous_version_keeps_every_value_and_is_split_into_its_parts()
    {
        File.WriteAllText(FileOf("prefs.json"), OldStore);
        // Opening alone performs the split; no value has to be written first.
        var store = GameStore.Open(_folder);
        Assert.Equal(("{\"TurnCount\":7}", "{\"Money\":300}", 2, 3, 1), (store.GetString("global_data"), store.GetString("save"),
            store.GetInt("save_id"), store.GetInt("save_conspiracy"), store.GetInt("CurrentLocale")));

        var settings = File.ReadAllText(FileOf("prefs.json"));
        Assert.DoesNotContain("global_data", settings);
        // The text "save" is also part of save_id and save_conspiracy, so this single check shows
        // that all three keys have left the settings file.
        Assert.DoesNotContain("save", settings);
        Assert.Contains("global_data", File.ReadAllText(FileOf("progress.json")));
        Assert.Contains("save_conspiracy", File.ReadAllText(FileOf("campaign.json")));
        // The second store starts from the split files, which proves that the values were really
        // moved and do not come from memory.
        var again = GameStore.Open(_folder);
        Assert.Equal(("{\"TurnCount\":7}", 2), (again.GetString("global_data"), again.GetInt("save_id")));
        Assert.Empty(DataPlatform.Damage);
    }

    [Theory]
    [InlineData("prefs.json", "settings")]
    [InlineData("progress.json", "progress")]
    [InlineData("campaign.json", "campaign")]
    public void Damage_to_one_file_resets_only_its_part_and_is_reported_with_its_copy(string file, string part)
    {
        File.WriteAllText(FileOf("prefs.json"), OldStore);
        // This first opening creates progress.json and campaign.json, so that each row has a file
        // to damage.
        GameStore.Open(_folder);
        var bytes = File.ReadAllBytes(FileOf(file));
        bytes[bytes.Length / 2] ^= 0x5A; // one flipped bit pattern in the middle
        File.WriteAllBytes(FileOf(file), bytes);

        var store = GameStore.Open(_folder);
        // Each line expects its key to be gone exactly when its own part was damaged. With
        // "progress", global_data is missing while CurrentLocale, save and save_id are still
        // there.
        Assert.Equal(part != "settings", store.HasKey("CurrentLocale"));
        Assert.Equal(part != "progress", store.HasKey("global_data"));
        Assert.Equal(part != "campaign", store.HasKey("save") && store.GetInt("save_id") == 2);
        var damage = Assert.Single(DataPlatform.Damage);
        Assert.Equal(part, damage.Part);
        Assert.StartsWith(file + ".damaged-", damage.Copy);
        // Copy is a file name inside the same folder, and that file holds the damaged bytes
        // unchanged.
        Assert.Equal(bytes, File.ReadAllBytes(FileOf(damage.Copy)));
    }

    [Fact]
    public void A_campaign_save_is_one_write_of_the_campaign_file_only()
    {
        var store = GameStore.Open(_folder);
        // SaveController writes to whatever DataPlatform.Preferences holds, so the store has to be
        // installed before the session is saved.
        DataPlatform.Preferences = store;
        var writes = new List<string>();
        // Each commit adds the name of its part, so the list shows both how many writes took place
        // and which files they touched.
        foreach (var part in store.Parts) part.Store.Committed += _ => writes.Add(part.Name);
        store.Main.Committed += _ => writes.Add("settings");
        SaveController.SaveSession(new TestSession { Scenario = new Velmora.Data.Entries.ScenarioEntry { Id = 3 } });
        SaveController.RemoveSavedSession();
        // Saving stores both the session and its scenario id, yet commits once; removing both
        // commits once more. A commit per key would show up here as extra entries.
        Assert.Equal(new[] { "campaign", "campaign" }, writes);
    }
}
