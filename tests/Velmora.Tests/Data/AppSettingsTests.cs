/*
 * Checks how AppSettings reads its file and hands out the values. Each test writes a settings file
 * into its own temporary folder, or leaves it out, calls Load on that folder and then reads the
 * static properties. Load has to come before the reads, because the properties show the result of
 * the latest call.
 */
using Velmora.Data.Entries;
using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Data;

[Collection(StaticStateCollection.Name)]
public sealed class AppSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-settings").FullName;

    public void Dispose()
    {
        AppSettings.Load(_dir); // back to the defaults for the tests after this one
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void Links_come_from_the_settings_file_and_reach_the_scenario_default()
    {
        File.WriteAllText(Path.Combine(_dir, AppSettings.FileName), """
            { // comments are allowed
              "GlobalUrl": "https://example.org/velmora",
              "LockButtonCustomUrl": "https://example.org/soon",
            }
            """);
        // This load also covers the comment and the trailing comma in the text above, which strict
        // JSON would reject.
        AppSettings.Load(_dir);
        Assert.Equal("https://example.org/velmora", AppSettings.GlobalUrl);
        // The entry is created after Load, and with nothing assigned its link is the one from the
        // settings.
        Assert.Equal("https://example.org/soon", new ScenarioEntry().LockButtonCustomUrl);
    }

    // The coming-soon card opens the page of the player's language; a card naming its own page keeps it.
    [Theory]
    [InlineData("", "ru_RU", "https://example.org/ru")]
    [InlineData("", "en_US", "https://example.org/en")]
    [InlineData("", "de_DE", "https://example.org/soon")]
    [InlineData("https://example.org/soon", "ru_RU", "https://example.org/ru")]
    [InlineData("https://example.org/own", "ru_RU", "https://example.org/own")]
    public void A_locked_card_opens_the_page_of_the_players_language(string dataUrl, string language, string opened)
    {
        File.WriteAllText(Path.Combine(_dir, AppSettings.FileName), """
            {"LockButtonCustomUrl": "https://example.org/soon",
             "LockButtonCustomUrlByLanguage": {"ru_RU": "https://example.org/ru", "en_US": "https://example.org/en"}}
            """);
        AppSettings.Load(_dir);
        // A card's own link wins. An empty link, or one equal to the general link, counts as none
        // of its own, so the page for the language is used. German has no page in the table and
        // falls back to the general link.
        Assert.Equal(opened, AppSettings.LockButtonUrl(dataUrl, language));
    }

    [Fact]
    public void The_outside_services_identifiers_come_from_the_settings_file_and_are_off_without_it()
    {
        File.WriteAllText(Path.Combine(_dir, AppSettings.FileName), """
            {"LogIntakeAddress": "https://logs.example.org", "LogIntakeToken": "t", "LogIntakeTag": "g",
             "AnalyticsCollectorAddress": "https://c.example.org", "AdRewardedUnitId": "u", "AdGameId": "a",
             "SocialAppId": "s", "LeaderBoardId": "l"}
            """);
        AppSettings.Load(_dir);
        // The eight values all differ, so two properties reading each other's setting would show
        // up.
        Assert.Equal(["https://logs.example.org", "t", "g", "https://c.example.org", "u", "a", "s", "l"],
            [AppSettings.LogIntakeAddress, AppSettings.LogIntakeToken, AppSettings.LogIntakeTag, AppSettings.AnalyticsCollectorAddress,
             AppSettings.AdRewardedUnitId, AppSettings.AdGameId, AppSettings.SocialAppId, AppSettings.LeaderBoardId]);

        File.Delete(Path.Combine(_dir, AppSettings.FileName));
        // Loading again without the file must empty the values of the first load and not keep
        // them.
        AppSettings.Load(_dir);
        Assert.All([AppSettings.LogIntakeAddress, AppSettings.LogIntakeToken, AppSettings.AnalyticsCollectorAddress, AppSettings.AdGameId], Assert.Empty);
    }

    [Theory]
    [InlineData(null)]            // no file: no links, nothing reported
    [InlineData("{ \"GlobalUrl\": ")] // a damaged file: no links, an error in the log
    public void A_missing_or_damaged_file_leaves_the_links_off(string? text)
    {
        if (text != null) File.WriteAllText(Path.Combine(_dir, AppSettings.FileName), text);
        List<string> errors;
        // The recorder has to be open before Load, since it is there to catch what Load logs; the
        // errors are taken out before it closes.
        using (var log = new LogRecorder(thisThreadOnly: true))
        {
            AppSettings.Load(_dir);
            errors = log.Errors("[AppSettings]");
        }
        Assert.Equal(string.Empty, AppSettings.GlobalUrl);
        // A missing file is a normal state and logs 0 errors; the cut-off text must log exactly 1.
        // Neither case may throw out of Load.
        Assert.Equal(text == null ? 0 : 1, errors.Count);
    }
}
