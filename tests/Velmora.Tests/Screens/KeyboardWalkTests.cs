using Velmora.Engine;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Data.Assets;
using Velmora.Data.Values;
using Velmora.Game;
using Velmora.Gui.Screens;
using Velmora.Kernel.Factories;
using Velmora.Kernel.States;
using Velmora.Localization;
using Velmora.Tests.Content;
using Velmora.Tests.Support;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Screens;

/// <summary>
/// The shipped game walked without the mouse, once by keys and once by gamepad buttons only: the main menu, the
/// scenario list and back, a campaign's first year through the estates, the question and the report, the map with
/// a target chosen and its war question, and the end screen back to the main menu. Each step fails on a screen
/// that cannot be left or a control that cannot be reached.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class KeyboardWalkTests : IDisposable
{
    private readonly AppRig _flow = new();
    private readonly string _dataFolder;
    private bool _pad;

    public KeyboardWalkTests()
    {
        var data = Path.Combine(ShippedContentTests.ContentDir(), "StreamingAssets", "Data");
        foreach (var file in DataRaw.DataFiles) _flow.Files.Texts[file] = File.ReadAllText(Path.Combine(data, file + ".json"));
        _flow.Texts.Texts[DataRaw.ResourcePath] = File.ReadAllText(Path.Combine(AppRig.ResourcesFolder, DataRaw.ResourcePath + ".json"));
        _dataFolder = Directory.CreateTempSubdirectory("velmora-walk-").FullName;
        Application.SetPersistentDataPath(_dataFolder);
        GameRandom.Seed(7);
        _flow.Start();
        _.DataProvider.GlobalData.IsTutorialShown = true;
    }

    public void Dispose()
    {
        _flow.Dispose();
        Application.Reset();
        try { Directory.Delete(_dataFolder, true); } catch (IOException) { }
    }

    private HeadlessHost Host => _flow.Host;
    private FocusNavigator Focus => WidgetSystem.Of(Host.World)!.Focus;

    /// <summary>One logical key, as a key or as the gamepad button that stands for it.</summary>
    private void Press(string key)
    {
        if (!_pad) Host.Key(key);
        else
        {
            var button = key switch
            {
                "Up" => GamepadButton.Up,
                "Down" => GamepadButton.Down,
                "Left" => GamepadButton.Left,
                "Right" => GamepadButton.Right,
                "Enter" => GamepadButton.A,
                "Escape" => GamepadButton.B,
                "Tab" => GamepadButton.RightShoulder,
                "H" => GamepadButton.Y,
                _ => throw new ArgumentException("no gamepad button for " + key),
            };
            Host.Input.Gamepad(button);
        }
        Host.StepFrames(2);
    }

    /// <summary>Steps the focus with Tab until it rests on <paramref name="target"/>, then presses it.</summary>
    private void Reach(Selectable target, string what)
    {
        for (int i = 0; i < 40 && Focus.Focused != target; i++) Press("Tab");
        Assert.True(Focus.Focused == target, $"{what} cannot be reached by Tab (focus on {Focus.Focused?.GameObject.Path ?? "nothing"}).");
        Press("Enter");
    }

    private void Settle() => _flow.SettleSwitch();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_is_played_from_the_menu_to_the_end_screen_without_the_mouse(bool gamepad)
    {
        _pad = gamepad;
        var menu = _flow.Machine.GetStateByType<MainMenuState>(StateType.MainMenu).Screen;
        Press("Down");
        Assert.NotNull(Focus.Focused); // the first arrow shows the focus
        Reach(menu.Informer.StartGameButton, "Begin");
        Settle();
        var list = _flow.Machine.GetStateByType<ScenarioSelectState>(StateType.ScenarioSelect).Screen!;
        Assert.True(list.View.ActiveInHierarchy);

        Press("Escape"); // the list goes back to the main menu
        Settle();
        Assert.Equal(StateType.MainMenu, _flow.Game.StateMachine!.CurrentState);
        Reach(_flow.Machine.GetStateByType<MainMenuState>(StateType.MainMenu).Screen.Informer.StartGameButton, "Begin");
        Settle();
        list = _flow.Machine.GetStateByType<ScenarioSelectState>(StateType.ScenarioSelect).Screen!;
        Reach(list.Cards[0].StartButton, "the first card's start");
        Host.StepSeconds(1);
        Reach(list.Informer.InfoContainerInformer.CloseButton!, "the information panel's start");
        Settle();
        Host.StepFrames(5);
        var scenario = _.GameController.ScenarioController!;
        var box = _.GUIManager.MessageBoxPanel;
        for (int i = 0; i < 10 && box.View.ActiveSelf; i++) { Press("Enter"); Host.StepSeconds(0.7); }
        var branches = scenario.BranchGameController.Screen;
        Assert.True(branches.View.ActiveSelf);

        // The first estate by the focus, its question answered by the keys of the question.
        Press("Down");
        Reach(branches.TileOf(_.GameController.CurrentSession!.Branches.Keys.First()).Button, "the first estate");
        Host.StepSeconds(1);
        var question = scenario.QuestionGameController.Screen;
        Assert.True(question.View.ActiveSelf);
        Press("Right");
        Press("Enter");
        var result = scenario.ResultGameController.Screen;
        for (int i = 0; i < 6 && result.View.ActiveSelf; i++)
        {
            Host.StepUntil(() => result.IsNextEnabled || !result.View.ActiveSelf, 900);
            Press("Enter");
        }
        Host.StepSeconds(1);
        for (int i = 0; i < 10 && box.View.ActiveSelf; i++) { Press("Enter"); Host.StepSeconds(0.7); }
        Assert.True(branches.View.ActiveSelf);
        Assert.Equal(1, _.GameController.CurrentSession!.Turn);

        // The map: a land to attack chosen with Tab, its attack asked for; the war question closes with Escape.
        Reach(branches.Informer.MapButton, "the map");
        var map = scenario.MapController;
        Assert.True(map.Screen.View.ActiveInHierarchy);
        Press("Tab");
        var target = map.SelectedRegion;
        Assert.NotNull(target);
        Assert.NotNull(target.Owner); // the lands that can be attacked come first
        Assert.True(map.Screen.IsRegionInfoShown);
        Press("Enter"); // the shown land's attack
        Assert.True(map.Screen.IsWarPanelShown || map.Screen.IsArmyPanelShown || box.View.ActiveSelf);
        if (map.Screen.IsWarPanelShown)
        {
            Press("Escape");
            Assert.False(map.Screen.IsWarPanelShown);
        }
        if (map.Screen.IsArmyPanelShown)
        {
            if (!_pad)
            {
                Press("D"); // the diplomacy key behind the panel does not reach the map
                Assert.False(scenario.DiplomacyScreen.View.ActiveInHierarchy);
            }
            Press("Escape");
            Assert.False(map.Screen.IsArmyPanelShown);
        }
        for (int i = 0; i < 5 && box.View.ActiveSelf; i++) Press("Escape");
        Press("Escape"); // the region panel
        Assert.False(map.Screen.IsRegionInfoShown);
        // The arrows go over the lands (each a button) down to the bottom bar, then left to the way back.
        for (int i = 0; i < 12 && Focus.Focused?.GameObject.Parent?.Name != "Buttons"; i++) Press("Down");
        for (int i = 0; i < 6 && Focus.Focused != map.Screen.Informer.BackButton; i++) Press("Left");
        Assert.True(Focus.Focused == map.Screen.Informer.BackButton, "the map's way back cannot be reached by the arrows");
        Press("Enter");
        Assert.True(branches.View.ActiveSelf);

        // The end screen: its way back to the main menu is reached from the keys.
        _.GameController.CurrentSession!.CheatWinGame();
        Press("Down");
        Reach(branches.TileOf(_.GameController.CurrentSession!.Branches.Keys.Skip(1).First()).Button, "the second estate");
        Host.StepSeconds(1);
        Press("Left");
        Press("Enter");
        for (int i = 0; i < 6 && result.View.ActiveSelf; i++)
        {
            Host.StepUntil(() => result.IsNextEnabled || !result.View.ActiveSelf, 900);
            Press("Enter");
        }
        Host.StepSeconds(3);
        for (int i = 0; i < 10 && box.View.ActiveSelf; i++) { Press("Enter"); Host.StepSeconds(0.7); }
        var end = scenario.EndResultScreen;
        Assert.True(end.View.ActiveInHierarchy, "the end screen did not come");
        // The score and the opponent's mark (named by its score) are explained where they first show.
        Assert.Equal(Velmora.Gui.Screens.EndResultScreen.ScoreExplanationKey.Localized(), end.Informer.ScoreExplanation!.Text);
        Press("Escape"); // the end screen's way out: the scenario list, and from there the main menu
        Settle();
        Assert.Null(_.GameController.ScenarioController);
        Assert.Equal(StateType.ScenarioSelect, _flow.Game.StateMachine!.CurrentState);
        Press("Escape");
        Settle();
        Assert.Equal(StateType.MainMenu, _flow.Game.StateMachine!.CurrentState);
    }
}
