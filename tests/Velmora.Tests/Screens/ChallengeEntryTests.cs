using System.Collections.ObjectModel;
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Game.Autoplay;
using Velmora.Gui.Screens;
using Velmora.Kernel.Factories;
using Velmora.Kernel.Modules;
using Velmora.Localization;
using Velmora.Tests.Game.Harness;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Screens;

/// <summary>
/// "Play a challenge" on the scenario list: a code typed from the keyboard starts the campaign of its draws, which
/// the screens then play turn for turn as the headless player plays it with the same answers; a mistyped code, or
/// one of a campaign not open to the player, is refused with a message and stays to be mended.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class ChallengeEntryTests : IDisposable
{
    private static readonly (int Branch, bool Positive)[] Answers =
    [
        (Fixture.Army, true), (Fixture.Treasury, false), (Fixture.Church, true), (Fixture.Army, false),
        (Fixture.Treasury, true), (Fixture.Church, false), (Fixture.Army, true),
    ];

    private TurnRig _rig = null!;

    // Every test builds its own rig (in its language): two applications cannot run at once.
    private TurnRig Rig(LocalizationManager.Locale locale = LocalizationManager.Locale.en_US) => _rig = new TurnRig(locale: locale);

    public void Dispose() => _rig?.Dispose();

    // The answers of the list, one a turn; no actions, no advice, proposals declined, conspiracies put down in peace.
    private sealed class AnswerList : ICampaignStrategy
    {
        public void PlayTurn(HeadlessCampaign campaign) { }

        public Branch ChooseBranch(HeadlessCampaign campaign) => campaign.Session.Branches[Answers[campaign.Session.Turn].Branch];

        public bool UseAdvice(HeadlessCampaign campaign, Question question) => false;

        public bool ChoosePositive(HeadlessCampaign campaign, Question question, ReadOnlyCollection<TaskEntry>? positive,
            ReadOnlyCollection<TaskEntry>? negative, bool advised) => Answers[campaign.Session.Turn].Positive;

        public bool AcceptProposal(HeadlessCampaign campaign, Nation nation, NationEntry.Relations proposed) => false;

        public bool ResolvePeacefully(HeadlessCampaign campaign, Branch branch) => true;

        public bool UndoLoss(HeadlessCampaign campaign, LoseType loseType, Branch? brokenBranch) => false;
    }

    private static string State(Session s) => SessionState.Describe(s) + "random " + s.Random.State;

    private List<string> Headless(int seed)
    {
        var campaign = new HeadlessCampaign(_rig.Data.Scenario, _rig.Data.Records(), new AnswerList(), _rig.Data.Links, seed: seed);
        var turns = new List<string> { State(campaign.Session) };
        for (int i = 0; i < Answers.Length && campaign.Outcome == null; i++)
        {
            campaign.PlayTurn();
            turns.Add(State(campaign.Session));
        }
        return turns;
    }

    private ScenarioSelectScreen OpenChallenge()
    {
        var list = _rig.Flow.ShowScenarioList();
        _rig.Click(list, "ChallengeButton");
        Assert.True(list.IsChallengeOpen);
        return list;
    }

    // Types a code key by key, as the keyboard reports it.
    private void Type(string text)
    {
        foreach (char c in text) _rig.Key(c == '-' ? "OemMinus" : char.IsAsciiDigit(c) ? "D" + c : c.ToString());
    }

    [Fact]
    public void A_typed_code_starts_its_draws_and_the_screens_play_them_turn_for_turn_as_the_headless_player_does()
    {
        Rig();
        _rig.Data.Scenario.WinTurnCount = Answers.Length + 1;
        const int seed = 424_242;
        Assert.True(ChallengeCode.TryEncode(_rig.Data.Scenario.Id, seed, out var code));
        var list = OpenChallenge();
        Type(ChallengeCode.Format(code).ToLowerInvariant()); // small letters and dashes as a player types them
        Assert.Equal(ChallengeCode.Format(code), list.Informer.Challenge!.Entry.Text);
        _rig.Key("Enter");
        Assert.False(list.IsChallengeOpen);
        Assert.True(list.IsInfoOpen && list.InfoStarts); // the scenario's introduction comes first, as for any start
        _rig.Click(list, "Info/Panel/CloseButton");
        _rig.Flow.SettleSwitch();
        Assert.Equal(StateType.Game, _rig.Flow.Machine.CurrentState);
        Assert.Equal((seed, code), (_rig.Session.Seed, _rig.Session.Code));
        // The fixture has no map: its lands get the borders the headless player plays on, so that the nations attack.
        foreach (var region in _rig.Session.Regions.Values) region.Links = _rig.Data.Links[region.Id];

        var screens = new List<string> { State(_rig.Session) };
        var flow = _rig.Session.Flow;
        foreach (var (branch, positive) in Answers)
        {
            _rig.PlayTurn(branch, positive);
            // An event notice of the next turn start reads a while before the turn is at rest.
            _rig.Host.StepUntil(() => flow.IsAtRest || flow.Phase == Velmora.Game.Turns.TurnPhase.Ended, 1200);
            screens.Add(State(_rig.Session));
            if (!flow.IsAtRest) break;
        }

        var headless = Headless(seed);
        int differ = Enumerable.Range(0, Math.Min(headless.Count, screens.Count)).FirstOrDefault(i => headless[i] != screens[i], -1);
        Assert.True(differ < 0 && headless.Count == screens.Count, differ < 0 ? "lengths differ" : $"turn {differ}:\n{headless[differ]}\n---\n{screens[differ]}");
        Assert.NotEqual(Headless(seed + 1), screens); // the draws are the code's: another seed plays otherwise
    }

    [Theory]
    [InlineData(LocalizationManager.Locale.en_US, "This code is mistyped: a character is wrong or two are swapped. Check it against the one you were given.",
        "This challenge is of “Peter the Great”, which is not open to you yet: win “Sovereign of All Rus'” first.")]
    [InlineData(LocalizationManager.Locale.ru_RU, "В коде опечатка: неверный знак или два знака переставлены. Сверьте его с тем, что вам дали.",
        "Это испытание кампании «Пётр Великий», которая вам ещё не открыта: сначала победите в кампании «Государь всея Руси».")]
    public void A_mistyped_code_or_one_of_a_locked_campaign_is_refused_with_its_reason_and_kept_to_be_mended(
        LocalizationManager.Locale locale, string mistyped, string locked)
    {
        Rig(locale);
        var provider = _.DataProvider;
        provider.ScenarioEntries[2] = new ScenarioEntry { Id = 2, Name = "ScenarioEntries.2.Name" };
        provider.ScenarioEntries[3] = new ScenarioEntry { Id = 3, Name = "ScenarioEntries.3.Name", IsLocked = true, LockedByScenarioId = 2 };
        Assert.True(ChallengeCode.TryEncode(1, 99, out var code));
        var swapped = code[..3] + code[4] + code[3] + code[5..];
        var list = OpenChallenge();
        var panel = list.Informer.Challenge!;

        Type(swapped);
        _rig.Click(list, "Challenge/Panel/Start");
        Assert.True(list.IsChallengeOpen);
        Assert.False(list.IsInfoOpen);
        Assert.True(panel.Message.GameObject.ActiveSelf);
        Assert.Equal(mistyped, panel.Message.Text);
        Assert.Equal(swapped, panel.Entry.Text); // nothing typed is lost

        _rig.Key("Back"); // a change is a new try: the old message goes
        Assert.False(panel.Message.GameObject.ActiveSelf);

        panel.Entry.Text = string.Empty;
        Assert.True(ChallengeCode.TryEncode(3, 99, out var lockedCode));
        Type(lockedCode);
        _rig.Key("Enter");
        Assert.Equal(locked, panel.Message.Text);
        Assert.False(list.IsInfoOpen);
        Assert.Equal(StateType.ScenarioSelect, _rig.Flow.Machine.CurrentState);

        // The lock lifted by a win of the second campaign, the same code is taken.
        provider.GlobalData.CompletedScenarios[2] = new Velmora.Data.Values.Tuple<int, int>(100, 1);
        _rig.Key("Enter");
        Assert.True(list.IsInfoOpen && list.InfoStarts);
        _rig.Click(list, "Info/Panel/DismissButton");

        _rig.Click(list, "ChallengeButton");
        Assert.Equal(string.Empty, panel.Entry.Text);
        _rig.Key("Escape");
        Assert.False(list.IsChallengeOpen);
    }

    [Theory]
    [InlineData("", "Type the code first: nine letters and digits.")]
    [InlineData("ABC-DEF", "A challenge code has nine characters: one is missing or one too many.")]
    [InlineData("ABC-DEF-GH0", "“0” is not used in codes: they have the digits 2 to 9 and the letters without I and O.")]
    [InlineData("OBC-DEF-GHJ", "“O” is not used in codes: they have the digits 2 to 9 and the letters without I and O.")]
    public void A_code_of_the_wrong_shape_says_what_is_wrong_with_it(string typed, string message)
    {
        Rig();
        var list = OpenChallenge();
        var panel = list.Informer.Challenge!;
        Type(typed);
        _rig.Key("Enter");
        Assert.Equal(message, panel.Message.Text);
        Assert.True(list.IsChallengeOpen);
    }

    [Fact]
    public void A_code_of_no_campaign_of_the_game_is_refused()
    {
        Rig();
        Assert.True(ChallengeCode.TryEncode(77, 5, out var code));
        var list = OpenChallenge();
        Type(code);
        _rig.Key("Ctrl+V"); // without a clipboard nothing is pasted
        Assert.Equal(code, list.Informer.Challenge!.Entry.Text);
        _rig.Key("Enter");
        Assert.Equal("No campaign of this game has this code.", list.Informer.Challenge.Message.Text);
    }
}
