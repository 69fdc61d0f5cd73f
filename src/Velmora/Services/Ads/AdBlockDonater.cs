using Velmora.Kernel.Modules;

namespace Velmora.Services.Ads;

/// <summary>The donor block: a random name of the donors list of the current language, in capitals. Hiding it
/// leaves the last name in the strips' text.</summary>
public sealed class AdBlockDonater : AdBlockBase
{
    private string _currentName = string.Empty;

    public AdBlockDonater(AdModule module) : base(module) => RefreshName();

    /// <summary>The name the strips show while the block is current.</summary>
    public string CurrentName => _currentName;

    public override void Refresh() => RefreshName();

    public override void Show()
    {
        base.Show();
        var controllers = Module.CurrentControllers;
        for (int i = 0; i < controllers.Count; i++) controllers[i].ShowName(_currentName);
    }

    /// <summary>Picks a new name uniformly; an empty donors list (a data error) leaves the name empty.</summary>
    public void RefreshName()
    {
        var names = _.DataProvider?.DataRaw.Donaters;
        _currentName = names == null || names.Count == 0 ? string.Empty : names[Module.Random.Next(names.Count)];
    }
}
