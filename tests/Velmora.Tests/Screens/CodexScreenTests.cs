using Velmora.Engine.UI;
using Velmora.Gui.Screens;
using Velmora.Gui.Widgets;
using Velmora.Localization;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Screens;

/// <summary>The codex of the period on screen: a marked word of a question opens its entry by a click and from the
/// keyboard (Tab to the word, Enter), Back and Escape return to the question unanswered, and the list of a campaign's
/// entries opens an entry and goes back to the list. The fixture campaign is scenario 1, so the shipped entries of the
/// first campaign are its entries.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class CodexScreenTests : IDisposable
{
    private readonly TurnRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private CodexScreen Codex => _rig.Flow.Gui.CodexScreen;

    private QuestionScreen OpenQuestion()
    {
        // Every fixture question's text is "Q": marked words of two entries, the second longer than a line.
        LocalizationManager.AddScenarioItem("Q", "The <link=druzhina>druzhina</link> asks whether to ride against the <link=pechenegs>Pecheneg horsemen who graze their herds between the Don and the Danube</link> now.");
        _rig.StartCampaign();
        _rig.Key("D1");
        _rig.StepSeconds(1);
        var question = _rig.Controller.QuestionGameController.Screen;
        Assert.True(question.View.ActiveSelf);
        return question;
    }

    private static CodexMarks Marks(QuestionScreen question) => question.Informer.QuestionBodyText.GetComponent<CodexMarks>()!;

    [Fact]
    public void A_marked_word_of_a_question_opens_its_entry_by_a_click_and_by_Tab_and_Enter()
    {
        var question = OpenQuestion();
        var marks = Marks(question);
        Assert.True(marks.ShownCount >= 2, $"the marked words have {marks.ShownCount} piece(s)");
        var druzhina = marks.Pieces[0];
        // The piece stands over the word: a click at its middle reaches it.
        Assert.Same(druzhina.GameObject, _rig.Host.Input.Raycast(druzhina.GameObject.Transform.WorldRect.Center));

        _rig.Host.Click(druzhina.GameObject.Path);
        _rig.Host.StepFrame();
        Assert.True(Codex.IsShown);
        Assert.Equal((1, "druzhina"), (Codex.ScenarioId, Codex.OpenEntry));
        Assert.Equal("Codex.1.druzhina".Localized(), Codex.Informer.EntryTitle.Text);
        Assert.Equal("Codex.1.druzhina.Text".Localized(), Codex.Informer.EntryText.Text);

        _rig.Key("Escape");
        Assert.False(Codex.IsShown);
        Assert.True(question.View.ActiveSelf);
        Assert.Equal(0, _rig.Session.Turn); // nothing was answered

        // From the keyboard: Tab steps the focus to the second marked word (its first piece), Enter opens it.
        var focus = WidgetSystem.Of(_rig.Host.World)!.Focus;
        var pechenegs = marks.Pieces.First(p => p.IsFirst && p.Link == 1);
        for (int i = 0; i < 12 && focus.Focused != pechenegs.Button; i++) _rig.Key("Tab");
        Assert.Same(pechenegs.Button, focus.Focused);
        Assert.Equal(-1, question.Highlighted);
        _rig.Key("Enter");
        Assert.Equal("pechenegs", Codex.OpenEntry);
        Assert.Equal(0, _rig.Session.Turn);

        // A language switch while the entry is open reads it anew.
        string english = Codex.Informer.EntryTitle.Text;
        LocalizationManager.CurrentLocale = LocalizationManager.Locale.ru_RU;
        _rig.Host.StepFrame();
        Assert.NotEqual(english, Codex.Informer.EntryTitle.Text);
        Assert.Equal("Codex.1.pechenegs".Localized(), Codex.Informer.EntryTitle.Text);

        _rig.Click(Codex, "Panel/Back");
        Assert.False(Codex.IsShown);
        // The question's own keys still answer once the codex is closed.
        _rig.Key("Left");
        Assert.Equal(0, question.Highlighted);
    }

    [Fact]
    public void A_word_broken_over_two_lines_opens_its_entry_from_either_line_and_is_one_stop_of_the_focus()
    {
        var question = OpenQuestion();
        var marks = Marks(question);
        var pieces = marks.Pieces.Take(marks.ShownCount).Where(p => p.Link == 1).ToList();
        Assert.True(pieces.Count == 2, $"the long mark stands on {pieces.Count} line(s); the fixture text must be longer than a line");
        Assert.Equal([true, false], pieces.Select(p => p.IsFirst));
        Assert.DoesNotContain(pieces[1].Button, WidgetSystem.Of(_rig.Host.World)!.Focus.Reachables(null));

        _rig.Host.Click(pieces[1].GameObject.Path);
        _rig.Host.StepFrame();
        Assert.Equal("pechenegs", Codex.OpenEntry);
    }

    [Fact]
    public void A_marked_word_of_an_event_notice_takes_the_click_and_opens_its_entry()
    {
        _rig.StartCampaign();
        LocalizationManager.AddScenarioItem("EV", "The <link=pechenegs>Pechenegs</link> are at the walls.");
        var entry = new Velmora.Data.Entries.GameEventEntry { Id = 901, Name = "EV", Text = "EV" };
        var events = _rig.Controller.GameEventController;
        events.ShowEvent(new Velmora.Game.Events.GameEvent(entry, _rig.Session));
        _rig.StepSeconds(1.5); // the notice unrolls and its line appears
        var marks = events.Screen.BaseEventInformer.Text.GetComponent<CodexMarks>()!;
        Assert.Equal(1, marks.ShownCount);
        var piece = marks.Pieces[0];
        Assert.Same(piece.GameObject, _rig.Host.Input.Raycast(piece.GameObject.Transform.WorldRect.Center));

        _rig.Host.Click(piece.GameObject.Path);
        _rig.Host.StepFrame();
        Assert.Equal("pechenegs", Codex.OpenEntry);
    }

    [Fact]
    public void The_list_opens_an_entry_and_Escape_goes_back_to_the_list_then_out()
    {
        _rig.StartCampaign();
        Codex.ShowList([_rig.Data.Scenario], _rig.Data.Scenario.Id);
        _rig.Host.StepFrame();
        Assert.Contains("druzhina", Codex.ListedEntries);
        Assert.Equal(CodexKeys.EntriesOf(1).Count, Codex.ListedEntries.Count);
        var titles = Codex.ListedEntries.Select(id => CodexKeys.Title(1, id).Localized()).ToList();
        Assert.Equal(titles.Order(StringComparer.OrdinalIgnoreCase), titles);

        _rig.Click(Codex, "Panel/List/Left/Row_" + Codex.ListedEntries[0]);
        Assert.Equal(Codex.ListedEntries[0], Codex.OpenEntry);
        _rig.Key("Escape");
        Assert.True(Codex.IsShown);
        Assert.Null(Codex.OpenEntry);
        _rig.Key("Escape");
        Assert.False(Codex.IsShown);
    }
}
