using System.Text.Json;
using Velmora.Data.Entries;
using Velmora.Engine;

namespace Velmora.Data.Platform;

/// <summary>
/// The installation's settings, read once at start from "settings.json" in the content folder: every outside
/// address, token and identifier the game uses lives there, never in code. A missing file leaves the defaults
/// (no links, every outside service off); a file that cannot be read is reported and leaves them too, so a
/// typo never stops the game. The values are never written to the log.
/// </summary>
public static class AppSettings
{
    public const string FileName = "settings.json";

    /// <summary>The game's general web link (the data asset's GlobalUrl); empty: none.</summary>
    public static string GlobalUrl { get; private set; } = string.Empty;

    /// <summary>The default custom link of a locked scenario's button.</summary>
    public static string LockButtonCustomUrl { get; private set; } = string.Empty;

    /// <summary>Language code ("ru_RU", "en_US") → the custom link of a locked scenario's button in that language.</summary>
    public static IReadOnlyDictionary<string, string> LockButtonCustomUrlByLanguage { get; private set; } = new Dictionary<string, string>();

    /// <summary>The page a locked card's custom button opens for a player of <paramref name="language"/>: the card's own
    /// link when its data names one other than the general default, else the settings' link for the language, else
    /// the general default.</summary>
    public static string LockButtonUrl(string? dataUrl, string language)
    {
        if (!string.IsNullOrEmpty(dataUrl) && dataUrl != LockButtonCustomUrl) return dataUrl;
        return LockButtonCustomUrlByLanguage.TryGetValue(language, out var url) && !string.IsNullOrEmpty(url) ? url : LockButtonCustomUrl;
    }

    /// <summary>The crowdfunding campaign's page, opened by the promotional strip's crowdfunding block; empty: the
    /// block is left out of the rotation.</summary>
    public static string CrowdfundingUrl { get; private set; } = string.Empty;

    /// <summary>The log-intake service's address (scheme and host); empty: errors are not shipped.</summary>
    public static string LogIntakeAddress { get; private set; } = string.Empty;

    /// <summary>The customer token of the log-intake account (UUID form).</summary>
    public static string LogIntakeToken { get; private set; } = string.Empty;

    /// <summary>The tag the log-intake service files the messages under.</summary>
    public static string LogIntakeTag { get; private set; } = string.Empty;

    /// <summary>The HTTP collector of analytics events; empty: events go to the local events file only.</summary>
    public static string AnalyticsCollectorAddress { get; private set; } = string.Empty;

    /// <summary>The rewarded-video unit of the first video provider.</summary>
    public static string AdRewardedUnitId { get; private set; } = string.Empty;

    /// <summary>The game identifier at the second video provider.</summary>
    public static string AdGameId { get; private set; } = string.Empty;

    /// <summary>The application identifier at the social service.</summary>
    public static string SocialAppId { get; private set; } = string.Empty;

    /// <summary>The leaderboard identifier of the game services.</summary>
    public static string LeaderBoardId { get; private set; } = string.Empty;

    public static void Load(string contentFolder)
    {
        Apply(null);
        string path = Path.Combine(contentFolder, FileName);
        if (!File.Exists(path)) return;
        try
        {
            var file = JsonSerializer.Deserialize<SettingsFile>(File.ReadAllText(path), FileOptions);
            Apply(file);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"[AppSettings] Load :: \"{FileName}\" cannot be read, links and outside services stay off: {e.Message}");
        }
    }

    private static void Apply(SettingsFile? file)
    {
        GlobalUrl = file?.GlobalUrl ?? string.Empty;
        LockButtonCustomUrl = file?.LockButtonCustomUrl ?? string.Empty;
        LockButtonCustomUrlByLanguage = file?.LockButtonCustomUrlByLanguage ?? new Dictionary<string, string>();
        CrowdfundingUrl = file?.CrowdfundingUrl ?? string.Empty;
        LogIntakeAddress = file?.LogIntakeAddress ?? string.Empty;
        LogIntakeToken = file?.LogIntakeToken ?? string.Empty;
        LogIntakeTag = file?.LogIntakeTag ?? string.Empty;
        AnalyticsCollectorAddress = file?.AnalyticsCollectorAddress ?? string.Empty;
        AdRewardedUnitId = file?.AdRewardedUnitId ?? string.Empty;
        AdGameId = file?.AdGameId ?? string.Empty;
        SocialAppId = file?.SocialAppId ?? string.Empty;
        LeaderBoardId = file?.LeaderBoardId ?? string.Empty;
        EntryDefaults.LockButtonCustomUrl = LockButtonCustomUrl;
    }

    /// <summary>The members of the file that hold web addresses (empty or an http(s) address; for a member of
    /// addresses by language, each of its values).</summary>
    public static readonly IReadOnlyList<string> AddressMembers = ["GlobalUrl", "LockButtonCustomUrl", "LockButtonCustomUrlByLanguage", "CrowdfundingUrl", "LogIntakeAddress", "AnalyticsCollectorAddress"];

    /// <summary>Every member the file may hold, with its class (text, or texts by language).</summary>
    public static IReadOnlyDictionary<string, Type> FileMembers { get; } =
        typeof(SettingsFile).GetProperties().ToDictionary(p => p.Name, p => p.PropertyType, StringComparer.Ordinal);

    /// <summary>The member that holds the log intake's customer token (empty or a UUID).</summary>
    public const string TokenMember = "LogIntakeToken";

    /// <summary>The options the file is read with (comments and trailing commas allowed).</summary>
    public static JsonSerializerOptions FileOptions { get; } = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>True for an absolute http or https address: the only kind the game sends to or opens.</summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private sealed class SettingsFile
    {
        public string? GlobalUrl { get; set; }
        public string? LockButtonCustomUrl { get; set; }
        public Dictionary<string, string>? LockButtonCustomUrlByLanguage { get; set; }
        public string? CrowdfundingUrl { get; set; }
        public string? LogIntakeAddress { get; set; }
        public string? LogIntakeToken { get; set; }
        public string? LogIntakeTag { get; set; }
        public string? AnalyticsCollectorAddress { get; set; }
        public string? AdRewardedUnitId { get; set; }
        public string? AdGameId { get; set; }
        public string? SocialAppId { get; set; }
        public string? LeaderBoardId { get; set; }
    }
}
