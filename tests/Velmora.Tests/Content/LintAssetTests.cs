/*
 * Runs the asset and audio table checks of Velmora.Tools.Checks over a temporary content folder
 * and compares the reported issues with fixed texts. Each test adds its faults to the sound
 * default folder that LintContent builds, calls Run, and reads the Issues of the returned report.
 * AssetCheck is tried with missing sprites and sounds, refused side files and undecodable media,
 * and AudioTableCheck with an absent and then an incomplete template. Files must be written before
 * Run, which reads the folder as it stands at that moment.
 */
using Velmora.Tests.Kernel;
using Velmora.Tools.Checks;

namespace Velmora.Tests.Content;

/// <summary>
/// Disposing LintContent resets the engine's static Resources, and xUnit does not run classes of
/// one collection in parallel, so no other class of this collection can lose its resources halfway
/// through a test.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class LintAssetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each theory row starts from a fresh
    /// default folder and sees nothing of the rows before it.
    /// </summary>
    private readonly LintContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Sprites_and_sounds_the_records_and_the_data_asset_name_must_exist()
    {
        // This is the sound that scenario 2 names as "Audio/Intro/found". It has to be a playable
        // file copied from the shipped content, because AssetCheck also decodes sounds and a text
        // dummy would add an issue to the exact list below.
        var found = Path.Combine(_content.Content, "Resources", "Audio", "Intro", "found.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(found)!);
        File.Copy(Path.Combine(ShippedContentTests.ContentDir(), "Resources", "Audio", "Sfx", "click.wav"), found);
        // Valid references stand beside the broken ones: icon_money comes from the default picture
        // in Sprites/Icons, and the empty Image name of scenario 2 counts as no reference. Only
        // the gone, icon_gold, nope, lost and branch_none names may be reported.
        _content
            .Resource("Data/DataRaw.json", """{"Sprites":["Sprites/UI/gone"],"SpriteFolders":["Sprites/Icons"],"MoneyIcon":"icon_gold","RelationIcons":["icon_money"]}""")
            .Data("BranchEntries", """[{"_type":"DataProvider.Entries.BranchEntry","Id":4,"Icon":{"Name":"icon_money"},"IconBig":{"Name":"branch_none"}}]""")
            .Data("ScenarioEntries", """
                [{"_type":"DataProvider.Entries.ScenarioEntry","Id":1,"HelpImages":[{"Name":"icon_money"},{"Name":"nope"}],"HelpSound":{"Path":"Audio/Intro/lost"}},
                 {"_type":"DataProvider.Entries.ScenarioEntry","Id":2,"HelpSound":{"Path":"Audio/Intro/found"},"Image":{"Name":""}}]
                """);

        var report = _content.Run(new AssetCheck());

        // The whole list is compared, so both an extra issue and a changed order fail: first the
        // data asset, then scenarios, then branches. The position (1,2) is the opening brace of
        // the entry after the "[", not the place of the faulty field.
        Assert.Equal(
            [
                "Resources/Data/DataRaw.json: Can't find sprite \"Sprites/UI/gone\".",
                "Resources/Data/DataRaw.json: MoneyIcon names the sprite \"icon_gold\", which is not among the data asset's sprites.",
                "Data/ScenarioEntries.json(1,2): Scenario 1: HelpImages[1] names the sprite \"nope\", which is not among the data asset's sprites.",
                "Data/ScenarioEntries.json(1,2): Scenario 1: HelpSound names the sound \"Audio/Intro/lost\", which has no .wav or .ogg file under Resources.",
                "Data/BranchEntries.json(1,2): Branch 4: IconBig names the sprite \"branch_none\", which is not among the data asset's sprites.",
            ],
            report.Issues.Select(i => i.Line > 0 ? $"{i.File}({i.Line},{i.BytePosition}): {i.Message}" : $"{i.File}: {i.Message}"));
    }

    [Fact]
    public void Every_music_and_effect_type_has_a_row_in_the_audio_module_template()
    {
        // The default folder holds no AudioManager.json, so this first run must give the single
        // template issue and no issue per missing row.
        Assert.Equal(["The audio module's template is missing or broken."], _content.Run(new AudioTableCheck()).Issues.Select(i => i.Message));

        // Credits is left out of the music rows and StarUpdate out of the effect rows. A new music
        // or effect type needs a row here too, or the exact list below gains a line.
        _content.Resource("AudioManager.json", """
            {"name":"AudioManager","components":[{"type":"AudioManager","fields":{
               "_clips":[{"Item0":"MainMenu"},{"Item0":"GamePlay"}],
               "_sounds":[{"Item0":"ButtonClick"},{"Item0":"WindowShow"},{"Item0":"WindowHide"},{"Item0":"MoneyUpdate"},{"Item0":"FortBuilt"},{"Item0":"WarDeclared"},{"Item0":"AttackPlanned"},{"Item0":"QuestionOpened"},{"Item0":"Answered"},{"Item0":"AdviceTaken"},{"Item0":"BuildingRaised"},{"Item0":"BattleWon"},{"Item0":"BattleLost"},{"Item0":"EventShown"},{"Item0":"PageTurned"},{"Item0":"GameEventCospiracy"}]}}]}
            """);

        Assert.Equal(
            [
                "object 'AudioManager': the music table has no row for Credits, which would play nothing.",
                "object 'AudioManager': the effect table has no row for StarUpdate, which would play nothing.",
            ],
            _content.Run(new AudioTableCheck()).Issues.Select(i => i.Message));
    }

    // The sprite library refuses these at start-up; the validator used to skip a damaged side file on purpose.
    [Theory]
    [InlineData("{\"Border\": [1, 2", "Sprite side file")]
    [InlineData("{\"Border\": [1, 2, 3]}", "Border needs four non-negative numbers")]
    [InlineData("{\"Sprites\": [{\"Name\": \"a\", \"Rect\": [0, 0, 5, 5]}]}", "sprite 'a' needs a Rect [x, y, w, h] inside the 4x4 image")]
    public void A_sprite_side_file_the_game_refuses_is_reported(string side, string expected)
    {
        // Sprites/Icons is a sprite folder of the default data asset, so the sheet is picked up
        // without being named. The 4x4 size matters for the last row, whose 5x5 Rect reaches
        // beyond the image.
        _content.Picture("Sprites/Icons/sheet.png", 4, 4).Resource("Sprites/Icons/sheet.sprite.json", side);

        var issue = Assert.Single(_content.Run(new AssetCheck()).Issues, i => i.File == "Resources/Sprites/Icons/sheet.sprite.json");
        Assert.Contains(expected, issue.Message, StringComparison.Ordinal);
    }

    // The game leaves out a picture its decoder cannot read and skips a sound it cannot play: both are errors here.
    [Theory]
    [InlineData("Sprites/Icons/broken.png", "The picture cannot be read")]
    [InlineData("Audio/Sfx/broken.wav", "The sound cannot be played")]
    [InlineData("Audio/Sfx/broken.ogg", "The sound cannot be played")]
    public void A_picture_or_sound_the_game_cannot_decode_is_reported_in_its_file(string file, string expected)
    {
        // Plain text under a picture or sound extension makes the decoder fail while the file
        // itself exists.
        _content.Resource(file, "not what the name says");

        // No filter is used here, so the default folder must bring no issue of its own.
        var issue = Assert.Single(_content.Run(new AssetCheck()).Issues);
        Assert.Equal("Resources/" + file, issue.File);
        Assert.StartsWith(expected, issue.Message, StringComparison.Ordinal);
    }
}
