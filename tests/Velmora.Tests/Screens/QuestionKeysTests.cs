using Velmora.Tests.Game.Harness;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Screens;

/// <summary>The question screen from the keyboard: one advice per question, and Escape back to the estates.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class QuestionKeysTests : IDisposable
{
    private readonly TurnRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void One_advice_serves_one_question_and_Escape_goes_back_to_the_same_question()
    {
        _rig.StartCampaign();
        var advice = _.GameController.HelpAdviceManager;
        int count = advice.HelpAdviceCount;
        Assert.True(count >= 2);
        _rig.Key("D1");
        _rig.StepSeconds(1);
        var question = _rig.Controller.QuestionGameController.Screen;
        Assert.True(question.View.ActiveSelf);
        string body = question.Informer.QuestionBodyText.Text;

        _rig.Key("H");
        _rig.Key("Enter");
        Assert.True(question.AdviceUsed);
        _rig.Key("H"); // spent on this question: no second confirmation, no second advice
        Assert.False(question.IsConfirmationOpen);
        _rig.Key("Enter");
        Assert.Equal(count - 1, advice.HelpAdviceCount);
        Assert.True(question.View.ActiveSelf); // Enter with no answer highlighted answers nothing

        _rig.Key("Escape");
        _rig.StepSeconds(1);
        var branches = _rig.Controller.BranchGameController.Screen;
        Assert.False(question.View.ActiveSelf);
        Assert.True(branches.View.ActiveSelf);
        Assert.Equal(0, _rig.Session.Turn); // nothing was answered

        _rig.Key("D1");
        _rig.StepSeconds(1);
        Assert.True(question.View.ActiveSelf);
        Assert.Equal(body, question.Informer.QuestionBodyText.Text); // the same question, not a new draw
        Assert.True(question.AdviceUsed);                          // with its advice still shown
        Assert.True(question.Informer.PositiveHelpContainer.ActiveSelf || question.Informer.NegativeHelpContainer.ActiveSelf);
        _rig.Key("H");
        Assert.False(question.IsConfirmationOpen);
        Assert.Equal(count - 1, advice.HelpAdviceCount);

        _rig.Key("Left");
        _rig.Key("Enter");
        _rig.FinishReport();
        _rig.Key("D2"); // the next turn's question gets an advice again
        _rig.StepSeconds(1);
        Assert.False(question.AdviceUsed);
        _rig.Key("H");
        Assert.True(question.IsConfirmationOpen);
    }
}
