using System.Globalization;
using System.Text.Json;
using Velmora.Data.Platform;
using Velmora.Engine;

namespace Velmora.Localization;

/// <summary>
/// The language tables and the one lookup every shown text goes through. Each language has a scenario, a
/// menu and a map table; the merged view holds them in that order. The chosen language lives in the
/// preferences store under "CurrentLocale"; on first use it is picked from the device language.
/// </summary>
public static partial class LocalizationManager
{
    /// <summary>The languages; the number is what the preferences store keeps.</summary>
#pragma warning disable CA1707, IDE1006 // the locale names are the table file names
    public enum Locale
    {
        missing = 0,
        ru_RU = 1,
        en_US = 2,
    }
#pragma warning restore CA1707, IDE1006

    public const string LocaleKey = "CurrentLocale";

    private static readonly string[] RussianLanguagesList = ["ru", "uk", "be"];

    private static Dictionary<string, string> _localizationScenario = new();
    private static Dictionary<string, string> _localizationMenu = new();
    private static Dictionary<string, string> _localizationMap = new();
    private static Dictionary<string, string>? _merged;
    private static bool _localeChosen;

    /// <summary>Raised after the tables were replaced or an item was added.</summary>
    public static event Action? OnDictionaryChanged;

    /// <summary>Raised after the current language was set.</summary>
    public static event Action? OnLocalizationChanged;

    /// <summary>Device languages (two-letter codes) that select Russian: Russian, Ukrainian, Belarusian.</summary>
    public static IReadOnlyList<string> RussianLanguages => RussianLanguagesList;

    /// <summary>The device's UI language as a culture name ("uk_UA.UTF-8", "de-DE"); replaced by hosts and tests.</summary>
    public static Func<string?> DeviceLanguage { get; set; } = NoDeviceLanguage;

    /// <summary>The current language. Setting it stores it and raises <see cref="OnLocalizationChanged"/>.</summary>
    public static Locale CurrentLocale
    {
        get
        {
            EnsureLocaleChosen();
            return StoredLocale;
        }
        set
        {
            _localeChosen = true;
            DataPlatform.Preferences.SetInt(LocaleKey, (int)value);
            OnLocalizationChanged?.Invoke();
        }
    }

    /// <summary>The three tables merged: scenario, then menu, then map.</summary>
    public static IReadOnlyDictionary<string, string> LocalizationDictionary => _merged ??= Merge();

    private static Locale StoredLocale
    {
        get
        {
            int stored = DataPlatform.Preferences.GetInt(LocaleKey, (int)Locale.missing);
            return Enum.IsDefined(typeof(Locale), stored) ? (Locale)stored : Locale.missing;
        }
    }

    /// <summary>True for a device language that selects Russian.</summary>
    public static bool IsRussianLanguage(string? culture)
    {
        var code = DeviceLanguages.LanguageCode(culture);
        return code != null && Array.IndexOf(RussianLanguagesList, code) >= 0;
    }

    /// <summary>Russian becomes English; any other value becomes Russian.</summary>
    public static void SwitchLocale() => CurrentLocale = CurrentLocale == Locale.ru_RU ? Locale.en_US : Locale.ru_RU;

    /// <summary>The text of <paramref name="key"/> with its arguments (each itself looked up as a key), the words
    /// they count in their plural forms (<see cref="PluralForms"/>); the key itself when it is empty or no table
    /// holds it.</summary>
    public static string GetText(string? key, params object?[]? args)
    {
        if (string.IsNullOrEmpty(key) || !LocalizationDictionary.TryGetValue(key, out var stored)) return key ?? string.Empty;
        var text = stored.Replace("\\n", "\n", StringComparison.Ordinal);
        if (args == null || args.Length == 0) return text;
        var values = new object[args.Length];
        for (int i = 0; i < args.Length; i++)
        {
            var argument = Convert.ToString(args[i], CultureInfo.InvariantCulture) ?? string.Empty;
            values[i] = GetText(argument);
        }
        text = PluralForms.Apply(text, values, CurrentLocale);
        return string.Format(CultureInfo.InvariantCulture, text, values);
    }

