/*
 * Checks the rotation of donor and crowdfunding blocks that one AdModule shows on its
 * AdBlockController strips. Start writes a settings file, boots the rig with chosen credits and
 * initializes the module; Strip then adds strips, which a test must do after Start. The rotation
 * moves by stepping frames, 60 to the one-second interval, or at once by Next, and each step is
 * recorded as a show_banner event. Tests read the outcome from the strips' informers, the module's
 * current block and those events. AppSettings and the _ holder are static, so the order of set-up
 * and clean-up matters.
 */
using Velmora.Data.Assets;
using Velmora.Data.Platform;
using Velmora.Gui.Widgets;
using Velmora.Kernel.Modules;
using Velmora.Services.Ads;
using Velmora.Tests.Kernel;
using Velmora.Tests.Support;

namespace Velmora.Tests.Services;

[Collection(StaticStateCollection.Name)]
public sealed class AdRotationTests : IDisposable
{
    // A credits text as the shipped one is laid out: headings in colour, the supporters' section among others.
    private const string Credits =
        "<color=#9E2B25>THE TEAM</color>\n\nDesign\nThe Velmora team\n\n" +
        "<color=#9E2B25>SUPPORTERS</color>\n\nAnna\n<color=#C9A227>Boris</color> of Tver\n\nClara\n\n\n" +
        "<color=#9E2B25>THANK YOU FOR PLAYING!</color>\n";

    private readonly AppRig _rig = new();
    private readonly string _settings = Directory.CreateTempSubdirectory("velmora-strip").FullName;
    /// <summary>
    /// Null until Start has run; the credits parsing test never calls it, hence the null check in
    /// Dispose.
    /// </summary>
    private AdModule? _module;

    public void Dispose()
    {
        _module?.Dispose();
        _rig.Dispose();
        // The settings are static and would outlive the test. No directory with this suffix is
        // created here, so Load finds no file and falls back to the defaults.
        AppSettings.Load(_settings + "-none"); // the defaults again
        Directory.Delete(_settings, true);
    }

    /// <summary>
    /// Credits must be in place before the rig starts and the settings before the module is
    /// initialized, because the module decides from both which blocks have something to show.
    /// </summary>
    private void Start(string credits = Credits, string crowdfunding = "https://example.org/fund")
    {
        // With two dollar signs only doubled braces insert a value, so the single ones remain as
        // JSON.
        File.WriteAllText(Path.Combine(_settings, AppSettings.FileName), $$"""{"CrowdfundingUrl": "{{crowdfunding}}"}""");
        _rig.Texts.Texts["Texts/DonorsEn"] = credits;
        _rig.Start();
        AppSettings.Load(_settings); // after the start-up, which reads the shipped settings
        _module = _rig.World.CreateObject("AdModule", _rig.Entry).AddComponent<AdModule>();
        // One second makes an interval 60 frames, the unit in which the tests below count.
        _module!.UpdateInterval = 1f;
        // A fixed seed makes the donor picks repeatable from run to run.
        _module!.Random = new Random(1);
        // The strips are given no module by Strip, so it is published here before the first of
        // them is made.
        _.AdModule = _module;
        _module!.Initialize();
        _rig.Analytics.Events.Clear(); // the start-up's own events
    }

    private AdBlockController Strip(string name) =>
        _rig.World.CreateObject(name, _rig.Entry).AddComponent<AdBlockController>();

    private static string Shown(AdBlockController strip) => strip.Informer!.NameText!.Text;

    private static bool Crowdfunding(AdBlockController strip) => strip.Informer!.CrowdfundingBlock!.ActiveSelf;

    private static bool Donor(AdBlockController strip) => strip.Informer!.DonorBlock!.ActiveSelf;

