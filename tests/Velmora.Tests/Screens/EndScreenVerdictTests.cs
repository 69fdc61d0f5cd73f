/*
 * Shows verdicts with fixed numbers through ICampaignScreens and reads back the labels, positions
 * and bars of the end screen. The first test shows a win and then a defeat on the same screen, so
 * it also proves that the defeat undoes the win's layout. The epilogue tests write the lands into
 * the session's chronicle with Reign before calling ShowWin, because the epilogue is built from
 * the chronicle when the verdict is shown. ShownTexts and Count turn the object tree into texts
 * that can be searched.
 */
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Game;
using Velmora.Game.Chronicles;
using Velmora.Gui.Screens;
using Velmora.Localization;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Screens;

/// <summary>How the end screen frames its numbers: a win's score beside the opponent's (named once), a defeat's
/// score alone (the opponent's mark only named, as what a lasting reign is set against) with its way back in the
/// middle of its row, and the epilogue's lands as numbered bars or, when they never changed, one line.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class EndScreenVerdictTests
{
    // Every text shown on the end screen (the share card, rendered off the screen, aside).
    private static List<string> ShownTexts(EndResultScreen end)
    {
        var texts = new List<string>();
        void Walk(GameObject obj)
        {
            // An inactive object or the share card ends the walk for its whole branch, so nothing
            // beneath it is collected.
            if (!obj.ActiveInHierarchy || obj == end.Informer.PostingTexture.GameObject) return;
            // A disabled or blank label adds no text, but its children are still visited.
            if (obj.GetComponent<Label>() is { Enabled: true } label && label.Text.Length > 0) texts.Add(label.Text);
            foreach (var child in obj.Children) Walk(child);
        }
        Walk(end.View);
        return texts;
    }

    /// <summary>
    /// Counts occurrences inside the texts by how many characters vanish when the part is removed:
    /// "abab" without "ab" loses 4, and 4 / 2 gives 2. The part must not be empty, as Replace
    /// throws on that.
    /// </summary>
    private static int Count(IEnumerable<string> texts, string part) =>
        texts.Sum(t => (t.Length - t.Replace(part, string.Empty, StringComparison.Ordinal).Length) / part.Length);

    [Theory]
    [InlineData(LocalizationManager.Locale.en_US, "Your score", "Your score when the reign fell", "585 points.")]
    [InlineData(LocalizationManager.Locale.ru_RU, "Ваши очки", "Ваши очки к падению правления", "585 очков.")]
    public void A_win_names_the_opponent_once_and_a_defeat_shows_its_score_alone_with_the_mark_only_explained(
        LocalizationManager.Locale locale, string winCaption, string lostCaption, string mark)
    {
        using var rig = new WorldRig(locale);
        var session = rig.Session;
        var scenario = session.Scenario;
        string opponent = scenario.WinTargetOpponentName.Localized();
        var end = rig.Scenario.EndResultScreen;
        var informer = end.Informer;
        var your = informer.YourScoreObjects;
        Assert.Equal(2, your.Length);
        // Kept before any verdict is shown, because a defeat moves these objects to 0; the win is
        // then checked against this starting place.
        float besideX = your[0].Transform.AnchoredX;
        Assert.True(besideX < 0, "the player's score stands left of the opponent's after a win");

        ((ICampaignScreens)rig.Scenario).ShowWin(session, 600, 585, 3, false, 1, 2);
        rig.Host.StepFrames(3);
        var shown = ShownTexts(end);
        Assert.Equal(1, Count(shown, opponent));
        Assert.Contains(opponent + ":", shown);
        Assert.Contains("585", shown);
        Assert.Equal(winCaption, informer.YourScoreCaption!.Value);
        Assert.All(informer.TargetObjects.Where(o => o.Name != "TargetImage"), o => Assert.True(o.ActiveInHierarchy));
        Assert.All(your, o => Assert.Equal(besideX, o.Transform.AnchoredX));
        var way = informer.MainMenuButtons[0].GameObject.Transform;
        // Either of two share buttons may be on show after a win; the active one is measured.
        var share = (informer.ShareButton.GameObject.ActiveSelf ? informer.ShareButton : informer.ShareButtonWithBonus).GameObject.Transform;
        // Opposite offsets of equal size put the two buttons at the same distance from the middle
        // of the row.
        Assert.Equal(-share.AnchoredX, way.AnchoredX); // the way back and the share button side by side

        ((ICampaignScreens)rig.Scenario).ShowLose(session, 505, 585, LoseType.Money, scenario.LoseTextByReasons[(int)LoseType.Money] ?? "", []);
        rig.Host.StepFrames(3);
        // The texts are a snapshot, so they must be gathered again after the defeat is shown.
        shown = ShownTexts(end);
        Assert.Equal(1, Count(shown, opponent));
        // This compares whole texts, so a label reading just "585" would fail, while the
        // explanation that ends with "585 points." does not. Count looks inside the texts, which
        // is why the opponent's name in that sentence is still found once above.
        Assert.DoesNotContain("585", shown); // the mark is no score beside the player's
        Assert.Contains("505", shown);
        Assert.Equal(lostCaption, informer.YourScoreCaption!.Value);
        Assert.All(informer.TargetObjects, o => Assert.False(o.ActiveInHierarchy));
        Assert.All(your, o => Assert.Equal(0f, o.Transform.AnchoredX));
        var explanation = informer.ScoreExplanation!.Text;
        Assert.Equal(EndResultScreen.ScoreExplanationLostKey.Localized(scenario.WinTargetOpponentName, "585"), explanation);
        Assert.EndsWith(mark, explanation, StringComparison.Ordinal);
        Assert.False(informer.ShareButton.GameObject.ActiveSelf || informer.ShareButtonWithBonus.GameObject.ActiveSelf);
        // The same transform that was measured beside the share button after the win; with that
        // button hidden it must have moved to the centre.
        Assert.Equal(0f, way.AnchoredX); // alone in its row, in the middle
        Assert.True(informer.MainMenuButtons[0].GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The numbers pick out the plural forms: in Russian 21 takes the singular, 3 the form for a
    /// few and 15 the form for many, so a rule that looked just for 1 would fail on 21.
    /// </summary>
    [Theory]
    [InlineData(LocalizationManager.Locale.en_US, 1, "Lands held steady all reign: 1 land")]
    [InlineData(LocalizationManager.Locale.en_US, 15, "Lands held steady all reign: 15 lands")]
    [InlineData(LocalizationManager.Locale.ru_RU, 21, "Земли не менялись всё правление: 21 земля")]
    [InlineData(LocalizationManager.Locale.ru_RU, 3, "Земли не менялись всё правление: 3 земли")]
    [InlineData(LocalizationManager.Locale.ru_RU, 15, "Земли не менялись всё правление: 15 земель")]
    public void Lands_that_never_changed_read_as_one_line_in_place_of_equal_bars(LocalizationManager.Locale locale, int lands, string line)
    {
        using var rig = new WorldRig(locale);
        var session = rig.Session;
        // Four equal values make a start and three turns without a change.
        Reign(session, lands, lands, lands, lands);
        ((ICampaignScreens)rig.Scenario).ShowWin(session, 600, 585, 3, false, 0, 0);
        var view = rig.Scenario.EndResultScreen.Informer.Epilogue!;
        Assert.Equal(line, view.LandsCaption.Text);
        Assert.False(view.Lands.GameObject.ActiveSelf);
        // Hiding the chart is not enough: it must hold no bars and the epilogue no numbers.
        Assert.Empty(view.Lands.Bars);
        Assert.Empty(rig.Scenario.EndResultScreen.Epilogue!.LandNumbers);
    }

    [Fact]
    public void Changing_lands_show_bars_tinted_by_the_change_with_the_number_on_the_first_last_and_every_changed_turn()
    {
        using var rig = new WorldRig();
        var session = rig.Session;
        // The first 15 is the start and the other five are turns, which makes six bars with a rise
        // at index 2 and a fall at index 4.
        Reign(session, 15, 15, 16, 16, 14, 14);
        ((ICampaignScreens)rig.Scenario).ShowWin(session, 600, 585, 3, false, 0, 0);
        var end = rig.Scenario.EndResultScreen;
        var view = end.Informer.Epilogue!;
        Assert.True(view.Lands.GameObject.ActiveSelf);
        Assert.Equal("Lands held: 15 at the start, 14 at the end", view.LandsCaption.Text);
        // Heights are shares of the largest value, 16: 15 gives 0.9375 and 14 gives 0.875.
        Assert.Equal(new[] { 15f, 15, 16, 16, 14, 14 }.Select(n => n / 16f), view.Lands.Bars);
        var same = view.Lands.BarColor;
        // Each bar is compared with the one before it: 16 after 15 is a gain, 14 after 16 a loss,
        // and the first bar and repeated values keep the plain colour.
        Assert.Equal(new[] { same, same, view.LandsGainColor, same, view.LandsLossColor, same }, view.Lands.BarColors);
        // Without this, equal gain and loss colours would let the check above pass though the two
        // could not be told apart.
        Assert.NotEqual(view.LandsGainColor, view.LandsLossColor);

        var numbers = end.Epilogue!.LandNumbers;
        // The second 14 did not change but is numbered as the last bar; the repeats at indexes 1
        // and 3 get no number.
        Assert.Equal(new[] { "15", "16", "14", "14" }, numbers.Select(n => n.GetComponent<Label>()!.Text));
        // The name carries the index of the bar, not the place in the list of numbers.
        Assert.Equal(new[] { "lands0", "lands2", "lands4", "lands5" }, numbers.Select(n => n.Name));
        // Each number stands over its own bar, and no two of them meet.
        var chart = view.Lands.Transform.WorldRect;
        // The chart is cut into six equal slots, and bar i is centred at i + 0.5 of them: in a
        // chart 600 wide, index 2 sits 250 from its left edge.
        float room = chart.Width / 6;
        int[] turns = [0, 2, 4, 5];
        for (int i = 0; i < numbers.Count; i++)
        {
            var r = numbers[i].Transform.WorldRect;
            Assert.Equal(chart.X + room * (turns[i] + 0.5f), r.Center.X, 2);
            if (i > 0) Assert.True(numbers[i - 1].Transform.WorldRect.XMax <= r.X + 0.01f, "two lands' numbers overlap");
        }

        // Shown again, the reign's numbers are made anew, not added to.
        end.Epilogue.Show(session);
        // Four again and not eight, so a second Show replaces the earlier numbers.
        Assert.Equal(4, end.Epilogue.LandNumbers.Count);
    }

    // A reign whose chronicle held these lands: where it began, then a page per turn.
    private static void Reign(Session session, params int[] lands)
    {
        // The first value becomes the start and gets no page, so at least one is needed. The pages
        // already there are cleared, then value i goes to turn i - 1: the second value is turn 0,
        // year 981. Money stays at 100, so the lands alone vary.
        var chronicle = session.Chronicle;
        chronicle.Start = new ChronicleLevels { Money = 100, Lands = lands[0] };
        chronicle.Years.Clear();
        for (int i = 1; i < lands.Length; i++)
            chronicle.Years.Add(new ChronicleYear { Turn = i - 1, Year = 980 + i, Levels = new ChronicleLevels { Money = 100, Lands = lands[i] } });
    }
}
