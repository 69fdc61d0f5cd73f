/*
 * Checks how a nation's name is set into generated sentences, in English and Russian. Each test
 * starts scenario 3 in its own WorldRig and forces the situation it needs by writing to the
 * session, then compares displayed or generated text with literal strings. One follows a trade
 * offer from the message box into the chronicle; the other reaches the war prompt through map
 * clicks.
 */
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Game.Chronicles;
using Velmora.Game.Conditions;
using Velmora.Game.Map;
using Velmora.Gui.Screens;
using Velmora.Kernel.Modules;
using Velmora.Localization;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Screens;

/// <summary>A nation named with an article ("The Ottoman Empire") read inside the shipped campaign's sentences: a
/// small article mid-sentence, a capital one where its name begins the line, the Russian name unchanged.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class NationNameTextTests
{
    private const int Ottoman = 302;

    [Theory]
    [InlineData(LocalizationManager.Locale.en_US,
        "A trade agreement is offered by the Ottoman Empire. Do you accept?",
        "Envoys of the Ottoman Empire offered trade, and the merchants' roads were opened.",
        "The Ottoman Empire fell upon ")]
    [InlineData(LocalizationManager.Locale.ru_RU,
        "Держава «Османская империя» предлагает торговый союз. Согласны?",
        "Послы (Османская империя) предлагали торговлю — купеческие пути открыты.",
        "Нападение (Османская империя): ")]
    public void The_proposal_and_the_chronicle_name_the_nation_as_it_reads_in_the_sentence(LocalizationManager.Locale locale, string offer, string line, string attackBegins)
    {
        using var rig = new WorldRig(locale, scenarioId: 3);
        rig.WithoutProposals();
        rig.WithoutEvents();
        var session = rig.Session;
        var ottoman = session.Nations[Ottoman];
        // Neutral relations, no waiting time and a condition of at least 0 with chance 1 make the
        // Ottoman offer certain on this turn start. Proposals and events were switched off above
        // so that nothing else takes the message box.
        ottoman.Relations[Nation.PlayerId] = NationEntry.Relations.Neutral;
        ottoman.WaitBeforeProposal = 0;
        ottoman.Entry.WillMakeTradeCondition = new TurnCondition { Operand = EqualityCondition.EqualityOperand.GreaterEqualThan, Amount = 0, Chance = 1 };

        session.Flow.StartTurn();
        rig.Host.StepFrames(40);
        var box = _.GUIManager.MessageBoxPanel;
        Assert.True(box.View.ActiveSelf);
        Assert.Equal(offer, box.Informer.Text.Text);
        box.Informer.ButtonYes.Press();
        rig.Host.StepFrames(40);

        var text = new ChronicleText(session);
        // Single also checks that accepting the offer wrote exactly one proposal entry across the
        // years.
        var proposal = session.Chronicle.Years.SelectMany(y => y.Entries).Single(e => e.Kind == ChronicleKind.Proposal);
        Assert.StartsWith(line, text.Line(proposal), StringComparison.Ordinal);
        var region = session.Regions.Values.First(r => r.Owner == null);
        // This entry is built by hand and never added to the chronicle, because only its wording
        // matters. The comparison stops before the region's name, which depends on the region
        // picked.
        var attacked = new ChronicleEntry { Kind = ChronicleKind.Attack, Id = region.Id, Other = Ottoman, Target = Nation.PlayerId, Value = 40 };
        Assert.StartsWith(attackBegins, text.Line(attacked), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(LocalizationManager.Locale.en_US, "war must be declared on", "the Ottoman Empire")]
    [InlineData(LocalizationManager.Locale.ru_RU, "нужно объявить войну", "Османская империя")]
    public void The_war_prompt_ends_its_sentence_on_the_nations_name(LocalizationManager.Locale locale, string prompt, string name)
    {
        using var rig = new WorldRig(locale, scenarioId: 3);
        var session = rig.Session;
        var target = session.Regions.Values.First(r => r.Owner?.Id == Ottoman && PlayerAttacks.BordersPlayer(session, r));
        // Neutral relations make the attack ask for a declaration of war first.
        target.Owner!.Relations[Nation.PlayerId] = NationEntry.Relations.Neutral;
        var screen = rig.Scenario.MapController.Screen;
        rig.Click(rig.Scenario.BranchGameController.Screen.View.Path + "/Navigation/Map");
        rig.ClickRegion(target.Id);
        rig.Click(screen.View.Path + "/RegionInfo/Attack");

        Assert.True(screen.IsWarPanelShown);
        Assert.EndsWith(prompt, screen.View.Find("WarDeclaration/Panel/Question")!.GetComponent<Velmora.Engine.UI.Label>()!.Text, StringComparison.Ordinal);
        // The name has its own label after the question, so the sentence spans two labels and the
        // English article stays small.
        Assert.Equal(name, screen.Informer.WarDeclarationTargetName.Text);
    }
}
