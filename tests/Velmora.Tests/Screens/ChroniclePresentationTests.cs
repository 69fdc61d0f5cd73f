/*
 * Clicks a video button in the shop, which opens a chronicle page as the rewarded video, and
 * checks the advice count after the page ends. One theory covers both outcomes: it opens the page
 * the same way, then either steps its whole duration or closes it after a second.
 */
using Velmora.Gui.Screens;
using Velmora.Services;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;
using Velmora.Services.Video;

namespace Velmora.Tests.Screens;

/// <summary>The desktop's rewarded videos: a page of the chronicle, asked for from the shop.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ChroniclePresentationTests : IDisposable
{
    // The platform's videos are the chronicle's pages, as on the desktop; the start-up's video module uses them.
    private readonly WorldRig _rig = new(videos: new ChroniclePresentations());

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Null when no page is open; SingleOrDefault throws if two are open at once.
    /// </summary>
    private PresentationScreen? Page => _.GUIManager.ActiveScreens.OfType<PresentationScreen>().SingleOrDefault();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_page_read_to_its_end_grants_the_shop_reward_and_one_closed_early_grants_nothing(bool readToEnd)
    {
        var shop = _rig.Scenario.ShopScreen;
        _rig.Scenario.ShopSetActive(true, false);
        var entry = shop.Informer.VideoButtons[0];
        Assert.True(entry.Button.Interactable);
        Assert.False(shop.Informer.NoVideoText!.ActiveSelf);
        var advice = _.GameController.HelpAdviceManager;
        int before = advice.HelpAdviceCount;

        _rig.Click(entry.Button.GameObject.Path);
        var page = Page;
        Assert.NotNull(page);
        Assert.True(page!.View.ActiveInHierarchy);
        Assert.False(ServicePlatform.SecondVideoProvider!.IsReady(RewardedVideoModule.PlacementId)); // one page at a time
        Assert.Equal(_rig.Session.Scenario.Image?.Sprite, page.Informer.Picture.Sprite);
        Assert.NotEqual(string.Empty, page.Informer.Text.Text);

        if (readToEnd)
        {
            _rig.Host.StepSeconds(page.Informer.Duration * 0.5);
            Assert.Equal(before, advice.HelpAdviceCount);
            // Halfway through, the bar should read about 0.5, and the reward must not have come
            // early.
            Assert.InRange(page.Informer.Progress.Value, 0.4f, 0.6f);
            // The second half plus 0.2 s, so that the end is surely passed.
            _rig.Host.StepSeconds(page.Informer.Duration * 0.5 + 0.2);
        }
        else
        {
            _rig.Host.StepSeconds(1);
            _rig.Click(page.Informer.CloseButton.GameObject.Path);
            // Waits a whole duration after closing, so a reward still on a timer would show.
            _rig.Host.StepSeconds(page.Informer.Duration);
        }

        Assert.Equal(before + (readToEnd ? entry.Count : 0), advice.HelpAdviceCount);
        Assert.Null(Page);
        // Page is null by now, so the local taken earlier is asked.
        Assert.True(page.View.IsDestroyed);
        Assert.True(entry.Button.Interactable);
    }
}
