namespace Velmora.Engine.Audio;

/// <summary>
/// The audio system of headless runs and of machines without a sound device: clips keep their real
/// length (read from the file headers) and voices keep time on a clock, but nothing is heard.
/// </summary>
public sealed class SilentAudioSystem : AudioSystem
{
    private readonly IClock _clock;

    public SilentAudioSystem(IClock? clock = null) => _clock = clock ?? new StopwatchClock();

    public override bool IsSilent => true;
    public override float MasterVolume { get; set; } = 1f;

    public override AudioClip LoadClipFile(string name, string filePath)
    {
        if (filePath.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
        {
            if (!OggInfo.TryRead(filePath, out int ch, out int freq, out float len))
                throw new InvalidDataException($"OGG '{filePath}' has no Vorbis header.");
            return new SilentClip(name, len, ch, freq, streamed: false);
        }
        var wav = WavReader.Read(filePath);
        return new SilentClip(name, wav.Length, wav.Channels, wav.Frequency, streamed: false);
    }

    public override IAudioVoice CreateVoice() => new SilentVoice(_clock);

    /// <summary>A clip with the given length and no data, for tests and placeholders.</summary>
    public static AudioClip CreateClip(string name, float length) => new SilentClip(name, length, 1, 44100, false);

    private sealed class SilentClip : AudioClip
    {
        private bool _loaded = true;

        public SilentClip(string name, float length, int channels, int frequency, bool streamed)
            : base(name, length, channels, frequency, streamed) { }

        public override bool IsLoaded => _loaded;
        public override bool LoadAudioData() => _loaded = true;
        public override void UnloadAudioData() => _loaded = false;
    }
}
