/*
 * Covers how LocalizationManager chooses a language and looks up texts, and how LocalizationLoader
 * reads the language files. Tests replace what surrounds them: preferences held in memory, a
 * device language given by a function, and tables from literal JSON or in-memory resources, in the
 * order scenario, menu, map. These settings are static, so the constructor installs new
 * preferences and resets the manager, and Dispose resets both the manager and the platform.
 */
using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Localization;
using Velmora.Tests.Kernel;
using Locale = Velmora.Localization.LocalizationManager.Locale;

namespace Velmora.Tests.Localization;

[Collection(StaticStateCollection.Name)]
public sealed class LocalizationManagerTests : IDisposable
{
    private readonly MemoryPreferences _prefs = new();
    private readonly LogRecorder _log = new();

    public LocalizationManagerTests()
    {
        // Must be in place before CurrentLocale is first read, because that read looks up the
        // stored language and may write one.
        DataPlatform.Preferences = _prefs;
        LocalizationManager.Reset();
    }

    public void Dispose()
    {
        _log.Dispose();
        LocalizationManager.Reset();
        DataPlatform.Reset();
    }

    [Theory]
    [InlineData("uk_UA.UTF-8", Locale.ru_RU)]
    [InlineData("ru_RU.UTF-8", Locale.ru_RU)]
    [InlineData("be_BY", Locale.ru_RU)]
    [InlineData("ru", Locale.ru_RU)]
    [InlineData("de_DE.UTF-8", Locale.en_US)]
    [InlineData("en-GB", Locale.en_US)]
    [InlineData("C", Locale.en_US)]
    [InlineData(null, Locale.en_US)]
    public void The_first_start_picks_the_language_from_the_device_and_stores_it(string? device, Locale expected)
    {
        // Set before the first read of CurrentLocale, which settles the language: "be_BY" leads to
        // ru_RU, while "C" or null falls back to en_US.
        LocalizationManager.DeviceLanguage = () => device;

        Assert.Equal(expected, LocalizationManager.CurrentLocale);
        // The choice is stored as the enum's number, so renumbering Locale would change the
        // meaning of stored settings.
        Assert.Equal((int)expected, _prefs.GetInt(LocalizationManager.LocaleKey));
    }

    [Fact]
    public void A_stored_language_is_never_changed_by_the_device_language()
    {
        _prefs.SetInt(LocalizationManager.LocaleKey, (int)Locale.en_US);
        LocalizationManager.DeviceLanguage = () => "ru_RU.UTF-8";

        Assert.Equal(Locale.en_US, LocalizationManager.CurrentLocale);
    }

    [Fact]
    public void The_posix_variables_are_read_in_their_order_of_precedence()
    {
        // LC_MESSAGES wins over LANG here, and LC_ALL, added below, wins over both.
        var env = new Dictionary<string, string?> { ["LANG"] = "de_DE.UTF-8", ["LC_MESSAGES"] = "uk_UA.UTF-8" };

        Assert.Equal("uk_UA.UTF-8", DeviceLanguages.FromVariables(k => env.GetValueOrDefault(k)));
        env["LC_ALL"] = "en_US.UTF-8";
        Assert.Equal("en_US.UTF-8", DeviceLanguages.FromVariables(k => env.GetValueOrDefault(k)));
    }

    [Theory]
    [InlineData(Locale.ru_RU, Locale.en_US)]
    [InlineData(Locale.en_US, Locale.ru_RU)]
    [InlineData(Locale.missing, Locale.ru_RU)]
    public void Switching_the_language_alternates_and_announces_it(Locale from, Locale to)
    {
        // Assigned before subscribing, so the count below holds only the announcement made by
        // SwitchLocale.
        LocalizationManager.CurrentLocale = from;
        int announced = 0;
        LocalizationManager.OnLocalizationChanged += () => announced++;

        LocalizationManager.SwitchLocale();

        Assert.Equal(to, LocalizationManager.CurrentLocale);
        Assert.Equal(1, announced);
    }

    [Theory]
    [InlineData("Missing.Key", new object[] { 1 }, "Missing.Key")]
    [InlineData("", new object[0], "")]
    [InlineData("Lines", new object[0], "Hello\nworld")]
    [InlineData("Declined", new object[] { "Nation.Name" }, "Rus' declined")]
    [InlineData("Declined", new object[] { 42 }, "42 declined")]
    [InlineData("Declined", new object[0], "{0} declined")]
    public void The_lookup_formats_with_localized_arguments_and_returns_a_missing_key_unchanged(string key, object[] args, string expected)
    {
        // In these raw strings \\n is JSON for a backslash followed by the letter n. The lookup is
        // expected to return a real line break in its place.
        LocalizationManager.Deserialize("""{"Nation.Name": "Rus'"}""", """{"Lines": "Hello\\nworld", "Declined": "{0} declined"}""", "{}");

        // The argument "Nation.Name" is itself a key, so its text goes into the placeholder, while
        // 42 is inserted as it is. Without arguments nothing is formatted and {0} remains.
        Assert.Equal(expected, key.Localized(args));
    }

    [Fact]
    public void A_key_in_two_tables_keeps_the_first_text_and_is_logged()
    {
        LocalizationManager.Deserialize("""{"Twice": "scenario"}""", """{"Twice": "menu"}""", """{"Twice": "map"}""");

        Assert.Equal("scenario", "Twice".Localized());
        // The menu and map tables each repeat the key once, which makes two errors; the scenario
        // table comes first and keeps its text.
        Assert.Equal(2, _log.Errors("[LocalizationManager] Key Twice").Count);
    }

    [Fact]
    public void A_table_that_is_not_an_object_of_strings_fails_the_load_and_keeps_the_old_tables()
    {
        LocalizationManager.Deserialize("{}", """{"Kept": "yes"}""", "{}");

        // The number 5 is not a text, so the load throws, and it must do so before the tables in
        // use are replaced.
        Assert.Throws<InvalidDataException>(() => LocalizationManager.Deserialize("{}", """{"Number": 5}""", "{}"));
        Assert.Equal("yes", "Kept".Localized());
    }

    [Theory]
    [InlineData("""{"Number": 5}""")]  // not texts
    [InlineData("{ \"Cut\": ")]        // a file cut short
    public void A_damaged_language_file_loads_as_an_empty_table_and_the_others_still_load(string damagedMenu)
    {
        // Storing the language fixes which files the loader asks for, whatever the device's
        // language is.
        _prefs.SetInt(LocalizationManager.LocaleKey, (int)Locale.en_US);
        var files = new Velmora.Tests.Support.MemoryResources();
        files.Texts["Localization/en_US_scenario"] = """{"Scenario.Key": "scenario text"}""";
        // Only the middle of the three files is damaged, so the check below covers a table read
        // before it and one read after it.
        files.Texts["Localization/en_US_menu"] = damagedMenu;
        files.Texts["Localization/en_US_map"] = """{"Map.Key": "map text"}""";
        DataPlatform.Resources = files;

        LocalizationLoader.UpdateLocalization();

        Assert.Equal(("scenario text", "map text"), ("Scenario.Key".Localized(), "Map.Key".Localized()));
        // One error naming the damaged file is expected; Deserialize throws on such a table, but
        // the loader must go on.
        Assert.Single(_log.Errors("[LocalizationLoader] The language file \"Localization/en_US_menu\" cannot be read"));
    }
}