    [Fact]
    public void The_donor_names_are_the_credits_supporters_without_markup_and_nothing_else()
    {
        // The section runs from its heading to the next one. Boris's line also starts with a
        // colour tag but has text after it, and it is kept as a name, so a tag at the start of a
        // line does not by itself end the section. Blank lines are dropped.
        Assert.Equal(["Anna", "Boris of Tver", "Clara"], DataRaw.DonorNames(Credits, "SUPPORTERS"));
        Assert.Empty(DataRaw.DonorNames(Credits, "PATRONS"));
        Assert.Empty(DataRaw.DonorNames("Anna\nBoris\n", ""));
        // Covers Windows line ends, a heading outside ASCII and a section that ends with the text
        // instead of another heading.
        Assert.Equal(["Анна"], DataRaw.DonorNames("<color=#9E2B25>ПОДДЕРЖАВШИЕ</color>\r\nАнна\r\n", "ПОДДЕРЖАВШИЕ"));
    }

    [Fact]
    public void Visible_strips_show_the_current_donor_in_capitals_and_the_rotation_follows_its_order()
    {
        // A round is donor, donor, crowdfunding. Strips added after the start take up the current
        // block without a step, so both show the same name at once.
        Start();
        var first = Strip("First");
        var second = Strip("Second");
        string name = ((AdBlockDonater)_module!.Block(BlockType.Donater)).CurrentName;
        Assert.Contains(name, new[] { "Anna", "Boris of Tver", "Clara" });
        Assert.Equal(name.ToUpperInvariant(), Shown(first));
        Assert.Equal(Shown(first), Shown(second));
        Assert.True(Donor(first));
        Assert.False(Crowdfunding(first));

        // The 5 extra frames put each later check shortly after a change: changes fall near frames
        // 60, 120 and 180, checks at 65, 125 and 185.
        _rig.Host.StepFrames(65); // one interval: the second donor block
        Assert.Equal(BlockType.Donater, _module!.CurentBlockType);
        _rig.Host.StepFrames(60); // the crowdfunding block over the last name
        Assert.Equal(BlockType.Crowdfunding, _module!.CurentBlockType);
        Assert.True(Crowdfunding(first) && Crowdfunding(second));
        _rig.Host.StepFrames(60); // back to a donor
        Assert.Equal(BlockType.Donater, _module!.CurentBlockType);
        Assert.False(Crowdfunding(first));
        // Three steps give three events although two strips are visible, so reports count steps
        // and not strips.
        Assert.Equal(["show_banner", "show_banner", "show_banner"], _rig.Analytics.Names);
    }

    [Fact]
    public void The_crowdfunding_button_opens_the_settings_address()
    {
        Start();
        var strip = Strip("Only");
        // From the first donor block, two steps pass the second one and reach crowdfunding, whose
        // button is then pressed.
        _module!.Next();
        _module!.Next();
        strip.Informer!.CrowdfundingButton!.OnClick.Invoke();
        Assert.Equal(["https://example.org/fund"], _rig.OpenedLinks);
    }

    [Theory]
    [InlineData("", BlockType.Donater)] // no crowdfunding page: the donors alone
    [InlineData("not an address", BlockType.Donater)]
    public void A_block_with_nothing_to_show_is_left_out_of_the_rotation(string crowdfunding, BlockType only)
    {
        Start(crowdfunding: crowdfunding);
        var strip = Strip("Only");
        // Six steps are two full rounds of three, so a crowdfunding turn would have come up twice.
        // Each step is still reported, even when the block type stays the same.
        for (int i = 0; i < 6; i++)
        {
            _module!.Next();
            Assert.Equal(only, _module!.CurentBlockType);
            Assert.False(Crowdfunding(strip));
        }
        Assert.Equal(6, _rig.Analytics.Names.Count());
    }

