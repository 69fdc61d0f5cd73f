/*
 * Runs TemplateCheck over small content folders built by LintContent and looks at the issues it
 * reports. The theory puts one broken template beside a sound one in the same run, so it shows
 * both that the fault is found and that the sound file is not blamed for it. The fact runs a
 * template whose optional references are left out and expects no issue. xUnit makes a new instance
 * for each case, so each has its own LintContent, which Dispose releases.
 */
using Velmora.Tests.Kernel;
using Velmora.Tools.Checks;

namespace Velmora.Tests.Content;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which keeps tests that
/// touch static state out of each other's way.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class LintTemplateTests : IDisposable
{
    // Every reference of the informer set, a font and a sprite (by its bare name) that exist.
    private const string Good = """
        {"name":"Good","components":[{"type":"MessageBoxInformer","fields":{
           "Text":{"ref":"T"},"ButtonYes":{"ref":"Y"},"ButtonYesText":{"ref":"T"},"ButtonNo":{"ref":"Y"},"ButtonNoText":{"ref":"T"},
           "BackgroundFade":{"ref":"I"},"MovingContainer":{"ref":"I"}}}],
         "children":[{"name":"T","components":[{"type":"Label","fields":{"Font":"NotoSans-Regular"}}]},
                     {"name":"Y","components":[{"type":"Button"}]},
                     {"name":"I","components":[{"type":"Image","fields":{"Sprite":"icon_money"}}]}]}
        """;

    private readonly LintContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Each row gives the text of GUI/Broken.json and a part of the message it must cause. The
    /// Label with the font 'Fancy', for example, must be told that there is no such FontFace, as
    /// the test adds only NotoSans-Regular.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"B","components":[{"type":"NoSuchWidget"}]}""", "unknown component type 'NoSuchWidget'")]
    [InlineData("""{"name":"B","children":[{"name":"C","template":"GUI/None"}]}""", "the nested template 'GUI/None' does not exist")]
    [InlineData("""{"name":"B","components":[{"type":"CreditsInformer","fields":{"CreditsText":{"ref":"Nope"}}}]}""", "the reference 'Nope' names no object")]
    [InlineData("""{"name":"B",""", "not valid JSON")]
    [InlineData("""{"name":"B","components":[{"type":"Image","fields":{"Sprite":"Sprites/UI/none"}}]}""", "there is no Sprite 'Sprites/UI/none'")]
    [InlineData("""{"name":"B","components":[{"type":"Label","fields":{"Font":"Fancy"}}]}""", "there is no FontFace 'Fancy'")]
    [InlineData("""{"name":"B","components":[{"type":"AudioManager","fields":{"_clips":[{"Item0":"MainMenu","Item1":"Audio/none"}]}}]}""", "there is no AudioClip 'Audio/none' (no .wav or .ogg file)")]
    [InlineData("""{"name":"B","components":[{"type":"AudioManager","fields":{"_sounds":[{"Item0":"ButtonClick","Item1":"Audio/bad"}]}}]}""", "has no Vorbis header")]
    [InlineData("""{"name":"B","components":[{"type":"MainMenuScreenInformer"}]}""", "object 'B': MainMenuScreenInformer.ProgressBar holds no reference")]
    [InlineData("""{"name":"B","components":[{"type":"MapInformer","fields":{"Regions":[null]}}]}""", "MapInformer.Regions [0] holds no reference")]
    // An animator with a null clip (a NullReferenceException when it played) or playing a clip it lacks.
    [InlineData("""{"name":"B","components":[{"type":"Animator","fields":{"Clips":[null]}}]}""", "object 'B': Animator.Clips[0] holds no clip")]
    [InlineData("""{"name":"B","components":[{"type":"Animator","fields":{"Clips":[{"Name":"Show"}],"DefaultClip":"Shwo"}}]}""", "Animator plays the clip 'Shwo', which it does not have")]
    // Loads, but throws when shown (the scenario carousel without its scroll area left the list unusable).
    [InlineData("""{"name":"B","components":[{"type":"HorizontalScrollSnap"}]}""", "The template fails when shown: System.InvalidOperationException: 'B': the page carousel needs a scroll area on the same object")]
    public void A_broken_template_is_reported_in_its_file_and_a_sound_one_is_not(string broken, string expected)
    {
        // bad.ogg must exist, or its row would stop at a missing clip and not reach the Vorbis
        // header. The font file may be empty: Good still has to pass with it.
        _content.Resource("Fonts/NotoSans-Regular.ttf", "").Resource("Audio/bad.ogg", "not a sound")
            .Resource("GUI/Good.json", Good).Resource("GUI/Broken.json", broken);

        var report = _content.Run(new TemplateCheck());

        // Assert.All passes on an empty list, so the Contains after it is what proves that an
        // issue was raised.
        Assert.All(report.Issues, i => Assert.Equal("Resources/GUI/Broken.json", i.File));
        Assert.Contains(report.Issues, i => i.Message.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Nullable_informer_fields_are_optional_and_folders_without_templates_are_skipped()
    {
        // RegionInformer's images and button are declared nullable; the language tables and the data asset are no templates.
        _content.Resource("Map/M.json", """{"name":"M","components":[{"type":"RegionInformer","fields":{"Id":1}}]}""");

        // Id is the one field set, so an issue here would mean that a nullable reference is being
        // demanded.
        Assert.Empty(_content.Run(new TemplateCheck()).Issues);
    }
}
