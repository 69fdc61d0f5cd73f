using System.Runtime.CompilerServices;
using Velmora.Data.Entries;
using Velmora.Game.Conditions;
using Velmora.Game.Tasks;

namespace Velmora.Data.Json;

/// <summary>
/// The fixed table of type hints: the class names the data files use in their "_type" members, mapped to
/// the record, value and polymorphic classes. A hint is only ever resolved through this table, never by
/// looking a type up by name. The concrete condition and task classes add themselves with
/// <see cref="Register{T}(string)"/>, from the static constructor of their base class.
/// </summary>
public static class TypeHints
{
    public const string Member = "_type";

    private static readonly object Gate = new();
    private static readonly Type[] PolymorphicBases = { typeof(BaseCondition), typeof(BaseTask) };

    // PERF: readers look hints up for every object of a data file; the tables are replaced whole on the
    // rare registration, so reads need no lock.
    private static volatile Dictionary<string, Type> _byHint = new(StringComparer.OrdinalIgnoreCase);
    private static volatile Dictionary<Type, string> _byType = new();

    static TypeHints()
    {
        const string Entries = "DataProvider.Entries.";
        Add(Entries + nameof(ScenarioEntry), typeof(ScenarioEntry));
        Add(Entries + nameof(BranchEntry), typeof(BranchEntry));
        Add(Entries + nameof(BuildingEntry), typeof(BuildingEntry));
        Add(Entries + nameof(QuestionEntry), typeof(QuestionEntry));
        Add(Entries + nameof(TaskEntry), typeof(TaskEntry));
        Add(Entries + nameof(GameEventEntry), typeof(GameEventEntry));
        Add(Entries + nameof(NationEntry), typeof(NationEntry));
        Add(Entries + nameof(MapRegionEntry), typeof(MapRegionEntry));
        Add(Entries + nameof(SpriteJson), typeof(SpriteJson));
        Add(Entries + nameof(ColorJson), typeof(ColorJson));
        Add(Entries + nameof(AudioClipJson), typeof(AudioClipJson));
        Add(Entries + nameof(NationHelper), typeof(NationHelper));
        Add(Entries + nameof(PairIntInt), typeof(PairIntInt));
    }

    /// <summary>
    /// Adds a concrete condition or task class under its hint, e.g. "Game.Condition.MoneyCondition". Only
    /// non-abstract classes derived from <see cref="BaseCondition"/> or <see cref="BaseTask"/> with a
    /// parameterless constructor are accepted; registering the same pair again is harmless.
    /// </summary>
    public static void Register<T>(string hint) where T : class, new() => Register(hint, typeof(T));

    public static void Register(string hint, Type type)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(hint);
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsAbstract || Array.FindIndex(PolymorphicBases, b => b.IsAssignableFrom(type)) < 0)
            throw new ArgumentException($"{type.FullName} is not a concrete condition or task class.", nameof(type));
        if (type.GetConstructor(Type.EmptyTypes) == null)
            throw new ArgumentException($"{type.FullName} has no parameterless constructor.", nameof(type));
        Add(hint, type);
    }

    private static void Add(string hint, Type type)
    {
        lock (Gate)
        {
            if (_byHint.TryGetValue(hint, out var known) && known != type)
                throw new ArgumentException($"Type hint \"{hint}\" already names {known.FullName}.", nameof(hint));
            if (_byType.TryGetValue(type, out var other) && !string.Equals(other, hint, StringComparison.OrdinalIgnoreCase))
                throw new ArgumentException($"{type.FullName} already has the type hint \"{other}\".", nameof(type));
            _byHint = new Dictionary<string, Type>(_byHint, StringComparer.OrdinalIgnoreCase) { [hint] = type };
            _byType = new Dictionary<Type, string>(_byType) { [type] = hint };
        }
    }

    /// <summary>The hint written for objects of <paramref name="type"/>; null when the class has none.</summary>
    public static string? HintOf(Type type)
    {
        EnsureBasesRegistered();
        return _byType.TryGetValue(type, out var hint) ? hint : null;
    }

    /// <summary>
    /// The class a hint names. The class name is matched without regard to case; a module qualifier after a
    /// comma is ignored. False for any name outside the table.
    /// </summary>
    public static bool TryResolve(string? hint, out Type type)
    {
        type = null!;
        return hint != null && TryResolve(hint.AsSpan(), out type);
    }

    public static bool TryResolve(ReadOnlySpan<char> hint, out Type type)
    {
        int comma = hint.IndexOf(',');
        var name = (comma >= 0 ? hint[..comma] : hint).Trim();
        EnsureBasesRegistered();
        var lookup = _byHint.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(name, out var found))
        {
            type = found;
            return true;
        }
        type = null!;
        return false;
    }

    /// <summary>Every (hint, class) pair, for tools.</summary>
    public static IReadOnlyList<KeyValuePair<string, Type>> All()
    {
        EnsureBasesRegistered();
        return _byHint.ToList();
    }

    private static volatile bool _basesRegistered;

    // The concrete classes register from their bases' static constructors; run those before any lookup.
    private static void EnsureBasesRegistered()
    {
        if (_basesRegistered) return;
        for (int i = 0; i < PolymorphicBases.Length; i++)
            RuntimeHelpers.RunClassConstructor(PolymorphicBases[i].TypeHandle);
        _basesRegistered = true;
    }
}
