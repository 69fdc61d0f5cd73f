using Velmora.Kernel.Modules;

namespace Velmora.Services.Ads;

/// <summary>The donor block: a random name of the credits' supporters of the current language, in capitals.
/// Hiding it leaves the last name in the strips' text. Without supporters it is left out of the rotation.</summary>
public sealed class AdBlockDonater : AdBlockBase
{
    private string _currentName = string.Empty;

    public AdBlockDonater(AdModule module) : base(module) => RefreshName();

    /// <summary>The name the strips show while the block is current.</summary>
    public string CurrentName => _currentName;

    public override bool IsAvailable => Names().Count > 0;

    public override void Refresh() => RefreshName();

    public override void Show()
    {
        base.Show();
        // A language switch since the last pick may have left a name of the other list.
        var names = Names();
        if (names.Count > 0 && !Contains(names, _currentName)) RefreshName();
        var controllers = Module.CurrentControllers;
        for (int i = 0; i < controllers.Count; i++) controllers[i].ShowName(_currentName);
    }

    /// <summary>Picks a new name uniformly; without supporters the name is empty.</summary>
    public void RefreshName()
    {
        var names = Names();
        _currentName = names.Count == 0 ? string.Empty : names[Module.Random.Next(names.Count)];
    }

    private static IReadOnlyList<string> Names() => _.DataProvider?.DataRaw?.DonorNames() ?? Array.Empty<string>();

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (names[i] == name) return true;
        return false;
    }
}
