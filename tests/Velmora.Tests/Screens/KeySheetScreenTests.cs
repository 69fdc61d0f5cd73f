/*
 * Opens the key sheet with F1, gathers the text of its rows' plates and checks that the expected
 * words for the language are among them.
 */
using Velmora.Engine.UI;
using Velmora.Localization;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Screens;

/// <summary>The key sheet as the player opens it with F1: its key plates speak the game's language.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class KeySheetScreenTests
{
    /// <summary>
    /// The values after the locale are gathered into the expected array, so a case can list any
    /// number of plates.
    /// </summary>
    [Theory]
    [InlineData(LocalizationManager.Locale.ru_RU, "A / D, влево / вправо", "Enter / пробел", "Стрелки / Tab", "Геймпад")]
    [InlineData(LocalizationManager.Locale.en_US, "A / D, Left / Right", "Enter / Space", "Arrows / Tab", "Gamepad")]
    public void The_plates_that_name_keys_in_words_are_in_the_language_of_the_game(LocalizationManager.Locale locale, params string[] expected)
    {
        using var rig = new WorldRig(locale);
        rig.Host.Key("F1");
        var sheet = rig.Scenario.TopInfoScreen.View.Find("KeySheet")!;
        Assert.True(sheet.ActiveInHierarchy);
        var plates = new List<string>();
        // Rows are read from Row0 up to the first missing number, so numbering must have no gap:
        // with Row0, Row1 and Row3, only two plates would be read.
        for (int row = 0; sheet.Find("Panel/Row" + row) is { } r; row++)
            plates.Add(r.Find("Key/Text")!.GetComponent<Label>()!.Text);
        foreach (var text in expected) Assert.Contains(text, plates);
    }
}
