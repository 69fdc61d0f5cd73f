/*
 * Exercises the scenario list: which cards are built and can start, where locked buttons lead, the
 * information panel, the best result, the carousel and the daily player counter. The constructor
 * starts a rig on four small scenarios and collects opened links in a list instead of calling a
 * browser. Tests change the stored progress or an entry first and then call ShowScenarioList,
 * because the cards are built from that data. The link opener and the network check are static
 * hooks, so Dispose puts test defaults back.
 */
using Velmora.Data.Entries;
using Velmora.Engine.Audio;
using Velmora.Gui.Screens;
using Velmora.Tests.Kernel;

using Velmora.Tests.Support;

namespace Velmora.Tests.Menus;

using Velmora.Data.Values;
using Velmora.Kernel.Modules;

[Collection(StaticStateCollection.Name)]
public sealed class ScenarioSelectTests : IDisposable
{
    // Scenario 2 is inactive; 3 waits for scenario 1; 4 is an announcement with a link.
    private const string Scenarios = """
        [{"Id": 1, "Name": "ScenarioEntries.1.Name", "HelpSound": {"Path": "intro"}, "HelpImages": [{"Name": "coin"}, {"Name": "flag"}],
          "HelpTopText": "ScenarioEntries.1.HelpTopText", "HelpDescription": "ScenarioEntries.1.HelpDescription"},
         {"Id": 2, "IsActive": false},
         {"Id": 3, "Name": "ScenarioEntries.4.Name", "IsLocked": true, "LockedByScenarioId": 1, "LockText": "ScenarioEntries.4.LockText"},
         {"Id": 4, "Name": "ScenarioEntries.5.Name", "IsLocked": true, "LockText": "ScenarioEntries.5.LockText",
          "LockButtonToUrl": true, "LockButtonToCustomUrl": true, "LockButtonCustomUrl": "https://example.org/soon"}]
        """;

    private readonly AppRig _rig;
    /// <summary>
    /// Addresses handed to the link opener, in the order of the presses.
    /// </summary>
    private readonly List<string> _opened = new();

    public ScenarioSelectTests()
    {
        _rig = new AppRig(null, Scenarios).Start();
        // Registered under the HelpSound path of scenario 1, so that its information panel has a
        // clip to play.
        _rig.Texts.Assets["intro"] = SilentAudioSystem.CreateClip("intro", 20f);
        WebLinks.Opener = uri => _opened.Add(uri.AbsoluteUri);
    }

    public void Dispose()
    {
        // From here on the network counts as unreachable and an unexpected link throws, so a later
        // test cannot depend on this one's hooks or start a browser.
        ScenarioSelectScreen.IsNetworkReachable = static () => false;
        WebLinks.Opener = static _ => throw new InvalidOperationException("no browser in tests");
        _rig.Dispose();
    }

    /// <summary>
    /// A card counts as startable when its lock overlay is hidden and its button has the Russian
    /// start caption in the normal font size.
    /// </summary>
    private static bool Startable(ScenatioTemplateInformer card) =>
        !card.LockedContainer.ActiveSelf && card.StartButtonText.Text == "Начать" && card.StartButtonText.FontSize == card.FontSizeNormal;

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_locked_card_becomes_startable_once_its_scenario_is_completed(bool completed, bool startable)
    {
        // Tuple is the type from Velmora.Data.Values: that using stands inside the namespace and
        // so wins over System. The pair is the score and the stars.
        if (completed) _rig.Provider.GlobalData.CompletedScenarios[1] = new Tuple<int, int>(120, 1);
        var screen = _rig.ShowScenarioList();

        var names = new List<string>();
        foreach (var card in screen.Cards) names.Add(card.GameObject.Name);
        // The first number is the scenario id, the second the position in the list. Inactive
        // scenario 2 gets no card, so Cards[1] is scenario 3 and Cards[2] is scenario 4.
        Assert.Equal(new[] { "scenario1_n0", "scenario3_n1", "scenario4_n2" }, names);
        Assert.Equal(3, screen.Informer.NormalPaginatorContainer.GameObject.ChildCount);
        Assert.True(Startable(screen.Cards[0]));
        Assert.Equal(startable, Startable(screen.Cards[1]));
        Assert.False(Startable(screen.Cards[2]));       // locked for good: LockedByScenarioId is -1
        Assert.Equal("СКОРО", screen.Cards[2].StartButtonText.Text);
        Assert.Single(screen.Instances);                // only cards not locked in the data count players

        ScenarioEntry? started = null;
        screen.OnScenarioClick += e => started = e;
        screen.Cards[1].StartButton.Press();
        // A press on a startable card only opens the information panel; on a locked one it opens
        // nothing.
        Assert.Equal(startable, screen.IsInfoOpen);
        if (!startable) return;
        screen.Informer.InfoContainerInformer.DismissButton!.Press();   // backing out starts nothing
        Assert.False(screen.IsInfoOpen);
        Assert.Null(started);
        // The second press takes the other way out: the panel's close button now reads as "next",
        // and only pressing that raises OnScenarioClick, with scenario 3.
        screen.Cards[1].StartButton.Press();
        Assert.True(screen.InfoStarts);
        Assert.Equal("Далее", screen.Informer.InfoContainerInformer.CloseButtonText!.Text);
        screen.Informer.InfoContainerInformer.CloseButton!.Press();
        Assert.Equal(3, started?.Id);
        Assert.False(screen.IsInfoOpen);
    }

