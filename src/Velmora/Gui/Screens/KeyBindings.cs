namespace Velmora.Gui.Screens;

/// <summary>What a key does where a screen's code answers it.</summary>
public enum KeyAction
{
    PreviousAnswer,
    NextAnswer,
    ConfirmAnswer,
    BackToEstates,
    ActOnRegion,
    NextRegion,
    PreviousRegion,
    CloseNotice,
    PressTile,
}

/// <summary>A key a screen's code answers and what it does there.</summary>
public readonly record struct KeyBinding(string Key, KeyAction Action);

/// <summary>
/// The keys the screens answer in code, declared once: the handlers look their keys up here (the templates' key
/// shortcuts name theirs in the templates), and the key sheet (F1) is checked against both, so it cannot go stale.
/// </summary>
public static class KeyBindings
{
    /// <summary>The question: an answer is highlighted with A/D or the arrows, confirmed with Enter or Space.</summary>
    public static readonly IReadOnlyList<KeyBinding> Question =
    [
        new("Left", KeyAction.PreviousAnswer), new("A", KeyAction.PreviousAnswer),
        new("Right", KeyAction.NextAnswer), new("D", KeyAction.NextAnswer),
        new("Enter", KeyAction.ConfirmAnswer), new("Space", KeyAction.ConfirmAnswer),
        new("Escape", KeyAction.BackToEstates),
    ];

    /// <summary>The map: Tab and Shift+Tab step through the regions, Enter acts on the region shown.</summary>
    public static readonly IReadOnlyList<KeyBinding> Map =
    [
        new("Enter", KeyAction.ActOnRegion), new("Tab", KeyAction.NextRegion), new("Shift+Tab", KeyAction.PreviousRegion),
    ];

    /// <summary>The event notice: closed with Escape, Enter or Space.</summary>
    public static readonly IReadOnlyList<KeyBinding> EventNotice =
    [
        new("Escape", KeyAction.CloseNotice), new("Enter", KeyAction.CloseNotice), new("Space", KeyAction.CloseNotice),
    ];

    /// <summary>The estates: the number keys 1 to 9 press the first nine tiles, in order.</summary>
    public static readonly IReadOnlyList<KeyBinding> EstateTiles =
    [
        new("D1", KeyAction.PressTile), new("D2", KeyAction.PressTile), new("D3", KeyAction.PressTile),
        new("D4", KeyAction.PressTile), new("D5", KeyAction.PressTile), new("D6", KeyAction.PressTile),
        new("D7", KeyAction.PressTile), new("D8", KeyAction.PressTile), new("D9", KeyAction.PressTile),
    ];

    /// <summary>Every table above, for the key sheet's check.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<KeyBinding>> All = [Question, Map, EventNotice, EstateTiles];

    /// <summary>What <paramref name="key"/> does in <paramref name="table"/>; null when the table does not bind it.</summary>
    public static KeyAction? ActionOf(IReadOnlyList<KeyBinding> table, string key)
    {
        ArgumentNullException.ThrowIfNull(table);
        for (int i = 0; i < table.Count; i++)
            if (table[i].Key == key) return table[i].Action;
        return null;
    }
}
