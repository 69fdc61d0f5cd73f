/*
 * Sends one input at a time to a running campaign, a key or a gamepad button, steps frames, and
 * compares the texts on screen, in English and in Russian. The order of presses matters, because
 * each one sets the input kind that the next asserts expect. One test reads badges, found by
 * BadgeOf and turned into comparable strings by Shown; the other reads the question's hint label
 * directly.
 */
using Velmora.Engine;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Gui.Widgets;
using Velmora.Localization;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Screens;

/// <summary>
/// The key badges of the shipped screens follow the last input: keyboard names after a key (words in the player's
/// language), the gamepad's buttons after a gamepad button, and no badge for a key no gamepad button gives.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class KeyBadgeTests
{
    /// <summary>
    /// Throws with the button's path when the object or its badge is absent, so a renamed button
    /// fails here and not later as a null reference.
    /// </summary>
    private static KeyBadge BadgeOf(GameObject view, string button) =>
        view.Find(button + "/KeyHint")?.GetComponent<KeyBadge>() ?? throw new InvalidOperationException("no badge on " + button);

    /// <summary>
    /// A disabled label reads as "(hidden)" whatever text it still holds, and a missing label gives
    /// the badge's path, so a failed comparison names the culprit.
    /// </summary>
    private static string Shown(KeyBadge badge) => badge.Label == null ? "(no label: " + badge.GameObject.Path + ")" : badge.Label.Enabled ? badge.Label.Text : "(hidden)";

    [Theory]
    [InlineData(LocalizationManager.Locale.en_US, "Left")]
    [InlineData(LocalizationManager.Locale.ru_RU, "Влево")]
    public void Badges_name_the_keyboard_keys_or_the_gamepad_buttons_of_the_last_input(LocalizationManager.Locale locale, string left)
    {
        using var rig = new WorldRig(locale);
        var host = rig.Host;
        var branches = rig.Scenario.BranchGameController.Screen.View;
        // The order here is the order of the expected arrays below, and index 1 is the Buildings
        // badge.
        var badges = new[] { "Navigation/Settings", "Navigation/Buildings", "Branches/branch102", "Navigation/Chronicle" }.Select(b => BadgeOf(branches, b)).ToArray();
        var top = rig.Scenario.TopInfoScreen.View;
        var sheetKey = BadgeOf(top, "Bar/Keys");

        // No input has been sent by the test yet, so this pins the keyboard names as the starting
        // state.
        Assert.Equal(new[] { "Esc", "B", "2", "C" }, badges.Select(Shown));
        Assert.Equal("F1", Shown(sheetKey));

        host.Input.Gamepad(GamepadButton.Down);
        host.StepFrames(2);
        Assert.Equal(new[] { "B", "(hidden)", "(hidden)", "(hidden)" }, badges.Select(Shown)); // letters and numbers: the focus frame reaches those
        // Shown looks only at the label, so the badge's picture is checked separately: an empty
        // plate must not stay behind.
        Assert.False(badges[1].GameObject.GetComponent<Image>()!.Enabled);
        Assert.Equal("Back", Shown(sheetKey));

        host.Key("Escape"); // a key again: the keyboard's names come back (and the settings open)
        host.StepFrames(2);
        Assert.Equal(new[] { "Esc", "B", "2", "C" }, badges.Select(Shown));
        _.GUIManager.SettingsScreen.SetActive(false);

        rig.Scenario.TutorialSetActive(true);
        host.StepFrames(3);
        var tutorial = rig.Scenario.TutorialScreen!.View;
        var prev = BadgeOf(tutorial, "Panel/Prev");
        var next = BadgeOf(tutorial, "Panel/Next");
        // Only the arrow's name differs by language; "Enter" is expected in both.
        Assert.Equal((left, "Enter"), (Shown(prev), Shown(next)));
        host.Input.Gamepad(GamepadButton.Right);
        host.StepFrames(2);
        Assert.Equal(("\u2039", "A"), (Shown(prev), Shown(next)));
        host.Key("Right");
        host.StepFrames(2);
        Assert.Equal(left, Shown(prev));
    }

    [Theory]
    [InlineData(LocalizationManager.Locale.en_US, "A/D or the arrow keys", "The d-pad picks")]
    [InlineData(LocalizationManager.Locale.ru_RU, "A/D или стрелки", "Крестовина")]
    public void The_question_hint_names_the_keys_or_the_gamepad_buttons_of_the_last_input(LocalizationManager.Locale locale, string keys, string pad)
    {
        using var rig = new WorldRig(locale);
        var host = rig.Host;
        // The question has to be open before its hint can be read, hence the second of stepping.
        host.Key("D1");
        host.StepSeconds(1);
        var question = rig.Scenario.QuestionGameController.Screen.View;
        Assert.True(question.ActiveSelf);
        var hint = question.Find("Keys")!.GetComponent<Label>()!;
        // Only the beginning is compared, so the rest of the hint may change freely.
        Assert.StartsWith(keys, hint.Text, StringComparison.Ordinal);

        host.Input.Gamepad(GamepadButton.Down);
        host.StepFrames(2);
        Assert.StartsWith(pad, hint.Text, StringComparison.Ordinal);

        host.Key("Left");
        host.StepFrames(2);
        Assert.StartsWith(keys, hint.Text, StringComparison.Ordinal);
    }
}