    [Fact]
    public void Locked_buttons_open_only_their_web_link_and_the_information_panel_starts_nothing()
    {
        var screen = _rig.ShowScenarioList();
        ScenarioEntry? started = null;
        screen.OnScenarioClick += e => started = e;

        // The card with a link is pressed first and the one without second, so the single recorded
        // address shows that the second press opened nothing.
        screen.Cards[2].StartButton.Press();
        screen.Cards[1].StartButton.Press();             // locked, without a link
        Assert.Equal(new[] { "https://example.org/soon" }, _opened);
        Assert.False(screen.Cards[1].StartButton.Interactable); // shown as a disabled button
        Assert.True(screen.Cards[2].StartButton.Interactable);
        Assert.False(screen.IsInfoOpen);

        // The same panel opened by the info button is for reading only: its button says "close",
        // and pressing it raises no start event and stops the sound.
        screen.Cards[0].InfoButton.Press();
        var info = screen.Informer.InfoContainerInformer;
        Assert.Equal("Закрыть", info.CloseButtonText!.Text);
        Assert.Equal("intro", info.SoundSource!.Clip!.Name);
        Assert.True(info.SoundSource.IsPlaying);
        Assert.StartsWith("\n\n\n", info.DescriptionText!.Text, StringComparison.Ordinal);
        _rig.Step(2);
        // One page marker and one picture for each of the two HelpImages, counted after two
        // frames.
        Assert.Equal(2, info.PaginatorContainer!.GameObject.ChildCount);
        Assert.Equal(2, info.ScrollContent!.GameObject.ChildCount);
        info.CloseButton!.Press();
        Assert.Null(started);
        Assert.False(screen.IsInfoOpen);
        Assert.False(info.SoundSource.IsPlaying);
    }

    [Fact]
    public void A_won_campaign_shows_its_best_score_and_stars_on_its_card()
    {
        _.DataProvider.GlobalData.CompletedScenarios[1] = Velmora.Data.Values.Tuple.Create(755, 2);
        var screen = _rig.ShowScenarioList();
        var best = screen.Cards[0].BestText!;
        Assert.True(best.GameObject.ActiveSelf);
        Assert.Equal(Velmora.Localization.LocalizationManager.GetText(ScenarioSelectScreen.BestResultKey, 755, 2), best.Text);
        // The comparison above would hold even if the text left its arguments out, so the score
        // itself is looked for too.
        Assert.Contains("755", best.Text, StringComparison.Ordinal);
        Assert.False(screen.Cards[1].BestText!.GameObject.ActiveSelf); // not won
    }

    [Theory]
    [InlineData(true, true)]    // its own page: the button opens it
    [InlineData(false, false)]  // the game's page, which the settings leave empty: the button is off
    public void A_coming_soon_button_is_active_only_with_a_page_to_open(bool ownPage, bool active)
    {
        // The second row depends on this: with an empty common address, a card that does not use
        // its own page has nothing to open.
        Assert.Equal("", _.DataProvider.DataRaw.GlobalUrl);
        // Changed before the list is shown, since the card takes its button state from the entry.
        _.DataProvider.ScenarioEntries[4].LockButtonToCustomUrl = ownPage;
        var screen = _rig.ShowScenarioList();
        var button = screen.Cards[2].StartButton;

        Assert.Equal(active, button.Interactable);
        // Pressed in both rows, so the disabled button is also shown to open nothing.
        button.Press();
        Assert.Equal(active ? ["https://example.org/soon"] : [], _opened);
    }

