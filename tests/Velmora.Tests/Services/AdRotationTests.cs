using Velmora.Services;
using Velmora.Tests.Gui;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;
using Velmora.Services.Ads;

using Velmora.Tests.Support;

namespace Velmora.Tests.Services;

[Collection(StaticStateCollection.Name)]
public sealed class AdRotationTests : IDisposable
{
    private readonly AppRig _rig = new();
    private readonly AdModule _module;

    public AdRotationTests()
    {
        _rig.Texts.Texts["Texts/DonorsEn"] = "Anna\nBoris\nClara\n";
        _rig.Start();
        _module = _rig.World.CreateObject("AdModule", _rig.Entry).AddComponent<AdModule>();
        _module.UpdateInterval = 1f;
        _module.Random = new Random(1);
        _.AdModule = _module;
        _module.Initialize();
        _rig.Analytics.Events.Clear(); // the start-up's own events
    }

    public void Dispose()
    {
        _module.Dispose();
        _rig.Dispose();
    }

    private AdBlockController Strip(string name) =>
        _rig.World.CreateObject(name, _rig.Entry).AddComponent<AdBlockController>();

    private static string Shown(AdBlockController strip) => strip.Informer!.NameText!.Text;

    private static bool Crowdfunding(AdBlockController strip) => strip.Informer!.CrowdfundingBlock!.ActiveSelf;

    [Fact]
    public void Visible_strips_show_the_current_donor_in_capitals_and_the_rotation_follows_its_order()
    {
        var first = Strip("First");
        var second = Strip("Second");
        string name = ((AdBlockDonater)_module.Block(BlockType.Donater)).CurrentName;
        Assert.Contains(name, new[] { "Anna", "Boris", "Clara" });
        Assert.Equal(name.ToUpperInvariant(), Shown(first));
        Assert.Equal(Shown(first), Shown(second));
        Assert.False(Crowdfunding(first));

        _rig.Host.StepFrames(65); // one interval: the second donor block
        Assert.Equal(BlockType.Donater, _module.CurentBlockType);
        _rig.Host.StepFrames(60); // the crowdfunding block over the last name
        Assert.Equal(BlockType.Crowdfunding, _module.CurentBlockType);
        Assert.True(Crowdfunding(first) && Crowdfunding(second));
        _rig.Host.StepFrames(60); // back to a donor
        Assert.Equal(BlockType.Donater, _module.CurentBlockType);
        Assert.False(Crowdfunding(first));
        Assert.Equal(["show_banner", "show_banner", "show_banner"], _rig.Analytics.Names);
    }

    [Fact]
    public void The_timer_stands_while_no_strip_is_visible_or_the_master_switch_is_off()
    {
        var strip = Strip("Only");
        _rig.Host.StepFrames(30);
        strip.GameObject.SetActive(false);
        _rig.Host.StepFrames(600);
        Assert.Empty(_rig.Analytics.Events);
        float kept = _module.TimeElapsed;
        Assert.InRange(kept, 0.45f, 0.55f);

        strip.GameObject.SetActive(true);
        _module.MasterShow(false);
        _rig.Host.StepFrames(600);
        Assert.Equal(kept, _module.TimeElapsed);
        _module.MasterShow(true);
        _rig.Host.StepFrames(32); // the block finishes its remaining half interval
        Assert.Single(_rig.Analytics.Events);
    }

    [Fact]
    public void Switching_the_master_off_hides_the_crowdfunding_block_at_once_and_on_shows_it_again()
    {
        var strip = Strip("Only");
        _module.Next();
        _module.Next();
        Assert.True(Crowdfunding(strip));
        _module.MasterShow(false);
        Assert.False(Crowdfunding(strip));
        _module.MasterShow(true);
        Assert.True(Crowdfunding(strip));
    }
}
