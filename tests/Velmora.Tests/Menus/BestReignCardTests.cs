/*
 * Follows one path from a won card to its chronicle reader, on the shipped data files. The
 * constructor puts those files into the rig before starting it; the test then plants a chronicle
 * of two years and a result in GlobalData before the list is built. It opens the reader with a
 * click, checks the first page in English, switches to Russian with the page open, turns to the
 * second page and leaves with Escape.
 */
using Velmora.Data.Assets;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Game;
using Velmora.Game.Chronicles;
using Velmora.Gui.Screens;
using Velmora.Kernel.Modules;
using Velmora.Kernel.Factories;
using Velmora.Localization;
using Velmora.Tests.Content;
using Velmora.Tests.Kernel;
using Velmora.Tests.Support;

namespace Velmora.Tests.Menus;

/// <summary>The card of a won scenario reads the chronicle kept with its best result, outside any campaign: the
/// answers, estates and lands named from the data, in the current language, closed back to the list.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class BestReignCardTests : IDisposable
{
    private readonly AppRig _rig;
    private readonly string _dataFolder;

    public BestReignCardTests()
    {
        _rig = new AppRig(LocalizationManager.Locale.en_US);
        var data = Path.Combine(ShippedContentTests.ContentDir(), "StreamingAssets", "Data");
        // These texts have to be in place before Start, which loads the data from them.
        foreach (var file in DataRaw.DataFiles) _rig.Files.Texts[file] = File.ReadAllText(Path.Combine(data, file + ".json"));
        _rig.Texts.Texts[DataRaw.ResourcePath] = File.ReadAllText(Path.Combine(AppRig.ResourcesFolder, DataRaw.ResourcePath + ".json"));
        _dataFolder = Directory.CreateTempSubdirectory("velmora-best-").FullName;
        // The persistent path is static, so it points at a temporary folder before anything starts
        // and is reset in Dispose.
        Application.SetPersistentDataPath(_dataFolder);
        _rig.Start();
    }

    public void Dispose()
    {
        _rig.Dispose();
        Application.Reset();
        // A file that is still held open leaves the folder behind instead of failing the test.
        try { Directory.Delete(_dataFolder, true); } catch (IOException) { }
    }

    [Fact]
    public void A_won_scenarios_card_reads_its_best_reign_in_the_current_language_and_closes_back_to_the_list()
    {
        var provider = _.DataProvider;
        var scenario = provider.ScenarioEntries[1];
        // Integer division keeps the ids 10000 to 19999. The text must not be empty, because a
        // search for an empty string in the body would succeed whatever was shown.
        var question = provider.QuestionEntries.Values.First(q => q.Id / 10000 == 1 && q.PositiveTextKey.Length > 0);
        var region = scenario.MapRegionEntries!.First(r => r.Name.Length > 0);
        int estate = question.BranchId;
        // The set flag goes with the question's positive text, which the body is searched for
        // below.
        var answered = new ChronicleEntry { Kind = ChronicleKind.Answer, Id = question.Id, Other = estate, Flag = true };
        answered.Effects.Add(new ChronicleEffect(ChronicleEffectKind.Estate, estate, 2));
        var taken = new ChronicleEntry { Kind = ChronicleKind.Attack, Id = region.Id, Other = Nation.PlayerId, Target = 2, Value = 70, Flag = true };
        var chronicle = new Chronicle { Start = new ChronicleLevels { Money = 100, Lands = 15 } };
        // The estate stands at 8 in this year and at 7 in the next, so the level shown tells which
        // page is open.
        chronicle.Years.Add(new ChronicleYear { Turn = 0, Year = 980, Entries = { answered, taken }, Levels = new ChronicleLevels { Money = 90, Lands = 16, Estates = { [estate] = 8 } } });
        chronicle.Years.Add(new ChronicleYear { Turn = 1, Year = 981, Levels = new ChronicleLevels { Money = 80, Lands = 16, Estates = { [estate] = 7 } } });
        provider.GlobalData.BestChronicles[1] = chronicle;
        // The pair is the score and the stars. Both entries use key 1, the scenario's id, and must
        // exist before the list builds its cards.
        provider.GlobalData.CompletedScenarios[1] = Velmora.Data.Values.Tuple.Create(721, 3);

        var list = _rig.ShowScenarioList();
        // The underscore ends the id, so a card of scenario 10 would not match.
        var won = list.Cards.First(c => c.GameObject.Name.StartsWith("scenario1_", StringComparison.Ordinal));
        Assert.True(won.BestReignButton!.GameObject.ActiveInHierarchy);
        Assert.All(list.Cards.Where(c => c != won), c => Assert.False(c.BestReignButton!.GameObject.ActiveSelf)); // never won

        _rig.Host.Click(won.BestReignButton.GameObject.Path);
        _rig.Host.StepFrames(2);
        var reader = list.BestReignReader!;
        Assert.True(reader.View.ActiveSelf);
        // Pages count from 0 and there is one for each recorded year.
        Assert.Equal((0, 2), (reader.Page, reader.PageCount));
        var informer = reader.Informer;
        string body = informer.Text.Text;
        Assert.Contains(question.PositiveTextKey.Localized(), body, StringComparison.Ordinal);
        Assert.Contains(provider.BranchEntries[estate].Name.Localized(), body, StringComparison.Ordinal);
        Assert.Contains(region.Name.Localized(), body, StringComparison.Ordinal);
        // The question's own text may contain a question mark, so it is cut out before the rest of
        // the body is searched for one.
        Assert.DoesNotContain("?", body.Replace(question.PositiveTextKey.Localized(), "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Equal("Your best reign: 721 points", informer.ChallengeCode!.Text);
        // Turns are stored from 0 and shown from 1.
        Assert.Equal("Turn 1 of " + scenario.WinTurnCount, informer.TurnLine.Text);
        Assert.Equal("8", reader.View.Find("Levels/estate" + estate)!.GetComponent<ChronicleLevelInformer>()!.Count.Text);

        // The language changes while the reader is open, so its texts must refresh in place. 721
        // ends in 1, hence the Russian singular where English has the plural.
        LocalizationManager.CurrentLocale = LocalizationManager.Locale.ru_RU;
        _rig.Host.StepFrames(2);
        Assert.Equal("Ваше лучшее правление: 721 очко", informer.ChallengeCode.Text);
        Assert.Contains(region.Name.Localized(), informer.Text.Text, StringComparison.Ordinal);
        Assert.NotEqual(body, informer.Text.Text);

        _rig.Host.Key("Right");
        _rig.Host.StepFrames(2);
        Assert.Equal(1, reader.Page);
        Assert.Equal("7", reader.View.Find("Levels/estate" + estate)!.GetComponent<ChronicleLevelInformer>()!.Count.Text);
        // Escape closes the reader alone: the list stays visible and the machine stays in the same
        // state.
        _rig.Host.Key("Escape");
        _rig.Host.StepFrames(2);
        Assert.False(reader.View.ActiveSelf);
        Assert.True(list.View.ActiveSelf);
        Assert.Equal(StateType.ScenarioSelect, _rig.Machine.CurrentState);
    }
}