    [Fact]
    public void Without_supporters_the_strip_shows_the_crowdfunding_block_alone_and_without_either_nothing()
    {
        Start(credits: "<color=#9E2B25>THE TEAM</color>\nThe Velmora team\n");
        var strip = Strip("Only");
        Assert.Equal(BlockType.Crowdfunding, _module!.CurentBlockType); // taken at once, not a step
        Assert.True(Crowdfunding(strip));
        Assert.False(Donor(strip));
        Assert.Empty(_rig.Analytics.Events);
        _module!.Next();
        Assert.Equal(BlockType.Crowdfunding, _module!.CurentBlockType);

        // Ends the first application before a second one is built in the same static state. The
        // class's Dispose calls _rig.Dispose again, so that method must bear a second call.
        _module!.Dispose();
        _rig.Dispose();
        using var bare = new AppRig();
        bare.Texts.Texts["Texts/DonorsEn"] = "The Velmora team\n";
        bare.Start();
        // Replaces the settings from Start, whose file still names a crowdfunding page. With no
        // supporters either, neither block has content, and neither Next nor the timer may report
        // a step.
        AppSettings.Load(_settings + "-none");
        _module = bare.World.CreateObject("AdModule", bare.Entry).AddComponent<AdModule>();
        _.AdModule = _module;
        _module!.Initialize();
        bare.Analytics.Events.Clear();
        var empty = bare.World.CreateObject("Empty", bare.Entry).AddComponent<AdBlockController>();
        _module!.Next();
        bare.Host.StepFrames(120);
        Assert.False(Donor(empty) || Crowdfunding(empty));
        Assert.Empty(bare.Analytics.Events);
    }

    [Fact]
    public void The_timer_stands_while_no_strip_is_visible_or_the_master_switch_is_off()
    {
        Start();
        var strip = Strip("Only");
        // 30 frames are half an interval, which is the time expected to be kept while the strip is
        // hidden for the next ten seconds.
        _rig.Host.StepFrames(30);
        strip.GameObject.SetActive(false);
        _rig.Host.StepFrames(600);
        Assert.Empty(_rig.Analytics.Events);
        float kept = _module!.TimeElapsed;
        Assert.InRange(kept, 0.45f, 0.55f);

        strip.GameObject.SetActive(true);
        _module!.MasterShow(false);
        _rig.Host.StepFrames(600);
        // Exact equality is meant: the master switch must neither advance the time nor reset it.
        Assert.Equal(kept, _module!.TimeElapsed);
        _module!.MasterShow(true);
        // About 0.5 s kept plus 32 / 60 s makes roughly 1.03 s, just past one interval, so exactly
        // one step is due.
        _rig.Host.StepFrames(32); // the block finishes its remaining half interval
        Assert.Single(_rig.Analytics.Events);
    }

    [Fact]
    public void Full_screen_panels_pause_the_strips_until_the_last_of_them_closes()
    {
        Start();
        var strip = Strip("Only");
        _module!.Next();
        _module!.Next();
        Assert.True(Crowdfunding(strip));
        var tutorial = _rig.World.CreateObject("Tutorial", _rig.Entry);
        tutorial.AddComponent<AdControllerHelper>();
        var settings = _rig.World.CreateObject("Settings", _rig.Entry);
        settings.AddComponent<AdControllerHelper>();
        // No frame is stepped in between: adding the helper to an active object hides the strips
        // at once, and closing the last panel brings them back as directly.
        Assert.False(Crowdfunding(strip));
        float kept = _module!.TimeElapsed;
        // One of two panels closes, so the pause has to depend on how many are open and not on the
        // latest change.
        tutorial.SetActive(false); // the settings are still open
        _rig.Host.StepFrames(300);
        Assert.False(Crowdfunding(strip));
        Assert.Equal(kept, _module!.TimeElapsed);
        settings.SetActive(false);
        Assert.True(Crowdfunding(strip));
        // The master switch hides the strips with no panel open, and the crowdfunding block
        // returns afterwards because the rotation has not moved.
        _module!.MasterShow(false);
        Assert.False(Crowdfunding(strip));
        _module!.MasterShow(true);
        Assert.True(Crowdfunding(strip));
    }
}