    [Fact]
    public void A_link_the_desktop_cannot_open_gives_the_player_its_address()
    {
        var screen = _rig.ShowScenarioList();
        // Set after the constructor's collecting opener, which it replaces. Win32Exception is what
        // .NET throws when the system cannot start a program for a link; the screen has to catch
        // it and show the address in the message box.
        WebLinks.Opener = static _ => throw new System.ComponentModel.Win32Exception("no browser");
        screen.Cards[2].StartButton.Press();
        var box = _.GUIManager.MessageBoxPanel;
        Assert.True(box.View.ActiveSelf);
        Assert.Contains("https://example.org/soon", box.Informer.Text.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_carousel_buttons_wrap_around_both_ends()
    {
        var screen = _rig.ShowScenarioList();
        var carousel = screen.Carousel!;

        // Three cards make pages 0 to 2: back from 0 gives 2, forward from 2 gives 0, and one more
        // gives 1.
        screen.Informer.NormalButtonPrev.Press();
        Assert.Equal(2, carousel.CurrentPage);
        screen.Informer.NormalButtonNext.Press();
        Assert.Equal(0, carousel.CurrentPage);
        screen.Informer.NormalButtonNext.Press();
        Assert.Equal(1, carousel.CurrentPage);
    }

    [Fact]
    public void The_counter_grows_by_the_same_increment_on_every_showing_of_the_day()
    {
        // Has to be set before the list is shown, because the counter moves only while the network
        // is reachable.
        ScenarioSelectScreen.IsNetworkReachable = static () => true;
        var counters = _rig.Provider.GlobalData.ScenariosPlayedPlayers;
        var screen = _rig.ShowScenarioList();
        int first = counters[1];
        // The first showing already adds an increment, so the lower bound is 50400 and not 50000.
        Assert.InRange(first, 50000 + 400, 100000 + 1000);

        // Activating the screen again counts as another showing, although it is already visible.
        screen.SetActive(true);
        int second = counters[1];
        // Opening and closing the information panel is no showing. If it counted, the second
        // difference would be larger than the first: with an increment of 700 it would be 1400.
        screen.Cards[0].InfoButton.Press();
        screen.Informer.InfoContainerInformer.CloseButton!.Press();
        screen.SetActive(true);
        int third = counters[1];

        Assert.InRange(second - first, 400, 999);
        Assert.Equal(second - first, third - second);
        Assert.Equal($"Сыграли: {third}", screen.Cards[0].PlayedPlayersText.Text);
        Assert.True(screen.Cards[0].PlayedPlayersObject.ActiveInHierarchy);
        Assert.False(counters.ContainsKey(3));          // locked in the data: no counter
        Assert.False(screen.Cards[1].PlayedPlayersObject.ActiveSelf);

        ScenarioSelectScreen.IsNetworkReachable = static () => false;
        screen.SetActive(true);
        // Offline, the stored count stays as it was and only its display is hidden.
        Assert.Equal(third, counters[1]);
        Assert.False(screen.Cards[0].PlayedPlayersObject.ActiveSelf);
    }

    [Fact]
    public void The_information_panel_lowers_the_music_while_it_is_open()
    {
        var audio = _rig.Audios;
        var screen = _rig.ShowScenarioList();
        var info = screen.Informer.InfoContainerInformer;

        screen.Cards[0].InfoButton.Press();
        // Opening the panel sets the music factor to LoweredMusic, and closing it brings the
        // factor back to 1.
        Assert.Equal(ScenarioSelectScreen.LoweredMusic, audio.MusicVolume);
        info.ToggleSoundButton!.Press();
        // The toggle mutes only this opening of the panel; after reopening, the volume is 1 again.
        Assert.Equal(0f, info.SoundSource!.Volume);
        info.CloseButton!.Press();
        Assert.Equal(1f, audio.MusicVolume);
        // Closing releases the clip's data, so the next opening has to be able to play it from an
        // unloaded state.
        Assert.False(info.SoundSource.Clip!.IsLoaded);

        screen.Cards[0].InfoButton.Press();              // the released clip plays again, at the sound setting
        Assert.True(info.SoundSource.IsPlaying);
        Assert.Equal(1f, info.SoundSource.Volume);
    }
}
