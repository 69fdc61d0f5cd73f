/*
 * Exercises DataRaw against the rig's in-memory texts and files: LoadAsset builds the asset with
 * its sprites, and LoadFromJson then fills the record lists over several frames. RunLoadAll starts
 * such a load, steps the rig and returns what the three callbacks reported. The tests change the
 * rig's texts first, because the asset and the files are read from there.
 */
using Velmora.Data.Json;
using Velmora.Engine.Rendering;
using Velmora.Tests.Kernel;
using Velmora.Data.Assets;

using Velmora.Tests.Support;

namespace Velmora.Tests.Data;

[Collection(StaticStateCollection.Name)]
public sealed class DataLoadingTests : IDisposable
{
    private readonly AppRig _rig = new AppRig().ConnectAlone();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Records the frame number beside each progress value, so a test can tell which steps shared a
    /// frame. A result with Done false and Failure null means that the load did not finish within
    /// the given frames.
    /// </summary>
    private (List<float> Progress, List<long> Frames, bool Done, DataFormatException? Failure) RunLoadAll(DataRaw raw, int frames = 40)
    {
        var progress = new List<float>();
        var frameOfReport = new List<long>();
        bool done = false;
        DataFormatException? failure = null;
        raw.LoadFromJson(p => { progress.Add(p); frameOfReport.Add(_rig.Frame); }, () => done = true, e => failure = e);
        _rig.Step(frames);
        return (progress, frameOfReport, done, failure);
    }

    [Fact]
    public void LoadAll_reads_every_file_in_one_step_and_fills_the_lists_in_order()
    {
        _rig.Files.Texts["ScenarioEntries"] = """[{"Id": 2}, {"Id": 1}]""";
        _rig.Files.Texts["NationEntries"] = """[{"Id": 5, "ProposalDelay": 7}]""";
        var raw = DataRaw.LoadAsset(_rig.Texts, "https://example.org");

        var (progress, frames, done, failure) = RunLoadAll(raw);

        Assert.Null(failure);
        Assert.True(done);
        // Ten reports: an opening 0, then the eighths from 0/8 to 8/8. The opening one comes
        // before the reads arrive, which is why the frame check below skips it.
        Assert.Equal(new[] { 0f, 0f, 0.125f, 0.25f, 0.375f, 0.5f, 0.625f, 0.75f, 0.875f, 1f }, progress);
        // The reads are started together and the files are read in one frame, once the reads have arrived.
        Assert.All(frames.Skip(1), f => Assert.Equal(frames[1], f));
        Assert.True(frames[1] - frames[0] <= 2, $"the files took {frames[1] - frames[0]} frames");
        Assert.Equal(new[] { 2, 1 }, raw.ScenarioEntries.Select(s => s.Id));
        Assert.Equal(7, Assert.Single(raw.NationEntries).ProposalDelay);
        // Files are requested in the order of DataFiles, each one once.
        Assert.Equal(DataRaw.DataFiles.Select(f => "Data/" + f + ".json"), _rig.Files.Requested);
    }

    [Theory]
    [InlineData(2, new[] { "A", "B" })]
    [InlineData(1, new[] { "Иван", "Пётр" })]
    public void The_donors_step_splits_the_current_language_text_at_line_feeds(int locale, string[] names)
    {
        // The locale is stored before the load, because the donors step picks its text by it: 2
        // gives the Latin names here and 1 the Cyrillic ones.
        _rig.Preferences.SetInt("CurrentLocale", locale);
        var raw = DataRaw.LoadAsset(_rig.Texts, "");
        RunLoadAll(raw);
        Assert.Equal(names, raw.Donaters);
        // Only the line feed separates, and empty pieces are dropped: "A\r\n\nB\n" breaks into
        // "A\r", "", "B" and "", of which two remain. The carriage return stays on the first name.
        Assert.Equal(new[] { "A\r", "B" }, DataRaw.SplitDonors("A\r\n\nB\n"));
    }

    [Theory]
    [InlineData("BranchEntries", null, "cannot be read")]
    [InlineData("QuestionEntries", "[{\"Id\": 1}, {\"Id\": }]", "invalid start of a value")]
    [InlineData("TaskEntries", "[{\"Id\": 1, \"Data\": {\"Amount\": 3}}]", "needs a type hint")]
    public void A_missing_or_malformed_file_stops_the_loading_with_file_and_reason(string file, string? text, string reason)
    {
        // A null text removes the file from the rig, so the read itself fails; the other rows fail
        // while the text is parsed.
        if (text == null) _rig.Files.Texts.Remove(file);
        else _rig.Files.Texts[file] = text;
        var raw = DataRaw.LoadAsset(_rig.Texts, "");

        var (progress, _, done, failure) = RunLoadAll(raw);

        Assert.False(done);
        Assert.NotNull(failure);
        Assert.Equal("Data/" + file + ".json", failure.File);
        Assert.Contains(reason, failure.Reason);
        // Progress is reported once at the start and once for each step reached. A file at index 2
        // is step 3, so four reports arrive: 0, 0, 0.125 and 0.25.
        int failedStep = DataRaw.DataFiles.ToList().IndexOf(file) + 1;
        Assert.Equal(failedStep + 1, progress.Count);
        Assert.DoesNotContain(1f, progress);
        // All files were requested even though one failed, because the reads are started before
        // any file is parsed.
        Assert.Equal(DataRaw.DataFiles.Count, _rig.Files.Requested.Count);
    }

    [Fact]
    public void The_asset_resolves_its_sprites_and_icons_by_name()
    {
        var raw = DataRaw.LoadAsset(_rig.Texts, "https://example.org");
        Assert.Equal(new[] { "coin", "flag" }, raw.Sprites.Select(s => s.Name));
        Assert.Equal("coin", raw.MoneyIcon?.Name);
        // An icon that resolves to nothing keeps its slot as null, so the other icons stay at
        // their own index.
        Assert.Equal(new[] { "flag", null, "coin" }, raw.RelationIcons.Select(s => s?.Name));
        Assert.Equal("https://example.org", raw.GlobalUrl);

        _rig.Texts.Assets["Sprites/Icons/b"] = new Sprite("b", new PixelTexture("b", 1, 1));
        _rig.Texts.Assets["Sprites/Icons/a"] = new Sprite("a", new PixelTexture("a", 1, 1));
        _rig.Texts.Texts[DataRaw.ResourcePath] = """{"Sprites": ["flag", "nowhere"], "SpriteFolders": ["Sprites/Icons"]}""";
        // Sprites listed by name come first, then those of the folders sorted by name: "a"
        // precedes "b" although "b" was added first. The unknown name "nowhere" is skipped without
        // an error.
        Assert.Equal(new[] { "flag", "a", "b" }, DataRaw.LoadAsset(_rig.Texts, "").Sprites.Select(s => s.Name));

        // A folder path that climbs out with ".." is refused with a DataFormatException, and so is
        // an asset whose text is absent.
        _rig.Texts.Texts[DataRaw.ResourcePath] = """{"SpriteFolders": ["../outside"]}""";
        Assert.Contains("not a plain relative resource path", Assert.Throws<DataFormatException>(() => DataRaw.LoadAsset(_rig.Texts, "")).Reason);
        _rig.Texts.Texts.Remove(DataRaw.ResourcePath);
        Assert.Throws<DataFormatException>(() => DataRaw.LoadAsset(_rig.Texts, ""));
    }
}
