using System.Buffers;
using System.Text.Json;
using Velmora.Data.Entries;
using Velmora.Data.Json;
using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Kernel.Modules;

namespace Velmora.Data.Persistence;

/// <summary>
/// Stores the persistent player objects and the running campaign as JSON in the preferences store, under
/// one key per class, and restores a stored campaign into a fresh session. A stored text that cannot be
/// read (or that holds what writing could not have written: see <see cref="IStoredRecord"/>) is kept aside under
/// its key plus <see cref="DamagedSuffix"/>, logged and reported for the player: the persistent objects then start
/// from their defaults and a damaged campaign is not offered.
/// </summary>
public static class SaveController
{
    public const string SessionKey = "save";
    public const string SaveIdKey = "save_id";
    public const string PendingConspiracyKey = "save_conspiracy";
    public const string DamagedSuffix = "_damaged";

    /// <summary>The preference key per stored class; every campaign session class stores under "save".</summary>
    public static readonly IReadOnlyDictionary<Type, string> SavePrefs = new Dictionary<Type, string>
    {
        [typeof(GlobalData)] = "global_data",
        [typeof(Settings)] = "settings",
        [typeof(Statistic)] = "statistic",
    };

    /// <summary>The options used for writing and reading: no type hints.</summary>
    public static JsonSerializerOptions SerializationOptions => GameJson.SaveOptions;

    private static IPreferences Prefs => DataPlatform.Preferences;

    [ThreadStatic]
    private static ArrayBufferWriter<byte>? _sessionBuffer;

    /// <summary>
    /// Stores <paramref name="target"/> under its class's key. Never throws: a value that cannot be written
    /// (a number that is not finite) or a store that refuses it is logged, and the stored copy stays as it was.
    /// </summary>
    public static void Save<T>(T? target) where T : class
    {
        if (target == null) return;
        var type = target.GetType();
        var key = KeyOf(type);
        if (key == null)
        {
            Log.Error($"[SaveController] NO defined PrefKey for {type}");
            return;
        }
        if (!TryWrite(target, $"Save {type} :: it cannot be written and the stored copy is kept", out var text)) return;
        Log.Info($"[SaveController] Save {type} {text}");
        WarnOnceIfNotKept();
        Prefs.SetString(key, text);
    }

