/*
 * Checks the settings panel from the stored text to the running program and back: what a saved
 * store sets at start, what the controls change at once, and what is written when the panel is
 * hidden. A test calls Start, which builds the AppRig and yields the screen, then works the
 * controls through settings.Informer and reads the effect from the rig's provider, audio, world or
 * preferences. Start has to come first, because Stored and Dispose both go through the _rig field
 * it fills.
 */
using Velmora.Data.Persistence;
using Velmora.Gui.Screens;
using Velmora.Localization;
using Velmora.Tests.Kernel;

using Velmora.Tests.Support;

namespace Velmora.Tests.Menus;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. The current locale is
/// static state of LocalizationManager, so a test running alongside could change it between a press
/// and its assert.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Name holds a localization key, not display text; the scenario card is expected to show the
    /// key's translation, "Русь Владимира" in Russian.
    /// </summary>
    private const string Scenarios = """[{"Id": 1, "Name": "ScenarioEntries.1.Name"}]""";

    /// <summary>
    /// Null until Start has run. xUnit builds a new instance of the class for each test, so a rig
    /// is not carried from one test to the next.
    /// </summary>
    private AppRig _rig = null!;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Call it once per test: a second call would replace _rig, and Dispose would reach only the
    /// later rig. The argument is the raw JSON of the settings store, with null for none given.
    /// </summary>
    private SettingsScreen Start(string? storedSettings = null)
    {
        _rig = new AppRig(null, Scenarios, storedSettings).Start();
        return _rig.Gui.SettingsScreen;
    }

    /// <summary>
    /// Read anew at each use, so an assert after a second hide sees what that hide wrote.
    /// </summary>
    private string Stored => _rig.Preferences.GetString("settings");

    [Fact]
    public void Every_hide_saves_the_settings_also_when_already_hidden()
    {
        var settings = Start();
        settings.SetActive(true);
        settings.Informer.MusicToggle.IsOn = false;
        settings.Informer.CloseButton.Press();
        Assert.Contains("\"MusicVolume\":0", Stored, StringComparison.Ordinal);

        // The panel is already hidden here and the volume is changed behind its back, so only a
        // save made by the second SetActive(false) can bring this zero into the store.
        _rig.Provider.Settings.SoundVolume = 0f;
        settings.SetActive(false);
        Assert.Contains("\"SoundVolume\":0", Stored, StringComparison.Ordinal);
    }

    [Fact]
    public void Stored_music_off_starts_the_toggle_off_without_applying_a_change()
    {
        // The two volumes differ, so a mix-up of the music and sound toggles would show.
        var settings = Start("""{"MusicVolume": 0, "SoundVolume": 1}""");
        var audio = _rig.Audios;

        Assert.True(settings.TogglesConnected);
        Assert.False(settings.Informer.MusicToggle.IsOn);
        Assert.True(settings.Informer.SoundToggle.IsOn);
        // The image goes by the opposite of its name: inactive while the sound toggle is on,
        // active once it is off.
        Assert.False(settings.Informer.SoundOnImage.GameObject.ActiveSelf);
        // Still the stored 0: putting the toggle into its starting position must not count as a
        // press that writes a volume.
        Assert.Equal(0f, _rig.Provider.Settings.MusicVolume);
        var musicCheck = settings.View.Find("Panel/Music/Toggle/On")!; // the plate that carries the check mark
        Assert.False(musicCheck.ActiveSelf); // an off toggle shows no check mark

        // A toggle knows two volumes, 1 for on and 0 for off, and sets both the stored value and
        // the playing source.
        settings.Informer.MusicToggle.IsOn = true;
        settings.Informer.SoundToggle.IsOn = false;
        Assert.Equal(1f, _rig.Provider.Settings.MusicVolume);
        Assert.Equal(1f, audio.MusicSource!.Volume);
        Assert.Equal(0f, audio.EffectSource!.Volume);
        Assert.True(settings.Informer.SoundOnImage.GameObject.ActiveSelf);
        Assert.True(musicCheck.ActiveSelf);
        Assert.False(settings.View.Find("Panel/Sound/Toggle/On")!.ActiveSelf);
    }

    [Fact]
    public void A_language_button_rerenders_every_visible_text_and_the_current_language_button_keeps_it()
    {
        var settings = Start();
        // The list is opened as well, so the switch is checked on text outside the settings panel.
        var list = _rig.ShowScenarioList();
        settings.SetActive(true);
        _rig.Step();
        var title = settings.View.Find("Panel/Title")!.GetComponent<Velmora.Engine.UI.Label>()!;
        Assert.Equal("Настройки", title.Text);
        Assert.Equal("Русь Владимира", list.Cards[0].Name.Text);

        // The entry is added while the card is already on screen; the card must show the note
        // without being opened again.
        LocalizationManager.AddScenarioItem("ScenarioEntries.1.LanguageSupport", "Только по-русски");
        Assert.True(list.Cards[0].LanguageNoteHolder.ActiveSelf);
        Assert.Equal("Только по-русски", list.Cards[0].RussionOnlyText.Text);

        settings.Informer.RuButton.Press();             // already Russian: nothing changes
        Assert.Equal(LocalizationManager.Locale.ru_RU, LocalizationManager.CurrentLocale);
        settings.Informer.EnButton.Press();
        // If a press merely flipped between the two languages, this second one would bring Russian
        // back.
        settings.Informer.EnButton.Press();

        Assert.Equal(LocalizationManager.Locale.en_US, LocalizationManager.CurrentLocale);
        Assert.Equal("Settings", title.Text);
        Assert.Equal("Vladimir's Rus'", list.Cards[0].Name.Text);
        Assert.Equal("Start", list.Cards[0].StartButtonText.Text);
        Assert.False(list.Cards[0].LanguageNoteHolder.ActiveSelf);   // no note in the English table
        Assert.False(settings.Informer.RuButton.GetComponent<Velmora.Engine.UI.Image>()!.Enabled);
        Assert.True(settings.Informer.EnButton.GetComponent<Velmora.Engine.UI.Image>()!.Enabled); // the language in use is marked
    }

    [Fact]
    public void A_click_on_the_other_language_switches_to_it_though_its_button_shows_no_plate()
    {
        var settings = Start();
        settings.SetActive(true);
        _rig.Step();
        Assert.Equal(LocalizationManager.Locale.ru_RU, LocalizationManager.CurrentLocale);

        // Click goes by position, unlike Press, so the button must be found under the pointer even
        // while the image that marks the language in use is off.
        _rig.Host.Click(settings.Informer.EnButton.GameObject.Transform.WorldRect.Center);
        Assert.Equal(LocalizationManager.Locale.en_US, LocalizationManager.CurrentLocale);
        _rig.Host.Click(settings.Informer.EnButton.GameObject.Transform.WorldRect.Center); // the language in use stays
        Assert.Equal(LocalizationManager.Locale.en_US, LocalizationManager.CurrentLocale);
        _rig.Host.Click(settings.Informer.RuButton.GameObject.Transform.WorldRect.Center);
        Assert.Equal(LocalizationManager.Locale.ru_RU, LocalizationManager.CurrentLocale);
    }

    [Fact]
    public void Credits_follow_the_language_play_their_music_and_close_themselves_after_scrolling_past()
    {
        var settings = Start();
        var audio = _rig.Audios;
        var credits = settings.Informer.CreditsInformer;
        settings.SetActive(true);
        settings.Informer.CreditsButton.Press();
        _rig.StepSeconds(1.2f);
        Assert.Equal("Audio/Music/credits", audio.MusicSource!.Clip!.Name);
        Assert.StartsWith("Иван", credits.CreditsText.Text, StringComparison.Ordinal);
        Assert.True(credits.IsPaused);

        credits.CloseButton.Press();
        settings.Informer.EnButton.Press();
        settings.Informer.CreditsButton.Press();
        Assert.StartsWith("A", credits.CreditsText.Text, StringComparison.Ordinal);   // the English credits after the switch

        // Measured after the switch, because the scrolling time below depends on the height of the
        // English text now shown.
        float height = credits.CreditsTransform.Size.Y;
        Assert.True(height > 0f);
        _rig.StepSeconds(credits.WaitTime + 0.1f);
        Assert.False(credits.IsPaused);
        Assert.True(settings.IsCreditsOpen);
        // Distance over speed gives the seconds to scroll the text by its own height: 900 at a
        // speed of 60 would take 15. The 0.2 is a margin.
        _rig.StepSeconds(height / credits.ScrollSpeed + 0.2f);
        Assert.False(settings.IsCreditsOpen);
        _rig.StepSeconds(1.2f);
        Assert.Equal("Audio/Music/game", audio.MusicSource.Clip!.Name);
    }

    [Fact]
    public void Outside_a_campaign_the_panel_offers_neither_leaving_nor_the_tutorial()
    {
        var settings = Start();
        settings.SetActive(true);
        Assert.False(settings.Informer.ExitCampaingButton.GameObject.ActiveSelf);
        Assert.False(settings.Informer.TutorialButton.GameObject.ActiveSelf);
    }
    // A store of the days before the motion and text settings reads them as their defaults; a stored text size the
    // panel never offers is damage of the settings, kept aside, and the defaults stand.
    [Theory]
    [InlineData("""{"MusicVolume": 1, "SoundVolume": 0}""", false, AnimationSpeed.Normal, 100, false)]
    [InlineData("""{"MusicVolume": 1, "SoundVolume": 1, "ReduceMotion": true, "AnimationSpeed": "Instant", "TextSize": 150}""", true, AnimationSpeed.Instant, 150, false)]
    [InlineData("""{"MusicVolume": 1, "SoundVolume": 1, "ReduceMotion": true, "TextSize": 130}""", false, AnimationSpeed.Normal, 100, true)]
    public void Stored_motion_and_text_settings_reach_the_panel_the_screens_and_the_text(string stored, bool reduce,
        AnimationSpeed speed, int textSize, bool damaged)
    {
        var settings = Start(stored);
        var options = _rig.Gui.Accessibility;

        // The third row stores ReduceMotion as true yet expects false: the size 130 is not
        // offered, and that one bad value drops the whole store, not just the text size.
        Assert.Equal((reduce, speed, textSize), (options.ReduceMotion, options.AnimationSpeed, options.TextSize));
        Assert.Equal(textSize / 100f, _rig.World.TextScale);
        Assert.Equal(reduce, settings.Informer.ReduceMotionToggle.IsOn);
        Assert.Equal(damaged, _rig.Preferences.GetString("settings" + Velmora.Data.Persistence.SaveController.DamagedSuffix).Length > 0);
        var plates = settings.Informer.TextSizeButtons.Select(b => b.GetComponent<Velmora.Engine.UI.Image>()!.Enabled).ToArray();
        // Compares the plates in order, so the buttons must stand in the order of
        // TextSizes.Offered, with only the plate of the size in use enabled.
        Assert.Equal(TextSizes.Offered.Select(p => p == textSize).ToArray(), plates);
        var speedPlates = settings.Informer.SpeedButtons.Select(b => b.GetComponent<Velmora.Engine.UI.Image>()!.Enabled).ToArray();
        Assert.Equal(new[] { AnimationSpeed.Normal, AnimationSpeed.Double, AnimationSpeed.Instant }.Select(s => s == speed).ToArray(), speedPlates);
    }

    [Fact]
    public void The_panel_sets_motion_speed_and_text_size_for_the_screens_and_stores_them_on_close()
    {
        var settings = Start();
        var options = _rig.Gui.Accessibility;
        int changes = 0;
        options.Changed += () => changes++;
        settings.SetActive(true);

        settings.Informer.ReduceMotionToggle.IsOn = true;
        settings.Informer.SpeedButtons[1].Press();
        // The speed divides the length asked for: 0.5 becomes 0.25 at double speed and 0 at
        // Instant. Reduced motion, already on here, does not shorten it.
        Assert.Equal(0.25f, options.Duration(0.5f));
        settings.Informer.SpeedButtons[2].Press();
        Assert.Equal(0f, options.Duration(0.5f));
        settings.Informer.TextSizeButtons[1].Press();
        settings.Informer.TextSizeButtons[1].Press();   // the size in use: no change
        // One for the toggle, two for the speeds and one for the text size; the repeated press
        // adds none.
        Assert.Equal(4, changes);
        Assert.Equal(1.25f, _rig.World.TextScale);
        Assert.True(settings.Informer.TextSizeButtons[1].GetComponent<Velmora.Engine.UI.Image>()!.Enabled);
        Assert.False(settings.Informer.TextSizeButtons[0].GetComponent<Velmora.Engine.UI.Image>()!.Enabled);

        settings.Informer.CloseButton.Press();
        Assert.Contains("\"ReduceMotion\":true", Stored, StringComparison.Ordinal);
        Assert.Contains("\"AnimationSpeed\":\"Instant\"", Stored, StringComparison.Ordinal);
        Assert.Contains("\"TextSize\":125", Stored, StringComparison.Ordinal);
        // A size outside the offered ones is refused with an exception when set from code, whereas
        // in a store it leads to the defaults.
        Assert.Throws<ArgumentOutOfRangeException>(() => options.SetTextSize(110));
    }
}
