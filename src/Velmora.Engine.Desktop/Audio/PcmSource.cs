using NVorbis;

namespace Velmora.Engine.Desktop.Audio;

/// <summary>Reads interleaved 16-bit PCM from a clip, from memory or decoded from an OGG file as it plays.</summary>
internal abstract class PcmSource : IDisposable
{
    /// <summary>Fills up to <paramref name="count"/> bytes (a whole number of frames); 0 at the end.</summary>
    public abstract int Read(byte[] buffer, int offset, int count);

    /// <summary>Moves to a sample frame (one sample per channel).</summary>
    public abstract void Seek(long frame);

    public virtual void Dispose() { }
}

internal sealed class MemoryPcmSource : PcmSource
{
    private readonly byte[] _pcm;
    private readonly int _frameBytes;
    private int _position;

    public MemoryPcmSource(byte[] pcm, int channels)
    {
        _pcm = pcm;
        _frameBytes = 2 * channels;
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        int n = Math.Min(count, _pcm.Length - _position);
        n -= n % _frameBytes;
        Buffer.BlockCopy(_pcm, _position, buffer, offset, n);
        _position += n;
        return n;
    }

    public override void Seek(long frame) => _position = (int)Math.Clamp(frame * _frameBytes, 0, _pcm.Length);
}

/// <summary>Decodes an OGG file a buffer at a time, so long music is never held whole in memory.</summary>
internal sealed class OggPcmSource : PcmSource
{
    private readonly VorbisReader _reader;
    private float[] _scratch = Array.Empty<float>();

    public OggPcmSource(string path) => _reader = new VorbisReader(path);

    public int Channels => _reader.Channels;
    public int SampleRate => _reader.SampleRate;
    public long TotalFrames => _reader.TotalSamples;

    public override int Read(byte[] buffer, int offset, int count)
    {
        int samples = count / 2;
        samples -= samples % _reader.Channels;
        if (_scratch.Length < samples) _scratch = new float[samples];
        int got = _reader.ReadSamples(_scratch, 0, samples);
        for (int i = 0; i < got; i++)
        {
            short s = (short)Math.Clamp((int)(_scratch[i] * 32767f), short.MinValue, short.MaxValue);
            buffer[offset + i * 2] = (byte)s;
            buffer[offset + i * 2 + 1] = (byte)(s >> 8);
        }
        return got * 2;
    }

    public override void Seek(long frame) => _reader.SamplePosition = Math.Clamp(frame, 0, Math.Max(0, _reader.TotalSamples));

    public override void Dispose()
    {
        _reader.Dispose();
        base.Dispose();
    }

    /// <summary>Decodes a whole (short) file.</summary>
    public static (byte[] Pcm, int Channels, int Rate) DecodeAll(string path)
    {
        using var source = new OggPcmSource(path);
        using var ms = new MemoryStream();
        var buffer = new byte[16384];
        int n;
        while ((n = source.Read(buffer, 0, buffer.Length)) > 0) ms.Write(buffer, 0, n);
        return (ms.ToArray(), source.Channels, source.SampleRate);
    }
}