    /// <summary>Replaces the three tables with the JSON objects given and raises <see cref="OnDictionaryChanged"/>.</summary>
    public static void Deserialize(string scenario, string menu, string map)
    {
        var scenarioTable = Parse(scenario, "scenario");
        var menuTable = Parse(menu, "menu");
        var mapTable = Parse(map, "map");
        _localizationScenario = scenarioTable;
        _localizationMenu = menuTable;
        _localizationMap = mapTable;
        _merged = null;
        OnDictionaryChanged?.Invoke();
    }

    /// <summary>True when <paramref name="json"/> is a JSON object of texts (what a table file must hold);
    /// otherwise false with the reason.</summary>
    public static bool IsTable(string json, out string? reason)
    {
        try
        {
            Parse(json, "language");
            reason = null;
            return true;
        }
        catch (InvalidDataException e)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>The three tables as JSON texts (scenario, menu, map), each also logged.</summary>
    public static (string Scenario, string Menu, string Map) Serialize()
    {
        var scenario = JsonSerializer.Serialize(_localizationScenario, LocalizationJson.Options);
        var menu = JsonSerializer.Serialize(_localizationMenu, LocalizationJson.Options);
        var map = JsonSerializer.Serialize(_localizationMap, LocalizationJson.Options);
        Log.Info(scenario);
        Log.Info(menu);
        Log.Info(map);
        return (scenario, menu, map);
    }

    public static void AddScenarioItem(string key, string value) => AddItem(_localizationScenario, key, value);

    public static void AddMenuItem(string key, string value) => AddItem(_localizationMenu, key, value);

    public static void AddMapItem(string key, string value) => AddItem(_localizationMap, key, value);

    /// <summary>Gives <paramref name="target"/> a localized text component (adding one when it has none),
    /// sets its arguments and key and refreshes its text.</summary>
    public static LocalizedComponent LocalizationObject(GameObject target, string key, params object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(target);
        var component = target.GetComponent<LocalizedComponent>() ?? target.AddComponent<LocalizedComponent>();
        component.SetKey(key, args);
        return component;
    }

    /// <summary>Empties the tables, forgets the language choice and every subscriber (between tests).</summary>
    internal static void Reset()
    {
        _localizationScenario = new();
        _localizationMenu = new();
        _localizationMap = new();
        _merged = null;
        _localeChosen = false;
        OnDictionaryChanged = null;
        OnLocalizationChanged = null;
        DeviceLanguage = NoDeviceLanguage;
    }

    // Until the platform says (GamePlatform.DeviceLanguage), no device language is known.
    private static string? NoDeviceLanguage() => null;

    private static void EnsureLocaleChosen()
    {
        if (_localeChosen) return;
        _localeChosen = true;
        if (StoredLocale != Locale.missing) return;
        CurrentLocale = IsRussianLanguage(DeviceLanguage()) ? Locale.ru_RU : Locale.en_US;
    }

    private static void AddItem(Dictionary<string, string> table, string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        table[key] = value ?? string.Empty;
        _merged = null;
        OnDictionaryChanged?.Invoke();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Item {0}:{1} added for {2}", key, value, CurrentLocale));
    }

    private static Dictionary<string, string> Parse(string json, string table)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(json, LocalizationJson.Options)
                ?? throw new InvalidDataException($"The {table} table is not a JSON object of strings.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The {table} table is not a JSON object of strings: {e.Message}", e);
        }
    }

    // A key found in two tables keeps its first text (scenario before menu before map) and is logged: a
    // damaged table must not stop the game, and the content validator reports the clash.
    private static Dictionary<string, string> Merge()
    {
        var merged = new Dictionary<string, string>(_localizationScenario.Count + _localizationMenu.Count + _localizationMap.Count, StringComparer.Ordinal);
        AddTable(merged, _localizationScenario, "scenario");
        AddTable(merged, _localizationMenu, "menu");
        AddTable(merged, _localizationMap, "map");
        return merged;
    }

    private static void AddTable(Dictionary<string, string> merged, Dictionary<string, string> table, string name)
    {
        foreach (var pair in table)
        {
            if (!merged.TryAdd(pair.Key, pair.Value))
                Log.Error($"[LocalizationManager] Key {pair.Key} of the {name} table is already in an earlier table; the first text is kept");
        }
    }
}
