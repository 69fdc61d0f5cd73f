using Microsoft.Xna.Framework.Audio;
using Velmora.Engine.Audio;

namespace Velmora.Engine.Desktop.Audio;

/// <summary>
/// Sound through MonoGame's OpenAL: clips from WAV (any PCM, converted to 16-bit) and OGG (NVorbis),
/// long OGG clips streamed. Created only when a sound device answers; otherwise the game plays silently.
/// </summary>
public sealed class OpenAlAudioSystem : AudioSystem
{
    /// <summary>OGG clips longer than this are streamed instead of decoded whole.</summary>
    public const float StreamThresholdSeconds = 8f;

    private readonly List<OpenAlVoice> _active = new();

    private OpenAlAudioSystem() { }

    /// <summary>Opens the sound device; null (with a log line) when there is none.</summary>
    public static OpenAlAudioSystem? TryCreate(string contentRoot)
    {
        try
        {
            // Touching the master volume starts MonoGame's OpenAL controller, which throws without a device.
            SoundEffect.MasterVolume = 1f;
            using var probe = new DynamicSoundEffectInstance(22050, AudioChannels.Mono);
            return new OpenAlAudioSystem { ResourcesRoot = Path.Combine(contentRoot, "Resources") };
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InstancePlayLimitException or InvalidOperationException)
        {
            Log.Warning($"[Audio] No sound device, playing silently: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    public override bool IsSilent => false;

    public override float MasterVolume
    {
        get => SoundEffect.MasterVolume;
        set => SoundEffect.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    public override AudioClip LoadClipFile(string name, string filePath)
    {
        if (filePath.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
        {
            using (var probe = new OggPcmSource(filePath))
            {
                float length = probe.SampleRate > 0 ? probe.TotalFrames / (float)probe.SampleRate : 0f;
                if (length > StreamThresholdSeconds)
                    return new OpenAlClip(name, filePath, length, probe.Channels, probe.SampleRate, streamed: true, pcm: null);
            }
        }
        var (pcm, channels, rate) = DecodeFile(filePath);
        return new OpenAlClip(name, filePath, pcm.Length / (2f * channels * rate), channels, rate, streamed: false, pcm);
    }

    internal static (byte[] Pcm, int Channels, int Rate) DecodeFile(string filePath)
    {
        if (filePath.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
        {
            var ogg = OggPcmSource.DecodeAll(filePath);
            if (ogg.Channels is < 1 or > 2) throw new InvalidDataException($"OGG '{filePath}': {ogg.Channels} channels (1 or 2 are played).");
            return ogg;
        }
        var wav = WavReader.Read(filePath);
        return (wav.Pcm16, wav.Channels, wav.Frequency);
    }

    public override IAudioVoice CreateVoice() => new OpenAlVoice(this);

    public override void Update()
    {
        for (int i = _active.Count - 1; i >= 0; i--) _active[i].Pump();
    }

    internal void Register(OpenAlVoice voice)
    {
        if (!_active.Contains(voice)) _active.Add(voice);
    }

    internal void Unregister(OpenAlVoice voice) => _active.Remove(voice);

    public override void Dispose()
    {
        for (int i = _active.Count - 1; i >= 0; i--) _active[i].Dispose();
        _active.Clear();
        base.Dispose();
    }
}
