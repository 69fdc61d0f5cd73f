/*
 * Runs the whole application on a rig to check the main menu: its progress bar, its Start and
 * Continue buttons, its error text, and the switch to the scenario list behind the loading
 * overlay. Tests first prepare the stored campaign or the data files, then call Start, because the
 * menu shows what it found while starting and loading. The second class damages the stored data
 * before Start and reads the resulting message box in two languages.
 */
using Velmora.Engine;
using Velmora.Gui.Screens;
using Velmora.Localization;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Factories;
using Velmora.Kernel.States;

using Velmora.Tests.Support;

namespace Velmora.Tests.Gui;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other, which matters for rigs
/// that work with static state.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class MainMenuTests : IDisposable
{
    private readonly AppRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up on each use rather than kept from construction, since the tests call Start
    /// themselves after their preparations.
    /// </summary>
    private MainMenuScreenInformer Menu => _rig.Machine.GetStateByType<MainMenuState>(StateType.MainMenu).Screen.Informer;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menu_follows_the_data_loading_and_reveals_start_and_continue_at_the_end(bool stored)
    {
        // The campaign has to be in the store before the start, otherwise the menu would find
        // nothing to continue.
        if (stored) _rig.StoreCampaign();
        _rig.Start(loadData: false);
        Assert.True(Menu.LoadingContainer.ActiveSelf);
        Assert.False(Menu.StartGameButton.GameObject.ActiveSelf);

        _rig.LoadData();

        Assert.True(_rig.Game.StateMachine!.CurrentState == StateType.MainMenu);
        Assert.Equal(1f, Menu.ProgressBar.Value);
        Assert.False(Menu.LoadingContainer.ActiveSelf);
        // ActiveInHierarchy also requires the parents to be active, so it proves more than the
        // button's own flag does.
        Assert.True(Menu.StartGameButton.GameObject.ActiveInHierarchy);
        Assert.Equal(stored, Menu.LoadGameButton.GameObject.ActiveInHierarchy);
        Assert.Equal(Application.Version, Menu.GameObject.Find("VersionNumber")!.GetComponent<Velmora.Engine.UI.Label>()!.Text);
        // Without a stored campaign the Continue button is hidden and its caption is of no
        // interest.
        if (!stored) return;
        // The argument is a key too: the scenario's name is shown, not its key.
        var name = LocalizationManager.GetText(AppRig.ScenarioName);
        // Guards the next assert: if the lookup just returned the key, a caption with an
        // untranslated name would still match.
        Assert.NotEqual(AppRig.ScenarioName, name);
        Assert.Equal("Continue: " + name, Menu.LoadGameButtonText.Text);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.999f, false)]
    [InlineData(1f, true)]
    [InlineData(1.5f, true)]
    public void Only_a_progress_of_one_or_more_reveals_the_buttons(float progress, bool revealed)
    {
        // Data loading is held back so that the only progress the test looks at is the one it sets
        // itself.
        _rig.Start(loadData: false);
        var screen = _rig.Machine.GetStateByType<MainMenuState>(StateType.MainMenu).Screen;

        screen.SetProgress(progress);

        // The bar and the Start button exclude each other: 0.999 still shows the bar, while 1.5
        // counts as finished just like 1.
        Assert.Equal(revealed, Menu.StartGameButton.GameObject.ActiveSelf);
        Assert.Equal(!revealed, Menu.LoadingContainer.ActiveSelf);
        // No campaign was stored, so Continue stays hidden even when the progress reveals Start.
        Assert.False(Menu.LoadGameButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Broken_data_is_reported_in_words_instead_of_a_bar_that_never_ends()
    {
        // An array cut off after its first brace cannot be parsed. It must be in place before
        // Start, which also loads the data here.
        _rig.Files.Texts["BranchEntries"] = "[{";
        _rig.Start();

        Assert.False(Menu.LoadingContainer.ActiveSelf);
        Assert.False(Menu.StartGameButton.GameObject.ActiveSelf);
        Assert.True(Menu.ErrorContainer.ActiveInHierarchy);
        Assert.StartsWith("The game cannot start", Menu.ErrorText.Text, StringComparison.Ordinal);
        // The message has to name the broken data, so that the player or a maintainer knows where
        // to look.
        Assert.Contains("BranchEntries", Menu.ErrorText.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Start_opens_the_scenario_list_behind_the_overlay()
    {
        _rig.Start();
        var overlay = _rig.Gui.LoadingScreen;

        // The click returns the object that took it. Comparing that with the button shows that
        // nothing lies on top and swallows the click.
        Assert.Same(_rig.Host.Find<Velmora.Engine.UI.Button>(Menu.StartGameButton.GameObject.Path).GameObject, _rig.Host.Click(Menu.StartGameButton.GameObject.Path));

        Assert.True(overlay.IsLoading);
        Assert.True(overlay.View.ActiveSelf);
        // The overlay comes up first and the state changes only behind it, so directly after the
        // click the machine is still in the main menu.
        Assert.Equal(StateType.MainMenu, _rig.Machine.CurrentState);
        _rig.SettleSwitch();
        Assert.Equal(StateType.ScenarioSelect, _rig.Machine.CurrentState);
        Assert.False(overlay.IsLoading);
        Assert.False(Menu.GameObject.ActiveSelf);
        var list = _rig.Machine.GetStateByType<ScenarioSelectState>(StateType.ScenarioSelect).Screen;
        Assert.NotNull(list);
        Assert.True(list!.View.ActiveInHierarchy);
        Assert.Contains(list, _rig.Gui.ActiveScreens);
    }

    [Fact]
    public void Switching_to_the_current_state_shows_no_overlay_and_calls_nothing()
    {
        _rig.Start();
        bool called = false;

        _rig.Machine.SetState(StateType.MainMenu, () => called = true);
        // Sixty frames give a delayed callback or a late overlay time to show itself before the
        // asserts.
        _rig.Host.StepFrames(60);

        Assert.False(called);
        Assert.False(_rig.Gui.LoadingScreen.IsLoading);
        Assert.False(_rig.Gui.LoadingScreen.View.ActiveSelf);
        Assert.True(Menu.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Layer_roots_are_ordered_by_layer_whatever_the_creation_order()
    {
        _rig.Start();
        var roots = _rig.Gui.Roots;

        // The overlay (100) and the message box (10) were created before the main menu (0).
        Assert.True(roots[0].GameObject.SiblingIndex < roots[10].GameObject.SiblingIndex);
        // Together with the assert before it this gives the sibling order 0, 10, 100, so a higher
        // layer is a later sibling.
        Assert.True(roots[10].GameObject.SiblingIndex < roots[100].GameObject.SiblingIndex);
        Assert.Equal("Root_0", roots[0].GameObject.Name);
    }
}

/// <summary>The main menu telling the player what of the store was reset.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class StoreNoticeMenuTests
{
    // The Continue button used to just disappear, and the only word of the reset was in the log.
    [Theory]
    [InlineData(LocalizationManager.Locale.en_US, "Your stored campaign could not be read", "Your progress (records, stars, advice) could not be read")]
    [InlineData(LocalizationManager.Locale.ru_RU, "Сохранённую кампанию не удалось прочитать", "Ваши успехи (рекорды, звёзды, советы) не удалось прочитать")]
    public void Damaged_parts_of_the_store_are_told_on_the_menu_with_where_their_copies_are(LocalizationManager.Locale locale, string campaign, string progress)
    {
        // Each case builds its own rig because the locale is chosen at construction.
        using var rig = new AppRig(locale);
        // The two parts are damaged differently: this JSON breaks off in the middle, while the
        // progress below is well-formed but holds null where a list belongs. Both must be reported
        // as unreadable.
        rig.Preferences.SetString(Velmora.Data.Persistence.SaveController.SessionKey, "{\"Money\": ");
        rig.Preferences.SetInt(Velmora.Data.Persistence.SaveController.SaveIdKey, 1);
        rig.Preferences.SetString("global_data", "{\"CompletedScenarios\": null}");
        rig.Start();

        var box = rig.Gui.MessageBoxPanel;
        Assert.True(box.View.ActiveSelf);
        var text = box.Informer.Text.Text;
        Assert.Contains(campaign, text);
        Assert.Contains("save_damaged (campaign.json)", text);
        Assert.Contains(progress, text);
        Assert.Contains("global_data_damaged (progress.json)", text);
        var menu = rig.Machine.GetStateByType<MainMenuState>(StateType.MainMenu).Screen.Informer;
        // A campaign that cannot be read must not be offered for continuing.
        Assert.False(menu.LoadGameButton.GameObject.ActiveSelf);
        Assert.Empty(Velmora.Data.Platform.StoreNotice.Take()); // told once
    }
}
