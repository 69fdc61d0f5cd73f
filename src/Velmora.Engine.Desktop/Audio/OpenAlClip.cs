using Microsoft.Xna.Framework.Audio;
using Velmora.Engine.Audio;

namespace Velmora.Engine.Desktop.Audio;

/// <summary>
/// A clip for the OpenAL device. Short clips hold their samples as 16-bit PCM (decoded once from WAV or
/// OGG); long OGG clips are streamed: each voice decodes its own reader as it plays.
/// </summary>
internal sealed class OpenAlClip : AudioClip, IDisposable
{
    private byte[]? _pcm;
    private SoundEffect? _effect;

    public OpenAlClip(string name, string file, float length, int channels, int frequency, bool streamed, byte[]? pcm)
        : base(name, length, channels, frequency, streamed)
    {
        File = file;
        _pcm = pcm;
        Loaded = true;
    }

    public string File { get; }
    public bool Loaded { get; private set; }
    public long TotalFrames => (long)Math.Round(Length * (double)Frequency);

    public override bool IsLoaded => Loaded;

    public override bool LoadAudioData()
    {
        if (Loaded) return true;
        if (!IsStreamed)
        {
            try { _pcm = OpenAlAudioSystem.DecodeFile(File).Pcm; }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Error($"[Audio] Cannot reload '{Name}': {e.Message}");
                return false;
            }
        }
        Loaded = true;
        return true;
    }

    public override void UnloadAudioData() => Dispose();

    /// <summary>Releases the samples and the one-shot effect, as an unload does; the clip can be loaded again.</summary>
    public void Dispose()
    {
        Loaded = false;
        _pcm = null;
        _effect?.Dispose();
        _effect = null;
    }

    public PcmSource OpenSource() => IsStreamed
        ? new OggPcmSource(File)
        : new MemoryPcmSource(_pcm ?? throw new InvalidOperationException($"Clip '{Name}' is unloaded."), Channels);

    /// <summary>A sound effect of the whole clip, for one-shots (made once, kept until unloaded).</summary>
    public SoundEffect? Effect
    {
        get
        {
            if (_effect != null || _pcm == null) return _effect;
            _effect = new SoundEffect(_pcm, Frequency, Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            return _effect;
        }
    }
}
