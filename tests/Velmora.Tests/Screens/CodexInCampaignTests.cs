using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Kernel.Modules;
using Velmora.Localization;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Screens;

/// <summary>The codex of the period is reached inside a campaign from its settings, by keys or by a gamepad alone: it
/// opens at the campaign's own entries and closes back to the settings, and they back to the estates.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class CodexInCampaignTests
{
    [Theory]
    [InlineData(false, LocalizationManager.Locale.en_US, "Codex")]
    [InlineData(true, LocalizationManager.Locale.ru_RU, "Словарь")]
    public void The_codex_opens_from_the_campaigns_settings_and_closes_back_where_the_player_was(bool gamepad, LocalizationManager.Locale locale, string caption)
    {
        using var rig = new WorldRig(locale, scenarioId: 2);
        var host = rig.Host;
        var focus = WidgetSystem.Of(host.World)!.Focus;
        void Press(string key)
        {
            if (!gamepad) host.Key(key);
            else host.Input.Gamepad(key switch
            {
                "Escape" => GamepadButton.B,
                "Enter" => GamepadButton.A,
                "Tab" => GamepadButton.RightShoulder,
                "Settings" => GamepadButton.Start,
                _ => throw new ArgumentException(key),
            });
            host.StepFrames(3);
        }
        var settings = _.GUIManager.SettingsScreen;
        var codex = _.GUIManager.CodexScreen;
        var branches = rig.Scenario.BranchGameController.Screen;
        var button = settings.Informer.CodexButton!;

        Press(gamepad ? "Settings" : "Escape");
        Assert.True(settings.View.ActiveSelf);
        Assert.True(button.GameObject.ActiveInHierarchy);
        Assert.Equal(caption, button.GameObject.Find("Label")!.GetComponent<Label>()!.Text);
        for (int i = 0; i < 30 && focus.Focused != button; i++) Press("Tab");
        Assert.True(focus.Focused == button, "the codex button cannot be reached from the keys");
        Press("Enter");
        Assert.True(codex.IsShown);
        Assert.Equal(2, codex.ScenarioId); // the running campaign's entries
        Assert.Equal(CodexKeys.EntriesOf(2), codex.ListedEntries);
        Assert.NotEmpty(codex.ListedEntries);

        // An entry opened from the list goes back to the list, the list back to the settings.
        for (int i = 0; i < 30 && focus.Focused?.GameObject.Name != "Row_" + codex.ListedEntries[0]; i++) Press("Tab");
        Press("Enter");
        Assert.Equal(codex.ListedEntries[0], codex.OpenEntry);
        Press("Escape");
        Assert.True(codex.IsShown);
        Assert.Null(codex.OpenEntry);
        Press("Escape");
        Assert.False(codex.IsShown);
        Assert.True(settings.View.ActiveSelf);
        Press("Escape");
        Assert.False(settings.View.ActiveSelf);
        Assert.True(branches.View.ActiveInHierarchy);
        Assert.False(codex.IsShown);
    }
}
