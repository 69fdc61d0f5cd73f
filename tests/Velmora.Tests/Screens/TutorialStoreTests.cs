using Velmora.Tests.Kernel;

namespace Velmora.Tests.Screens;

/// <summary>The first tutorial's flag, which used to wait for the quit or a loss of focus: a game killed after
/// the tutorial showed it again.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class TutorialStoreTests : IDisposable
{
    private readonly TurnRig _rig = new(tutorialShown: false);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Closing_the_first_tutorial_stores_that_it_was_shown_at_once()
    {
        _rig.StartCampaign();
        var tutorial = _rig.Controller.TutorialScreen!;
        Assert.DoesNotContain("\"IsTutorialShown\":true", _rig.Flow.Preferences.GetString("global_data"));
        _rig.Click(tutorial, "Panel/Skip");
        Assert.Contains("\"IsTutorialShown\":true", _rig.Flow.Preferences.GetString("global_data"));
    }
}
