/*
 * Checks the playback rules of AudioSource against a silent audio system driven by a hand-moved
 * clock, so no test sleeps or needs a sound device. The constructor puts that system into the
 * static AudioSystem.Current and builds a world with one source holding a 2 s clip; Dispose puts
 * the previous system back.
 */
using Velmora.Engine.Audio;

namespace Velmora.Engine.Tests.Audio;

/// <summary>Uses the static <see cref="AudioSystem.Current"/>, so runs apart from other tests.</summary>
[Collection(AudioCollection.Name)]
public sealed class AudioSourceTests : IDisposable
{
    private readonly ManualClock _clock = new();
#pragma warning disable CA2213 // the system in use before the test, put back afterwards
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the earlier system
    /// before it is replaced.
    /// </summary>
    private readonly AudioSystem _previous = AudioSystem.Current;
#pragma warning restore CA2213
    private readonly World _world;
    private readonly AudioSource _source;

    public AudioSourceTests()
    {
        // The audio system and the world share one clock, so a single Advance moves time for both.
        AudioSystem.Current = new SilentAudioSystem(_clock);
        _world = new World(_clock);
        _source = _world.CreateObject("Speaker").AddComponent<AudioSource>();
        _source.Clip = SilentAudioSystem.CreateClip("Sounds/beep", 2f);
    }

    public void Dispose() => AudioSystem.Current = _previous;

    [Theory]
    [InlineData(false, 1.5, true, 1.5)]
    [InlineData(false, 2.5, false, 0.0)]  // a finished clip stops and is back at the start
    [InlineData(true, 2.5, true, 0.5)]    // a looping clip wraps
    public void Playback_time_runs_on_the_clock(bool loop, double after, bool playing, double time)
    {
        // With the 2 s clip, 2.5 s of looping play ends at 2.5 - 2 = 0.5.
        _source.Loop = loop;
        _source.Play();
        _clock.Advance(after);
        Assert.Equal(playing, _source.IsPlaying);
        Assert.Equal((float)time, _source.Time, 3);
    }

    [Fact]
    public void Stop_disable_and_unloading_end_playback()
    {
        _source.Play();
        _source.Stop();
        Assert.False(_source.IsPlaying);

        _source.Play();
        _source.GameObject.SetActive(false);
        Assert.False(_source.IsPlaying);

        _source.GameObject.SetActive(true);
        _source.Play();
        _source.Clip!.UnloadAudioData();
        Assert.False(_source.IsPlaying);
        // Unloading is not final: the same clip can load its data again.
        Assert.True(_source.Clip.LoadAudioData());
    }

    [Fact]
    public void Seek_while_stopped_starts_from_there_and_mute_keeps_time()
    {
        // The position set before Play is kept as the start: 1.25 + 0.5 = 1.75, still inside the
        // clip.
        _source.Time = 1.25f;
        _source.Mute = true;
        _source.Play();
        _clock.Advance(0.5);
        Assert.True(_source.IsPlaying);
        Assert.Equal(1.75f, _source.Time, 3);
    }

    [Fact]
    public void Play_without_clip_and_one_shot_leave_the_clip_alone()
    {
        var other = SilentAudioSystem.CreateClip("Sounds/other", 1f);
        _source.Clip = null;
        _source.Play();
        Assert.False(_source.IsPlaying);
        _source.PlayOneShot(other);
        Assert.Null(_source.Clip);
        // A null one-shot is an error, whereas Play without a clip simply does nothing.
        Assert.Throws<ArgumentNullException>(() => _source.PlayOneShot(null!));
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled()
    {
        var obj = _world.CreateObject("Music");
        // The object is inactive while the component is added and set up; otherwise the source
        // would be enabled before PlayOnAwake is true.
        obj.SetActive(false);
        var music = obj.AddComponent<AudioSource>();
        music.Clip = _source.Clip;
        music.PlayOnAwake = true;
        Assert.False(music.IsPlaying);
        obj.SetActive(true);
        Assert.True(music.IsPlaying);
    }
}

/// <summary>
/// Parallel running is off because the tests replace a static that other tests may read.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioCollection
{
    public const string Name = "Audio system";
}