    // The text of a value to store; false (and logged, after "[SaveController] " and what failed) when the writer
    // refuses it.
    private static bool TryWrite<T>(T target, string failure, out string text)
    {
        try
        {
            text = GameJson.WriteSave(target);
            return true;
        }
#pragma warning disable CA1031 // the store's boundary: whatever the writer refuses is reported, never thrown into the frame loop
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error($"[SaveController] {failure}: {e.GetType().Name}: {e.Message}");
            text = string.Empty;
            return false;
        }
    }

    /// <summary>
    /// The stored object of class <typeparamref name="T"/>, or a new default one when nothing is stored or
    /// the stored text cannot be read (then kept aside and logged). None for a class without a key.
    /// </summary>
    public static T? Load<T>() where T : class, new()
    {
        var key = KeyOf(typeof(T));
        if (key == null)
        {
            Log.Error($"[SaveController] NO defined PrefKey for {typeof(T)}");
            return null;
        }
        return TryRead<T>(key, out var value) ? value ?? new T() : new T();
    }

    /// <summary>Stores the campaign, its scenario id and its waiting conspiracy as one write of the store: a crash
    /// leaves the previous campaign or this one, never the text of one under the id of another. A campaign
    /// that cannot be written leaves the stored one whole.</summary>
    public static void SaveSession<TSession>(TSession target) where TSession : class, IRestorableSession<TSession>
    {
        ArgumentNullException.ThrowIfNull(target);
        // Written as UTF-8 into a buffer every save reuses and handed to the store as it is: a large campaign's
        // text is never made a string (which took the time of a save up faster than the campaign grew).
        var buffer = _sessionBuffer ??= new ArrayBufferWriter<byte>();
        buffer.ResetWrittenCount();
        try
        {
            GameJson.WriteSave(target, buffer);
        }
#pragma warning disable CA1031 // the store's boundary: whatever the writer refuses is reported, never thrown into the frame loop
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error($"[SaveController] SaveSession :: the campaign cannot be written and the stored one is kept: {e.GetType().Name}: {e.Message}");
            return;
        }
        Log.Info($"[SaveController] Save {target.GetType()} ({buffer.WrittenCount} bytes)");
        WarnOnceIfNotKept();
        int pending = target.PendingConspiracyBranchId;
        using (Prefs.Batch())
        {
            Prefs.SetUtf8(SessionKey, buffer.WrittenSpan);
            Prefs.SetInt(SaveIdKey, target.Scenario.Id);
            if (pending >= 0) Prefs.SetInt(PendingConspiracyKey, pending);
            else Prefs.DeleteKey(PendingConspiracyKey);
        }
    }

    /// <summary>Removes the stored campaign, its id and its waiting conspiracy in one write.</summary>
    public static void RemoveSavedSession()
    {
        using (Prefs.Batch())
        {
            Prefs.DeleteKey(SessionKey);
            Prefs.DeleteKey(SaveIdKey);
            Prefs.DeleteKey(PendingConspiracyKey);
        }
    }

    /// <summary>
    /// The scenario of the stored campaign. False when none is stored, the data no longer holds its
    /// scenario, or the stored text is absent (the id is then removed) or not readable JSON (then kept
    /// aside, logged and removed).
    /// </summary>
    public static bool TryGetSavedScenario(out ScenarioEntry? scenarioEntry)
    {
        scenarioEntry = null;
        int id = Prefs.GetInt(SaveIdKey, -1);
        if (id == -1) return false;
        var scenarios = _.DataProvider?.ScenarioEntries;
        if (scenarios == null || !scenarios.TryGetValue(id, out scenarioEntry)) return false;
        var text = Prefs.GetString(SessionKey);
        if (string.IsNullOrEmpty(text))
        {
            // An id without its campaign (a removal cut short): nothing to continue.
            RemoveSavedSession();
            scenarioEntry = null;
            return false;
        }
        if (!IsReadableObject(text))
        {
            KeepAsideSession("the stored campaign is not a readable JSON object");
            scenarioEntry = null;
            return false;
        }
        // Read it through as the session it will restore: a campaign that would fail to load later is not
        // offered (the restore behind the loading overlay has no way back to the menu).
        if (!CanRead(StoredSessionType, text, out var reason))
        {
            KeepAsideSession($"the stored campaign cannot be read ({reason})");
            scenarioEntry = null;
            return false;
        }
        return true;
    }

    /// <summary>
    /// Restores the stored campaign into <paramref name="targetSession"/>, a newly constructed empty
    /// session: build it from the scenario, restore the stored values into it (session values, regions,
    /// branches, buildings, game events, nations) and call <paramref name="callback"/>. With no stored campaign, or one that
    /// cannot be read, the session stays untouched, <paramref name="callback"/> is not called and the
    /// result is false.
    /// </summary>
    public static bool Load<TSession>(TSession targetSession, Action? callback) where TSession : class, IRestorableSession<TSession>
    {
        ArgumentNullException.ThrowIfNull(targetSession);
        if (!TryGetSavedScenario(out var scenario) || scenario == null) return false;
        // Read before building the session, so that a damaged text leaves the session untouched.
        if (!TryRead<TSession>(SessionKey, out var saved) || saved == null)
        {
            RemoveSavedSession();
            return false;
        }
        targetSession.Initialize(scenario);
        targetSession.RestoreFrom(saved);
        targetSession.PendingConspiracyBranchId = Prefs.GetInt(PendingConspiracyKey, -1);
        callback?.Invoke();
        return true;
    }

    private static bool _warnedInMemory;

    private static void WarnOnceIfNotKept()
    {
        if (!DataPlatform.IsInMemoryDefault || _warnedInMemory) return;
        _warnedInMemory = true;
        Log.Warning("[SaveController] No preferences store was set (DataPlatform.UseApplicationStore); saved data lasts only until quit.");
    }

    private static string? KeyOf(Type type)
    {
        if (SavePrefs.TryGetValue(type, out var key)) return key;
        foreach (var contract in type.GetInterfaces())
            if (contract.IsGenericType && contract.GetGenericTypeDefinition() == typeof(IRestorableSession<>)) return SessionKey;
        return null;
    }

    // False only when a stored text could not be read; an absent or empty text is a success with no value.
    private static bool TryRead<T>(string key, out T? value) where T : class
    {
        value = null;
        var text = Prefs.GetString(key);
        if (string.IsNullOrEmpty(text)) return true;
        Log.Info($"[SaveController] Load {typeof(T)} {text}");
        string? problem;
        try
        {
            value = GameJson.Read<T>(text, key, GameJson.SaveOptions);
            problem = (value as IStoredRecord)?.Problem();
        }
        catch (DataFormatException e)
        {
            problem = e.Message;
        }
        if (problem == null) return true;
        value = null;
        var aside = KeepAside(key, text);
        Log.Error($"[SaveController] Load {typeof(T)} :: the stored text cannot be read and is kept as \"{aside}\": {problem}");
        return false;
    }

    /// <summary>Keeps a stored text that cannot be read under its key plus <see cref="DamagedSuffix"/> (and a
    /// number from the second copy on, so no earlier copy is overwritten) and reports the damage of its part.</summary>
    private static string KeepAside(string key, string text)
    {
        var aside = key + DamagedSuffix;
        for (int n = 2; Prefs.HasKey(aside); n++) aside = key + DamagedSuffix + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Prefs.SetString(aside, text);
        DataPlatform.ReportDamage(GameStore.PartOf(key), $"{aside} ({GameStore.FileOf(GameStore.PartOf(key))})");
        return aside;
    }

    /// <summary>The class the stored campaign is read as when the menu checks it before offering it.</summary>
    public static Type StoredSessionType { get; set; } = typeof(Velmora.Game.Session);

    private static bool CanRead(Type type, string text, out string? reason)
    {
        reason = null;
        try
        {
            if (JsonSerializer.Deserialize(text, type, GameJson.SaveOptions) != null) return true;
            reason = "it holds null";
        }
        catch (JsonException e)
        {
            reason = e.Message;
        }
        catch (NotSupportedException e)
        {
            reason = e.Message;
        }
        return false;
    }

    private static bool IsReadableObject(string text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static void KeepAsideSession(string reason)
    {
        using (Prefs.Batch())
        {
            var aside = KeepAside(SessionKey, Prefs.GetString(SessionKey));
            Log.Error($"[SaveController] {reason}; it is kept as \"{aside}\" and not offered.");
            RemoveSavedSession();
        }
    }
}
