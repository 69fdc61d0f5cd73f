/*
 * Checks how an audio system turns resource paths into clips, using real files in a temporary
 * folder. The constructor lays out a Resources root with one WAV and one Ogg sound plus a file
 * outside that root; each test then calls LoadClip with a path that has no extension.
 */
using Velmora.Engine.Audio;

namespace Velmora.Engine.Tests.Audio;

[Collection(StaticStateCollection.Name)]
public sealed class ClipLoadingTests : IDisposable
{
    private readonly string _base = Directory.CreateTempSubdirectory("velmora-audio-").FullName;
    private readonly string _root;
    private readonly SilentAudioSystem _audio = new(new ManualClock());

    public ClipLoadingTests()
    {
        _root = Path.Combine(_base, "Resources");
        _audio.ResourcesRoot = _root;
        Directory.CreateDirectory(Path.Combine(_root, "Sounds"));
        // 4000 bytes of 16-bit mono are 2000 samples, which at 8000 a second last 0.25 s.
        File.WriteAllBytes(Path.Combine(_root, "Sounds", "click.wav"), WavFixture.Build(1, 1, 8000, 16, new byte[4000]));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg"), Path.Combine(_root, "Sounds", "tone.ogg"));
        // Lies one level above the root, just where "../secret" leads, yet inside the folder that
        // Dispose deletes.
        File.WriteAllText(Path.Combine(_base, "secret.wav"), "x");
    }

    public void Dispose()
    {
        _audio.Dispose();
        Directory.Delete(_base, true);
    }

    [Theory]
    [InlineData("Sounds/click", 0.25f, 8000)]
    [InlineData("Sounds/tone", 1.5f, 22050)]
    public void Loads_wav_and_ogg_by_resource_path_with_their_length(string path, float length, int rate)
    {
        var clip = _audio.LoadClip(path);
        Assert.NotNull(clip);
        Assert.Equal(path, clip.Name);
        Assert.Equal(length, clip.Length, 2);
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(1, clip.Channels);
    }

    /// <summary>
    /// Doubled slashes and backslashes are refused even though Sounds/click itself exists.
    /// </summary>
    [Theory]
    [InlineData("Sounds/missing")]
    [InlineData("../secret")]
    [InlineData("Sounds/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Sounds//click")]
    [InlineData("Sounds\\click")]
    [InlineData("")]
    public void Missing_or_escaping_paths_load_nothing(string path) => Assert.Null(_audio.LoadClip(path));

    [Theory]
    [InlineData("broken.wav", "no sound")]
    [InlineData("broken.ogg", "OggS but cut short")]
    public void A_damaged_sound_file_loads_nothing_and_is_named_in_the_log(string file, string content)
    {
        File.WriteAllText(Path.Combine(_root, "Sounds", file), content);
        var log = new RecordingLogSink();
        // The log's sinks are static, so the sink is removed in the finally block even when the
        // assertion fails.
        Log.AddSink(log);
        try
        {
            Assert.Null(_audio.LoadClip("Sounds/broken"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
        // The message must name the file with its extension, which the caller did not give.
        Assert.Contains(log.Entries, e => e.Kind == LogKind.Error && e.Message.Contains("Sounds/broken" + Path.GetExtension(file), StringComparison.Ordinal));
    }
}
