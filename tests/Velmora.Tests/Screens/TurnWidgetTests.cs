/*
 * Checks the smaller parts of the campaign screens one at a time: stars, signs, colours, icons,
 * tile bands, bar styles and the branch strip. The constructors start a campaign before each case,
 * so the widgets have live branches, nations and money to read. Many tests call a widget's own
 * method directly instead of playing a turn, then step time until its animation has ended and read
 * the result. Task texts and the strip are built in code, on objects kept inactive until their
 * options or references are set. The prison and style tests drive the game through the controller,
 * to see that screens and session stay in step.
 */
using Velmora.Data.Entries;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Game;
using Velmora.Game.Tasks;
using Velmora.Gui.Screens;
using Velmora.Gui.Widgets;
using Velmora.Tests.Game.Harness;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Screens;

/// <summary>The rows, texts and marks of the campaign screens, on the shipped templates.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class TurnWidgetTests : IDisposable
{
    private readonly TurnRig _rig = new();

    /// <summary>
    /// Runs before each theory row too, so a level or scale changed by one row is not seen by the
    /// next.
    /// </summary>
    public TurnWidgetTests() => _rig.StartCampaign();

    public void Dispose() => _rig.Dispose();

    private ResultScreen Result => _rig.Controller.ResultGameController.Screen;

    /// <summary>
    /// The level is the one after the change. A loss adds its stars behind the level, so level 2
    /// after -1 draws 3 stars: 2 kept and 1 lost. A gain is part of the level, so 12 after +3 is 9
    /// kept and 3 new. The row is capped at 20, which level 25 reaches.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> Rows => new()
    {
        // level, change: stars shown, stars in the kept colour, new, lost
        { 12, 3, 12, 9, 3, 0 },
        { 2, -1, 3, 2, 0, 1 },
        { 5, 0, 5, 5, 0, 0 },
        { 0, 0, 0, 0, 0, 0 },
        { 25, 0, 20, 20, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_report_row_draws_the_level_as_stars_coloured_by_the_change(int level, int change, int stars, int kept, int gained, int lost)
    {
        var row = Result.RowOf(Fixture.Army);
        row.UpdateAmount(level, change, Result.Informer.StartTemplate);

        Assert.Equal(stars, row.Stars.Count);
        Assert.Equal(gained, row.Stars.Count(s => s.Color == row.StarColorNew));
        // Lost stars stand behind the level, so the first ones are skipped; a kept star that
        // happened to share the loss colour would otherwise be counted as lost.
        Assert.Equal(lost, row.Stars.Skip(level).Count(s => s.Color == row.StarColorLose));
        Assert.Equal(kept, row.Stars.Count - gained - lost);
        // A plus sign is written for gains, a loss brings its own minus, and zero stands bare in
        // the normal colour.
        Assert.Equal(change > 0 ? "+" + change : change.ToString(System.Globalization.CultureInfo.InvariantCulture), row.Difference.Text);
        Assert.Equal(change > 0 ? row.TextColorNew : change < 0 ? row.TextColorLose : row.TextColorNormal, row.Difference.Color);
    }

    [Fact]
    public void Kept_stars_are_red_below_three_and_faint_from_the_eleventh()
    {
        var row = Result.RowOf(Fixture.Army);
        // A change of 0 leaves out the gain and loss colours, so what remains is the colouring of
        // kept stars by their place in the row.
        row.UpdateAmount(1, 0, Result.Informer.StartTemplate);
        Assert.Equal(row.StarColorLessThanFour, row.Stars[0].Color);

        row.UpdateAmount(14, 0, Result.Informer.StartTemplate);
        Assert.Equal(10, row.Stars.Count(s => s.Color == row.StarColorNormal));
        Assert.Equal(4, row.Stars.Count(s => s.Color == row.StarColorOverTen));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-1500, true)]
    [InlineData(250, true)]
    public void The_money_change_counts_to_its_end_and_a_zero_change_hides_the_panel_silently(int change, bool shown)
    {
        Result.SetActive(true);
        _rig.StepSeconds(0.5f);
        var sounds = _rig.Flow.Audio.OneShots;
        // The report has been open for half a second by now; sounds heard so far are dropped so
        // that the count below belongs to the money change alone.
        sounds.Clear();
        Result.SetMoneyDifference(0, change);
        _rig.StepSeconds(2);
        var informer = Result.Informer;
        Assert.Equal(shown, informer.MoneyContainer.ActiveSelf);
        // The coins are heard only with a change the panel shows.
        Assert.Equal(shown ? 1 : 0, sounds.Count(s => s.StartsWith("Audio/Sfx/money@", StringComparison.Ordinal)));
        // With a zero change the panel is hidden, so its text and colour have nothing to tell.
        if (!shown) return;
        // Thousands are parted by a dot, which makes -1500 read as -1.500.
        Assert.Equal(change < 0 ? "-1.500" : "+250", informer.MoneyText.Text); // a sign as well as a colour
        Assert.Equal(change < 0 ? informer.ColorLose : informer.ColorAdd, informer.MoneyBackground.Color);
    }

    [Fact]
    public void The_war_report_puts_the_last_attacker_first_and_enables_next_after_unfolding()
    {
        var flag = new Velmora.Engine.Rendering.Sprite("flag", new Velmora.Engine.Rendering.PixelTexture("flag", 4, 4));
        // Each entry lists a nation's attacks as flag, region and outcome. The Horde comes second
        // and must still be moved to the front as the last attacker.
        var report = new Dictionary<string, List<Velmora.Data.Values.Tuple<Velmora.Engine.Rendering.Sprite?, string, bool>>>
        {
            ["Nation.Trader"] = new() { new(flag, "Region.1", true) },
            ["Nation.Horde"] = new() { new(flag, "Region.2", false), new(flag, "Region.3", true) },
        };
        Result.SetActive(true);
        Result.OnActivate();
        Result.ShowAttacks(report);

        Assert.False(Result.IsNextEnabled);
        Assert.Equal(2, Result.AttackBlocks.Count);
        var parent = Result.Informer.AttackParent.GameObject;
        // AttackBlocks keeps the order of the report, with the Horde at 1, while the order on
        // screen is that of the children, where the Horde's block is at 0.
        Assert.Same(Result.AttackBlocks[1].GameObject, parent.GetChild(0));
        Assert.Equal(2, Result.AttackBlocks[1].Rows.Count);
        // A row is folded by a vertical scale of 0 and unfolds to 1, so the scale tells whether
        // its animation has run.
        Assert.Equal(0f, Result.AttackBlocks[1].Rows[0].InnerContainer.LocalScale.Y);
        _rig.StepSeconds(5); // three rows, each unfolded and then stamped
        Assert.True(Result.IsNextEnabled);
        Assert.Equal(1f, Result.AttackBlocks[1].Rows[1].InnerContainer.LocalScale.Y, 3);
        // Region.2 carries false, and its row ends with the negative stamp.
        Assert.Same(Result.AttackBlocks[1].Rows[0].ResultNegative, Result.AttackBlocks[1].Rows[0].Result.Sprite);

        Result.RemoveAttacks();
        Assert.Empty(Result.AttackBlocks);
    }

    /// <summary>
    /// A branch writes its icon before the number, money after it. Without the sign, -1500 becomes
    /// 1.500. The random task writes nothing but still takes its separator, which gives the two
    /// spaces in the second case.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, string> Texts => new()
    {
        // tasks (b = branch 1 +2, m = money -1500, r = random branch, d = diplomacy), sign, colour, new line, text
        { "bm", true, true, false, "branch_1 <color=#00FF00>+2</color> <color=#FF0000>-1.500</color> money" },
        { "brm", false, false, false, "branch_1 2  1.500 money" },
        { "bm", true, false, true, "branch_1 +2\n-1.500 money" },
        { "", true, true, false, "" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Task_texts_write_icons_and_numbers_as_the_widget_is_set(string tasks, bool sign, bool color, bool newLine, string expected)
    {
        var text = NewTaskText(sign, color, newLine);
        var list = new List<TaskEntry>();
        foreach (char c in tasks)
        {
            BaseTask data = c switch
            {
                'b' => new BrachConcreteTask { BranchId = 1, Amount = 2 },
                'm' => new MoneyTask { Amount = -1500 },
                _ => new BranchRandomTask { Amount = 1 },
            };
            list.Add(new TaskEntry { Data = data });
        }
        Assert.Equal(expected, text.AggregateTaskData(_rig.Session, list.ToArray()));
    }

    [Fact]
    public void Task_texts_draw_their_gain_and_loss_tags_in_shades_that_read_on_paper()
    {
        var text = NewTaskText(true, true, false);
        text.SetTaskText(_rig.Session, new[] { new TaskEntry { Data = new BrachConcreteTask { BranchId = 1, Amount = 2 } }, new TaskEntry { Data = new MoneyTask { Amount = -1500 } } });
        Assert.Contains("<color=#00FF00>+2</color>", text.Text); // the text keeps its tags
        // Draw commands exist only once a frame has been drawn, so one is stepped before the list
        // is searched.
        _rig.Host.StepFrame();
        Color? gain = null, loss = null;
        foreach (var c in _rig.Host.Widgets.Renderer.List.Commands)
        {
            if (c.Kind != Engine.Rendering.DrawKind.Text) continue;
            // The tags split the text into runs with colours of their own. The gain is found by
            // its whole text and the loss by its beginning, as it goes on with the thousands.
            if (c.Chars.SequenceEqual("+2")) gain = c.Color;
            if (c.Chars.StartsWith("-1")) loss = c.Color;
        }
        Assert.Equal(text.GainColor, gain);
        Assert.Equal(text.LossColor, loss);
    }

    [Fact]
    public void Task_texts_register_an_icon_for_every_branch_nation_relation_and_the_player()
    {
        var text = NewTaskText(false, false, false);
        // One money task is enough to fill the icon list: the icons come from the session's
        // nations and branches, not from the tasks given. The player's flag goes by the id -1.
        text.AggregateTaskData(_rig.Session, new[] { new TaskEntry { Data = new MoneyTask { Amount = 1 } } });
        var names = text.Icons.Select(i => i.Name).ToList();
        Assert.Equal(new[] { "money", "relation_Neutral", "relation_Friendly", "relation_Enemy", "flag_100", "flag_200", "flag_-1", "branch_1", "branch_2", "branch_3" }, names);
        // The player's nation name is swapped for a fixed word, so the expected text does not
        // depend on the name the scenario gives.
        Assert.Equal("Nation.Trader    relation_Enemy    ScenarioEntries.Test.Our",
            text.AggregateTaskData(_rig.Session, new[] { new TaskEntry { Data = new DiplomacyTask { NationId = Fixture.Trader, NewRelation = NationEntry.Relations.Enemy, ChangeRelationWith = -1 } } })
                .Replace(_rig.Session.Scenario.OurNationName, "ScenarioEntries.Test.Our", StringComparison.Ordinal));
    }

    /// <summary>
    /// The levels lie on the edges of the bands: up to 2 is colour 0, 3 to 10 is colour 2, and from
    /// 11 it is colour 1. The band is an index into ColorByAmount, so the numbers do not rise with
    /// the level.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 2)]
    [InlineData(10, 2)]
    [InlineData(11, 1)]
    public void Branch_tiles_take_the_colour_of_their_band_and_show_their_level_at_every_band(int level, int band)
    {
        _rig.Session.Branches[Fixture.Army].SetAmount(level);
        var screen = _rig.Controller.BranchGameController.Screen;
        // SetAmount changes the branch itself; the tiles are asked to redraw here because no turn
        // is played that would do it.
        screen.UpdateBranches();
        var tile = screen.TileOf(Fixture.Army);
        Assert.Equal(tile.ColorByAmount[band], tile.Background.Color);
        Assert.True(tile.CountContainer.ActiveSelf);
        _rig.StepSeconds(2); // a changed level is counted up or down to
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), tile.Count.Text);
    }

    /// <summary>
    /// The number between 0 and 1 is passed in, so the turn is predictable. One value is taken from
    /// each quarter of the range: the lower half turns about y, the upper half about x, and each
    /// half has both directions.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0, 90)]
    [InlineData(0.3f, 0, -90)]
    [InlineData(0.5f, 90, 0)]
    [InlineData(0.8f, -90, 0)]
    public void A_tile_turns_edge_on_by_a_quarter_about_x_or_y(float v, float x, float y)
    {
        Assert.Equal(new System.Numerics.Vector3(x, y, 0), BranchScreen.RandomQuarterTurn(v));
    }

    [Fact]
    public void The_map_and_the_full_shop_set_the_top_bar_style_and_closing_the_shop_restores_it()
    {
        var top = _rig.Controller.TopInfoScreen;
        _rig.Controller.MapSetActive(true);
        Assert.Equal(1, top.StyleIndex);
        Assert.False(_rig.Controller.BranchGameController.Screen.View.ActiveSelf);
        _rig.Controller.ShopSetActive(true, true);
        Assert.Equal(2, top.StyleIndex);
        // Closing the shop must go back to the map's style 1, not to the branch screen's 0,
        // because the map is still open beneath it.
        _rig.Controller.ShopSetActive(false, true);
        Assert.Equal(1, top.StyleIndex);
        _rig.Controller.MapSetActive(false);
        Assert.Equal(0, top.StyleIndex);
        Assert.True(_rig.Controller.BranchGameController.Screen.View.ActiveSelf);
        Assert.Equal(top.Informer.StyledBackColor[0], top.Informer.Background.Color);

        // The three styles (the branch screen's parchment, the map's, the full shop's) differ, and each keeps
        // its counters readable on its bar.
        var backs = top.Informer.StyledBackColor;
        var texts = top.Informer.StyledTextColor;
        Assert.Equal(3, backs.Length);
        Assert.Equal(3, backs.Distinct().Count());
        // Weighs the channels as the eye does, green most and blue least. The weights add up to 1,
        // so the 0.5 asked for below is half the way from black to white.
        static float Luminance(Velmora.Engine.Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        for (int i = 0; i < 3; i++)
            Assert.True(Math.Abs(Luminance(texts[i]) - Luminance(backs[i])) > 0.5f, $"style {i}: its text does not stand out from its bar");
    }

    [Fact]
    public void A_prison_sentence_ends_the_turn_with_every_other_branch_one_level_down()
    {
        var flow = _rig.Session.Flow;
        _rig.Session.Branches[Fixture.Treasury].SetAmount(0);
        flow.ConspiracyChances[0] = 1f; // the treasury, alone at 0, conspires at the next turn start
        // The levels are copied as plain numbers before the turn starts, because the branches
        // themselves change in place.
        var before = _rig.Session.Branches.ToDictionary(p => p.Key, p => p.Value.Amount);
        flow.StartTurn();
        var events = _rig.Controller.GameEventController;
        Assert.True(events.IsConspiracyShown);
        _rig.Click(events.Screen, "Conspiracy/Panel/Violent");
        _rig.StepSeconds(1);
        Assert.True(_rig.Controller.ResultGameController.Screen.View.ActiveSelf); // the turn ends at once
        // The treasury is still at 0 when the report ends and the next turn starts; with the
        // chance left at 1 a second conspiracy could stop that turn.
        flow.ConspiracyChances[0] = 0f;
        _rig.FinishReport();

        Assert.Equal(before[Fixture.Army] - 1, _rig.Session.Branches[Fixture.Army].Amount);
        Assert.Equal(before[Fixture.Church] - 1, _rig.Session.Branches[Fixture.Church].Amount);
        Assert.Equal(0, _rig.Session.Branches[Fixture.Treasury].Amount);
        // One turn was started by hand above and the next by the end of the report, which makes 2.
        Assert.Equal(2, _rig.Session.Turn);
        var tile = _rig.Controller.BranchGameController.Screen.TileOf(Fixture.Treasury);
        Assert.True(tile.PrisonContainer.ActiveSelf);
        Assert.False(tile.Button.Interactable);
    }

    [Fact]
    public void The_first_finished_campaign_sets_its_flag_once()
    {
        Assert.False(ScenarioController.IsFirstCompany);
        _.GameController.EndGame();
        _rig.Flow.SettleSwitch();
        // The flag is checked twice, in memory and in the stored preferences, since a later start
        // of the game can read only the stored one.
        Assert.True(ScenarioController.IsFirstCompany);
        Assert.Equal(1, _rig.Flow.Preferences.GetInt(ScenarioController.FIRST_COMPANY));
    }

    /// <summary>
    /// Hangs the text under the top bar's view, a shown part of the screen tree, so that a stepped
    /// frame draws it; the test of the drawn shades depends on that.
    /// </summary>
    private UIBranchText NewTaskText(bool sign, bool color, bool newLine)
    {
        // Options are set before the widget first shows, as a template sets them.
        var obj = new GameObject("Text");
        obj.SetActive(false);
        obj.SetParent(_rig.Controller.TopInfoScreen.View);
        var text = obj.AddComponent<UIBranchText>();
        text.UseSign = sign;
        text.UseColor = color;
        text.SeparatorNewLine = newLine;
        obj.SetActive(true);
        return text;
    }
}

/// <summary>The branch strip of the campaign views.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class TurnBranchStripTests : IDisposable
{
    private readonly TurnRig _rig = new();

    public TurnBranchStripTests() => _rig.StartCampaign();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_strip_lists_every_branch_follows_changes_and_ignores_a_toggle_while_sliding()
    {
        var root = new GameObject("Strip");
        // The root stays inactive while the panel is put together, so that it first wakes with its
        // template, button, images and strip already assigned. The session is bound only after
        // that.
        root.SetActive(false);
        root.SetParent(_rig.Controller.TopInfoScreen.View);
        var strip = new GameObject("Branches");
        strip.SetParent(root);
        var entry = new GameObject("Entry");
        entry.SetParent(strip);
        entry.AddComponent<Image>();
        new GameObject("Icon").SetParent(entry);
        entry.FindChild("Icon")!.AddComponent<Image>();
        new GameObject("Count").SetParent(entry);
        entry.FindChild("Count")!.AddComponent<Label>();
        var toggle = new GameObject("Toggle");
        toggle.SetParent(root);
        var panel = root.AddComponent<BrachPanel>();
        panel.BranchTemplate = entry;
        panel.ToggleButton = toggle.AddComponent<Button>();
        panel.ToggleButtonImage = toggle.AddComponent<Image>();
        panel.BranchesBackground = root.AddComponent<Image>();
        panel.BranchesTransform = strip.Transform;
        root.SetActive(true);
        panel.Bind(_rig.Session);

        // Three branches need just two copies, because the template is used for the first.
        Assert.Equal(3, strip.ChildCount); // the template itself is the first entry
        Assert.Equal("branch" + Fixture.Army, strip.GetChild(0).Name);
        // The army falls from 6 to 1, which is in the lowest band. No redraw is asked for here:
        // the strip has to follow the session by itself.
        _rig.Session.IncreaseBranchLevel(Fixture.Army, -5);
        Assert.Equal("1", strip.GetChild(0).FindChild("Count")!.GetComponent<Label>()!.Text);
        Assert.Equal(panel.ColorByAmountBackground[0], strip.GetChild(0).GetComponent<Image>()!.Color);

        panel.OnToggle();
        panel.OnToggle(); // ignored: the strip is sliding
        // The first call switched the strip off. Had the second been accepted, IsOn would be true
        // again.
        Assert.False(panel.IsOn);
        _rig.StepSeconds(0.7);
        Assert.False(panel.IsAnimating);
        // A closed strip is not merely moved away: its object is inactive and its background fully
        // transparent. Opening it has to undo both, as well as the shift along x.
        Assert.False(strip.ActiveSelf);
        Assert.Equal(0f, panel.BranchesBackground.Color.A, 3);
        panel.OnToggle();
        _rig.StepSeconds(0.7);
        Assert.True(panel.IsOn);
        Assert.True(strip.ActiveSelf);
        Assert.Equal(0f, strip.Transform.AnchoredX, 2);
        Assert.Equal(BrachPanel.BackgroundAlpha, panel.BranchesBackground.Color.A, 3);
    }
}
