/*
 * Stands in for real sound output in tests. Clips are silent, a voice works out its position from
 * the injected clock through PlaybackClock, and a one-shot becomes a line of text in OneShots. The
 * voices of one system share its clock and its list, so effects from different sources appear in
 * the order they were played.
 */
using Velmora.Engine;
using Velmora.Engine.Audio;

namespace Velmora.Tests.Menus;

/// <summary>An audio system whose voices keep time on the host's clock and record the one-shots they play.</summary>
internal sealed class RecordingAudio : AudioSystem
{
    private readonly IClock _clock;

    public RecordingAudio(IClock clock) => _clock = clock;

    public List<string> OneShots { get; } = new();

    public override bool IsSilent => true;
    public override float MasterVolume { get; set; } = 1f;

    /// <summary>
    /// The file is not read; a clip has its name and a fixed length of 10 seconds, whatever the
    /// path.
    /// </summary>
    public override AudioClip LoadClipFile(string name, string filePath) => SilentAudioSystem.CreateClip(name, 10f);

    public override IAudioVoice CreateVoice() => new Voice(this);

    private sealed class Voice : IAudioVoice
    {
        private readonly RecordingAudio _system;
        private readonly PlaybackClock _position = new();

        public Voice(RecordingAudio system) => _system = system;

        public AudioClip? Clip
        {
            get => _position.Clip;
            // Stopping first keeps the new clip from taking over the running position of the old
            // one.
            set { Stop(); _position.Clip = value; }
        }

        public float Volume { get; set; } = 1f;

        public bool Loop
        {
            get => _position.Loop;
            set => _position.SetLoop(value, _system._clock.Now);
        }

        public bool IsPlaying => _position.IsPlaying(_system._clock.Now);

        public float Time
        {
            get => _position.Time(_system._clock.Now);
            set => _position.Seek(value, _system._clock.Now);
        }

        public void Play()
        {
            // Without a clip, Play does nothing.
            if (_position.Clip != null) _position.Start(_system._clock.Now);
        }

        public void Stop() => _position.Stop();

        public void PlayOneShot(AudioClip clip, float volumeScale) => _system.OneShots.Add($"{clip.Name}@{Volume * volumeScale:0.##}");

        public void Dispose() => Stop();
    }
}
