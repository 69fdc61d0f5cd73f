using Velmora.Engine;

namespace Velmora.Data.Platform;

/// <summary>
/// The player's store in the data folder, in three files that cannot take each other down: "prefs.json"
/// (settings and everything else), "progress.json" (the progress across campaigns) and "campaign.json" (the
/// stored campaign with its scenario id and waiting conspiracy, written together). A store written before the
/// split keeps all in "prefs.json"; its progress and campaign move to their files on the first start. A
/// damaged file is moved aside by its store and reported in <see cref="DataPlatform.Damage"/>.
/// </summary>
public static class GameStore
{
    public const string SettingsPart = "settings";
    public const string ProgressPart = "progress";
    public const string CampaignPart = "campaign";
    public const string ProgressFile = "progress.json";
    public const string CampaignFile = "campaign.json";

    /// <summary>The part that keeps <paramref name="key"/>: progress for the global data, campaign for the stored
    /// campaign's keys ("save", "save_..."), settings for the rest.</summary>
    public static string PartOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key == "global_data" || key.StartsWith("global_data_", StringComparison.Ordinal)) return ProgressPart;
        if (key == "save" || key.StartsWith("save_", StringComparison.Ordinal)) return CampaignPart;
        return SettingsPart;
    }

    /// <summary>The file name of a part.</summary>
    public static string FileOf(string part) => part switch
    {
        ProgressPart => ProgressFile,
        CampaignPart => CampaignFile,
        _ => FilePreferences.DefaultFileName,
    };

    /// <summary>Opens the store in <paramref name="folder"/>. Throws <see cref="StoreUnavailableException"/> when a
    /// file of it may not be read or written.</summary>
    public static PartedPreferences Open(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var main = new FilePreferences(Path.Combine(folder, FilePreferences.DefaultFileName));
        var progress = new FilePreferences(Path.Combine(folder, ProgressFile));
        var campaign = new FilePreferences(Path.Combine(folder, CampaignFile));
        Report(SettingsPart, main);
        Report(ProgressPart, progress);
        Report(CampaignPart, campaign);
        return Split(main, progress, !progress.Existed, campaign, !campaign.Existed);
    }

    /// <summary>The parted store over the three part stores; a part marked new takes its keys over from <paramref name="main"/>.</summary>
    public static PartedPreferences Split(MemoryPreferences main, MemoryPreferences progress, bool progressIsNew,
        MemoryPreferences campaign, bool campaignIsNew) =>
        new(main, new[]
        {
            new StorePart(ProgressPart, k => PartOf(k) == ProgressPart, progress, progressIsNew),
            new StorePart(CampaignPart, k => PartOf(k) == CampaignPart, campaign, campaignIsNew),
        });

    private static void Report(string part, FilePreferences store)
    {
        if (store.DamagedCopy != null) DataPlatform.ReportDamage(part, Path.GetFileName(store.DamagedCopy));
    }
}
