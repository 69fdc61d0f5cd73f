/*
 * Checks the movement and sound of a turn's actions by sampling them in time. A test sets off an
 * action, steps part of the way and reads a scale, alpha or position in motion, then steps past
 * the end and checks the value at rest. Sounds are counted in the rig's list of one-shots, often
 * cleared just before the action. The last two tests go through some of the same animations with
 * reduced motion and with the Instant speed. The step lengths are tied to the animations' timing,
 * so a change of timing can need new samples here.
 */
using Velmora.Game;
using Velmora.Gui.Screens;
using Velmora.Tests.Game.Harness;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Screens;

/// <summary>Every action of a turn moves and is heard, on the shipped templates and sounds: the question, the
/// advice and the answer; the changed estate levels; the coin into and out of the treasury; a building raised; the
/// war report's seals; the event's scroll; the conspiracy's shade; the end screen's stars; a tutorial page.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ActionFeelTests : IDisposable
{
    private readonly TurnRig _rig = new();

    /// <summary>
    /// Runs before each test, as xUnit builds a new instance for each, so a test begins inside a
    /// running campaign.
    /// </summary>
    public ActionFeelTests() => _rig.StartCampaign();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Clearing it before an action keeps earlier sounds, such as those of opening a screen, out of
    /// the count.
    /// </summary>
    private List<string> Heard => _rig.Flow.Audio.OneShots;

    /// <summary>
    /// The "@" closes the name, so Count("star") takes "Audio/Sfx/star@..." but not
    /// "Audio/Sfx/start@...".
    /// </summary>
    private int Count(string sound) => Heard.Count(s => s.StartsWith("Audio/Sfx/" + sound + "@", StringComparison.Ordinal));

    [Fact]
    public void A_question_advice_and_answer_are_heard_and_the_changed_estate_pulses_and_counts_to_its_level()
    {
        var branches = _rig.Controller.BranchGameController.Screen;
        // Taken before the turn, so the test checks the change of level and not a fixed number.
        int before = _rig.Session.Branches[Fixture.Army].Amount;
        Heard.Clear();
        _rig.Click(branches, "Branches/branch" + Fixture.Army);
        _rig.StepSeconds(1);
        Assert.Equal(1, Count("question"));
        var question = _rig.Controller.QuestionGameController.Screen;
        _rig.Click(question, "Help");
        _rig.Click(question, "HelpAdviceContainer/Panel/Confirm");
        Assert.Equal(1, Count("advice"));
        _rig.Click(question, "PositiveAnswer/Button");
        Assert.Equal(1, Count("answer"));
        _rig.FinishReport();

        int after = _rig.Session.Branches[Fixture.Army].Amount;
        Assert.Equal(before + 1, after); // the fixture's positive answer raises the army
        var tile = branches.TileOf(Fixture.Army);
        var other = branches.TileOf(Fixture.Church);
        // Short enough to catch the tile while it is swollen; 1.6 seconds later it must be back at
        // scale 1 with the new level written.
        _rig.StepSeconds(0.2);
        Assert.True(tile.Transform.LocalScale.X > 1.05f, $"the changed tile did not swell: {tile.Transform.LocalScale.X}");
        Assert.Equal(1f, other.Transform.LocalScale.X, 3); // an estate whose level stayed is still
        _rig.StepSeconds(1.6);
        Assert.Equal(1f, tile.Transform.LocalScale.X, 3);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), tile.Count.Text);
    }

    [Theory]
    [InlineData(500)]
    [InlineData(-20)]
    public void Money_counts_and_a_coin_flies_into_the_treasury_or_out_of_it(int change)
    {
        var top = _rig.Controller.TopInfoScreen;
        var icon = top.Informer.MoneyIcon!;
        _rig.Session.IncreaseMoney(change);
        var coin = top.Coin!.Transform;
        Assert.True(coin.GameObject.ActiveSelf);
        // Distances are measured from the treasury icon, so the coin's direction shows without
        // knowing the layout.
        var home = icon.Transform.AnchoredPosition;
        float start = System.Numerics.Vector2.Distance(coin.AnchoredPosition, home);
        _rig.StepSeconds(0.35);
        float mid = System.Numerics.Vector2.Distance(coin.AnchoredPosition, home);
        // A gain starts more than 200 away and comes nearer; a loss moves farther off. The two
        // rows, 500 and -20, take one branch each.
        Assert.True(change > 0 ? mid < start && start > 200 : mid > start, $"the coin went from {start} to {mid} from the treasury");
        Assert.NotEqual(_rig.Session.Money.ToString("N0", TopInfoScreen.MoneyCulture), top.Informer.MoneyCounter.Text); // still counting
        _rig.StepSeconds(1.5);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Equal(1f, icon.Transform.LocalScale.X, 3);
        Assert.Equal(_rig.Session.Money.ToString("N0", TopInfoScreen.MoneyCulture), top.Informer.MoneyCounter.Text);
    }

    [Fact]
    public void A_building_raised_is_heard_and_its_tile_swells()
    {
        // Enough to pay for the upgrade, so the press is not refused.
        _rig.Session.Money = 5000;
        _rig.Click(_rig.Controller.BranchGameController.Screen, "Navigation/Buildings");
        var buildings = _rig.Controller.BranchGameController.BuildingScreen;
        _rig.Click(buildings, "Holder/building" + Fixture.Mill);
        // Cleared only after the building's panel is open, so that just the upgrade press is
        // counted.
        Heard.Clear();
        var mill = _rig.Session.Buildings[Fixture.Mill];
        int level = mill.Level;
        _rig.Click(buildings, "Info/Panel/Upgrade/Button");
        Assert.Equal(level + 1, mill.Level);
        Assert.Equal(1, Count("building"));
        _rig.StepSeconds(0.2);
        Assert.True(buildings.TileOf(mill).Transform.LocalScale.X > 1.05f);
    }

    [Fact]
    public void Each_battle_of_the_war_report_is_stamped_like_a_seal_with_the_call_of_a_battle_won_or_lost()
    {
        var result = _rig.Controller.ResultGameController.Screen;
        var flag = new Velmora.Engine.Rendering.Sprite("flag", new Velmora.Engine.Rendering.PixelTexture("flag", 4, 4));
        // Attacker key to its battles: a flag, a region key and whether the attack succeeded. One
        // false and one true let the test tell the two calls apart.
        var report = new Dictionary<string, List<Velmora.Data.Values.Tuple<Velmora.Engine.Rendering.Sprite?, string, bool>>>
        {
            ["Nation.Horde"] = new() { new(flag, "Region.2", false), new(flag, "Region.3", true) },
        };
        result.SetActive(true);
        result.OnActivate();
        Heard.Clear();
        result.ShowAttacks(report);
        var rows = result.AttackBlocks[0].Rows;
        var seal = rows[0].Result.Transform;
        _rig.StepSeconds(0.55); // unfolded; the seal comes down
        // The seal starts larger than its final size and shrinks to 1, so a scale above 1.2 means
        // it is still on its way.
        Assert.True(seal.LocalScale.X > 1.2f, $"the seal was not coming down: {seal.LocalScale.X}");
        Assert.Equal(1, Count("battle_lost")); // the horde's attack failed
        // The second battle has its own turn: its call must not sound while the first seal is
        // coming down.
        Assert.Equal(0, Count("battle_won"));
        _rig.StepSeconds(0.4);
        Assert.Equal(1f, seal.LocalScale.X, 3);
        Assert.NotEqual(0f, seal.LocalEulerAngles.Z); // a seal lands a little askew
        Assert.Equal(1f, rows[0].Result.Color.A, 3);
        // Long enough for the second row to be stamped; the way on is checked only after that.
        _rig.StepSeconds(2);
        Assert.Equal(1, Count("battle_won"));
        Assert.True(result.IsNextEnabled);
    }

    [Fact]
    public void An_event_unrolls_like_a_scroll_with_its_bell_then_shows_its_picture_and_line()
    {
        var flow = _rig.Session.Flow;
        // Leaves no conspiracy to come up in place of the event.
        flow.ConspiracyChances.Clear();
        _rig.Session.GameEvents[Fixture.Plague].Start();
        Heard.Clear();
        flow.StartTurn();
        var events = _rig.Controller.GameEventController;
        // Checked without a step: StartTurn itself brings the event up, and the steps after it
        // only play the unrolling.
        Assert.True(events.IsEventShown);
        var panel = events.Screen.BaseEventInformer;
        Assert.Equal(1, Count("event"));
        _rig.StepSeconds(0.1);
        // Both ends of the range matter: a panel already at full height, or one not yet begun,
        // would fail.
        Assert.InRange(panel.Transform.LocalScale.Y, 0.04f, 0.9f);
        Assert.Equal(0f, panel.Contents[0].Alpha, 3); // the picture waits for the scroll
        _rig.StepSeconds(0.5);
        Assert.Equal(1f, panel.Transform.LocalScale.Y, 3);
        // By now 1.5 seconds have passed in all, enough for the contents to fade in after the
        // panel has unrolled.
        _rig.StepSeconds(0.9);
        Assert.All(panel.Contents, c => Assert.Equal(1f, c.Alpha, 3));
    }

    [Fact]
    public void A_conspiracy_darkens_the_screen_as_its_panel_drops_in()
    {
        var flow = _rig.Session.Flow;
        _rig.Session.Branches[Fixture.Treasury].SetAmount(0);
        // A treasury at level 0 and a chance of 1 in entry 0 bring the conspiracy on at this
        // StartTurn, leaving nothing to luck.
        flow.ConspiracyChances[0] = 1f;
        Heard.Clear();
        flow.StartTurn();
        var panel = _rig.Controller.GameEventController.Screen.ConspiracyInformer;
        Assert.True(_rig.Controller.GameEventController.IsConspiracyShown);
        Assert.Equal(1, Count("conspiracy"));
        // Read before any step, so it is the alpha at the start of the darkening, not the final
        // one.
        float rest = panel.Shade!.Color.A;
        Assert.True(rest < 0.05f, $"the shade was dark at once: {rest}");
        _rig.StepSeconds(0.2);
        Assert.InRange(panel.Shade.Color.A, 0.05f, 0.6f);
        _rig.StepSeconds(0.6);
        // 0xA0 is 160, and 160 / 255 is about 0.63, just above the 0.6 that bounds the sample
        // taken on the way.
        Assert.Equal(0xA0 / 255f, panel.Shade.Color.A, 2);
        flow.ConspiracyChances[0] = 0f;
    }

    [Fact]
    public void The_end_screens_stars_are_struck_in_one_by_one_each_with_its_chime()
    {
        var end = _rig.Controller.EndResultScreen;
        var scenario = _rig.Session.Scenario;
        Heard.Clear();
        ((ICampaignScreens)_rig.Controller).ShowWin(_rig.Session, scenario.WinScoreEqual + 10, scenario.WinScoreEqual, 3, true, 2, 4);
        // Falls between the first star's appearance and the second's: one is still oversized, the
        // other not yet active.
        _rig.StepSeconds(1.1);
        var first = end.Informer.Stars[0].Transform;
        Assert.True(first.LocalScale.X > 1.2f, $"the first star was not being struck: {first.LocalScale.X}");
        Assert.False(end.Informer.Stars[1].ActiveSelf);
        Assert.Equal(1, Count("star"));
        // At 2.6 seconds in all, the three stars have been struck and have settled at scale 1.
        _rig.StepSeconds(1.5);
        Assert.Equal(3, Count("star"));
        Assert.All(end.Informer.Stars, s => Assert.Equal(1f, s.Transform.LocalScale.X, 3));
    }

    [Fact]
    public void Turning_a_tutorial_page_is_heard()
    {
        _rig.Controller.TutorialSetActive(true);
        var tutorial = _rig.Controller.TutorialScreen!;
        Heard.Clear();
        tutorial.Next();
        tutorial.Prev();
        tutorial.Prev(); // on the first page: nothing turns
        Assert.Equal(2, Count("page"));
    }
    [Fact]
    public void With_motion_reduced_the_coin_the_seal_and_the_scroll_only_fade()
    {
        // Set before any of the movements starts, so all three begin under the reduced setting.
        _.GUIManager.Accessibility.SetReduceMotion(true);
        var top = _rig.Controller.TopInfoScreen;
        _rig.Session.IncreaseMoney(300);
        var coin = top.Coin!;
        var home = top.Informer.MoneyIcon!.Transform.AnchoredPosition;

        var result = _rig.Controller.ResultGameController.Screen;
        var flag = new Velmora.Engine.Rendering.Sprite("flag", new Velmora.Engine.Rendering.PixelTexture("flag", 4, 4));
        result.SetActive(true);
        result.OnActivate();
        result.ShowAttacks(new() { ["Nation.Horde"] = new() { new(flag, "Region.2", true) } });
        var seal = result.AttackBlocks[0].Rows[0].Result;
        var alphas = new List<float>();
        // Checks each of 30 frames, not one sample, so even a single frame of swelling, tilt or
        // flight fails.
        for (int frame = 0; frame < 30; frame++)
        {
            _rig.Host.StepFrame();
            Assert.Equal(1f, seal.Transform.LocalScale.X, 3);
            Assert.Equal(0f, seal.Transform.LocalEulerAngles.Z, 3);
            // The coin may hide itself during the loop; while it is visible it must stay on the
            // icon.
            if (coin.GameObject.ActiveSelf) Assert.Equal(home, coin.Transform.AnchoredPosition);
            alphas.Add(seal.Color.A);
        }
        // One value strictly between the ends proves a fade; a seal that simply appeared would
        // give only 0 and 1.
        Assert.Contains(alphas, a => a is > 0.1f and < 0.9f); // the seal faded in
        Assert.Equal(1, Count("battle_won")); // and is heard all the same
        result.SetActive(false);

        var flow = _rig.Session.Flow;
        flow.ConspiracyChances.Clear();
        _rig.Session.GameEvents[Fixture.Plague].Start();
        flow.StartTurn();
        var panel = _rig.Controller.GameEventController.Screen.BaseEventInformer;
        _rig.StepSeconds(0.2);
        // Full height while the group's alpha is still partway: the fade takes the place of the
        // unrolling.
        Assert.Equal(1f, panel.Transform.LocalScale.Y, 3);
        Assert.InRange(panel.Group!.Alpha, 0.05f, 0.95f);
    }

    [Fact]
    public void At_once_the_levels_the_stars_and_the_scroll_show_their_end_in_the_first_frame()
    {
        _.GUIManager.Accessibility.SetAnimationSpeed(Velmora.Data.Persistence.AnimationSpeed.Instant);
        var branches = _rig.Controller.BranchGameController.Screen;
        _rig.Session.Branches[Fixture.Army].SetAmount(9);
        // No frame is stepped before the asserts, so the level and the scale must be final when
        // this call returns.
        branches.UpdateBranches();
        var tile = branches.TileOf(Fixture.Army);
        Assert.Equal("9", tile.Count.Text);
        Assert.Equal(1f, tile.Transform.LocalScale.X, 3);

        var flow = _rig.Session.Flow;
        flow.ConspiracyChances.Clear();
        _rig.Session.GameEvents[Fixture.Plague].Start();
        flow.StartTurn();
        var panel = _rig.Controller.GameEventController.Screen.BaseEventInformer;
        // The scroll too is read straight after StartTurn, with its contents already opaque.
        Assert.Equal(1f, panel.Transform.LocalScale.Y, 3);
        Assert.All(panel.Contents, c => Assert.Equal(1f, c.Alpha, 3));
        _rig.StepSeconds(6);

        var end = _rig.Controller.EndResultScreen;
        var scenario = _rig.Session.Scenario;
        ((ICampaignScreens)_rig.Controller).ShowWin(_rig.Session, scenario.WinScoreEqual + 10, scenario.WinScoreEqual, 3, true, 2, 4);
        _rig.Host.StepFrame();
        // An exact comparison, unlike the three decimals elsewhere: at Instant the scale must be 1
        // itself, not a value close to it.
        Assert.All(end.Informer.Stars, s => Assert.True(s.ActiveSelf && s.Transform.LocalScale.X == 1f));
        // Showing the stars together does not drop their chimes; there is still one for each star.
        Assert.Equal(3, Count("star"));
    }
}
