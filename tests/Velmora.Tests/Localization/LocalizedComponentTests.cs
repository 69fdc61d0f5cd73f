/*
 * Checks when a LocalizedComponent rewrites the Label on its object: at a language switch while
 * visible, at being shown again after a switch while hidden, and when its arguments are set. Each
 * test starts the rig in ru_RU, so Russian is the text before a switch. The chosen language is
 * static, so the class joins the shared static-state collection and disposes its rig.
 */
using Velmora.Engine.UI;
using Velmora.Localization;
using Velmora.Tests.Gui;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Factories;
using Velmora.Kernel.States;

using Velmora.Tests.Support;

namespace Velmora.Tests.Localization;

[Collection(StaticStateCollection.Name)]
public sealed class LocalizedComponentTests : IDisposable
{
    private readonly AppRig _rig = new(LocalizationManager.Locale.ru_RU);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The parent named Panel gives the object the path Panel/Row, under which the missing key is
    /// logged.
    /// </summary>
    private (Label Label, LocalizedComponent Text) Make(string key, bool active = true)
    {
        var obj = _rig.World.CreateObject("Row", _rig.World.CreateObject("Panel"));
        obj.SetActive(active);
        var label = obj.AddComponent<Label>();
        var text = obj.AddComponent<LocalizedComponent>();
        text.Key = key;
        return (label, text);
    }

    [Fact]
    public void Switching_the_language_refreshes_a_visible_screen_text_without_reopening_it()
    {
        _rig.Start();
        // The label is fetched once and read again after the switch, so a rebuilt screen could not
        // satisfy the test.
        var title = _rig.Machine.GetStateByType<MainMenuState>(StateType.MainMenu).Screen.View.Find("Title")!.GetComponent<Label>()!;
        Assert.Equal("ВЕЛМОРА", title.Text);

        LocalizationManager.SwitchLocale();

        Assert.Equal("VELMORA", title.Text);
    }

    [Fact]
    public void A_hidden_text_refreshes_when_it_is_shown_again()
    {
        _rig.Start(loadData: false);
        var (label, text) = Make("MessageBox.Yes");
        text.GameObject.SetActive(false);

        LocalizationManager.SwitchLocale();
        // Still Russian: a hidden component leaves its label alone until it is activated.
        Assert.Equal("Да", label.Text);
        text.GameObject.SetActive(true);

        Assert.Equal("Yes", label.Text);
    }

    [Fact]
    public void Arguments_set_after_the_key_format_the_text()
    {
        _rig.Start(loadData: false);
        var (label, text) = Make("MainMenuScreen.LoadGame");

        text.SetArgs(AppRig.ScenarioName);

        Assert.Equal("Продолжить: " + AppRig.ScenarioName.Localized(), label.Text);
    }

    [Fact]
    public void An_empty_key_shows_nothing_and_logs_nothing_while_a_missing_key_shows_itself_and_is_logged()
    {
        _rig.Start(loadData: false);
        var (emptyLabel, _) = Make("");
        var (missingLabel, _) = Make("No.Such.Key");

        Assert.Equal("", emptyLabel.Text);
        Assert.Equal("No.Such.Key", missingLabel.Text);
        // Both rows have the same path, so this one-entry list also proves that the empty key
        // logged nothing.
        Assert.Equal(["Panel/Row: Key No.Such.Key not found!"], _rig.Log.Errors("Panel/Row"));
    }
}
