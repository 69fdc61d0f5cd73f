/*
 * Covers the two ways of opening a campaign that can fail: starting a scenario whose data is
 * broken, and continuing when nothing usable is stored. In both, the switch must still finish,
 * with no session left behind, the loading screen down and a message box open over the state the
 * player came from.
 */
using Velmora.Data.Entries;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Factories;
using Velmora.Kernel.Modules;

using Velmora.Tests.Support;

namespace Velmora.Tests.Gui;

/// <summary>
/// The tests go through the static locator, and xUnit does not run the tests of one collection in
/// parallel with each other.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class CampaignStartFailureTests : IDisposable
{
    private readonly AppRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_scenario_naming_a_missing_branch_comes_back_to_the_list_with_a_message_instead_of_hanging()
    {
        _rig.Start();
        _rig.Game.StartGame();
        _rig.SettleSwitch();
        var broken = (ScenarioEntry)_.DataProvider.ScenarioEntries[1].Copy();
        // The copy gets a list of its own, so the dangling id cannot reach the provider's entry,
        // which is started again at the end of this test.
        broken.BranchIds = new List<int>(broken.BranchIds ?? new List<int>()) { 999_999 }; // a modded data set with a dangling id

        _rig.Game.StartSession(broken);
        _rig.SettleSwitch();

        Assert.Equal(StateType.ScenarioSelect, _rig.Machine.CurrentState);
        Assert.Null(_rig.Game.CurrentSession);
        Assert.False(_rig.Gui.LoadingScreen.IsLoading);
        var box = _rig.Gui.MessageBoxPanel;
        // The box opens with an animation, so its text is read once it is shown and at rest.
        _rig.Host.StepUntil(() => box.View.ActiveSelf && !box.IsAnimating);
        Assert.StartsWith("This campaign could not be opened", box.Informer.Text.Text, StringComparison.Ordinal);
        Assert.Contains(_rig.Log.Lines, l => l.Message.StartsWith("[GameController] The campaign could not be started", StringComparison.Ordinal));

        // The real scenario still starts afterwards.
        _rig.Game.StartSession(_.DataProvider.ScenarioEntries[1]);
        _rig.SettleSwitch();
        Assert.Equal(StateType.Game, _rig.Machine.CurrentState);
    }

    [Fact]
    public void Continuing_when_no_stored_campaign_can_be_restored_brings_the_overlay_down_with_the_message()
    {
        _rig.Start();
        _rig.Game.RestoreSession(); // nothing stored (removed meanwhile, or damaged)
        _rig.SettleSwitch();

        Assert.Equal(StateType.MainMenu, _rig.Machine.CurrentState);
        Assert.Null(_rig.Game.CurrentSession);
        Assert.False(_rig.Gui.LoadingScreen.IsLoading);
        var box = _rig.Gui.MessageBoxPanel;
        _rig.Host.StepUntil(() => box.View.ActiveSelf && !box.IsAnimating);
        Assert.StartsWith("This campaign could not be opened", box.Informer.Text.Text, StringComparison.Ordinal);
    }
}
