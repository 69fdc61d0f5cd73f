/*
 * Walks the chunks of a RIFF stream in file order, holding the format fields until the data chunk
 * arrives, which is converted and returned at once. The format chunk must therefore come before
 * the data, and anything after the data is not read. Failed checks throw InvalidDataException,
 * which AudioSystem.LoadClip logs and turns into null.
 */
namespace Velmora.Engine.Audio;

/// <summary>The format and samples of a RIFF WAVE file, converted to 16-bit PCM.</summary>
public sealed class WavData
{
    public WavData(int channels, int frequency, byte[] pcm16)
    {
        Channels = channels;
        Frequency = frequency;
        Pcm16 = pcm16;
    }

    public int Channels { get; }
    public int Frequency { get; }

    /// <summary>Interleaved little-endian 16-bit samples.</summary>
    public byte[] Pcm16 { get; }

    /// <summary>
    /// Bytes divided by bytes per second: 176400 bytes of stereo at 44100 Hz give 176400 / (2 * 2 *
    /// 44100) = 1 second.
    /// </summary>
    public float Length => Pcm16.Length / (2f * Channels * Frequency);
}

/// <summary>
/// Reads WAV files: 8, 16, 24 and 32-bit integer PCM and 32-bit float, any channel count the device
/// takes (1 or 2). Everything is converted to 16-bit PCM, the only form the sound device accepts.
/// </summary>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static WavData Read(string path)
    {
        using var stream = File.OpenRead(path);
        return Read(stream, path);
    }

    /// <summary>
    /// The stream must be seekable, since the walk uses Position and Length; it stays open for the
    /// caller.
    /// </summary>
    public static WavData Read(Stream stream, string name = "stream")
    {
        using var reader = new BinaryReader(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        if (ReadTag(reader) != "RIFF") throw Bad(name, "no RIFF header");
        reader.ReadUInt32();
        if (ReadTag(reader) != "WAVE") throw Bad(name, "not a WAVE file");
        ushort format = 0, channels = 0, bits = 0;
        int frequency = 0;
        bool haveFormat = false;
        // A chunk header takes 8 bytes, so a shorter remainder ends the walk.
        while (stream.Position + 8 <= stream.Length)
        {
            var tag = ReadTag(reader);
            uint size = reader.ReadUInt32();
            // Chunks are padded to an even length: a size of 5 moves 6 bytes on. The pad byte is
            // left out of the bounds check below, so a last chunk without it is accepted.
            long next = stream.Position + size + (size & 1);
            if (size > stream.Length - stream.Position) throw Bad(name, $"chunk '{tag}' runs past the end");
            if (tag == "fmt ")
            {
                if (size < 16) throw Bad(name, "short format chunk");
                format = reader.ReadUInt16();
                channels = reader.ReadUInt16();
                frequency = reader.ReadInt32();
                reader.ReadUInt32();
                reader.ReadUInt16();
                bits = reader.ReadUInt16();
                // The extension fields read here end at byte 26: 16 basic bytes, then 2 + 2 + 4
                // skipped and 2 for the coding.
                if (format == FormatExtensible && size >= 26)
                {
                    reader.ReadUInt16();
                    reader.ReadUInt16();
                    reader.ReadUInt32();
                    format = reader.ReadUInt16(); // first two bytes of the sub-format GUID name the coding
                }
                haveFormat = true;
            }
            else if (tag == "data")
            {
                if (!haveFormat) throw Bad(name, "data before format");
                // These range checks also keep the divisor in WavData.Length above zero.
                if (channels is < 1 or > 2) throw Bad(name, $"{channels} channels (1 or 2 are played)");
                if (frequency is < 1000 or > 384000) throw Bad(name, $"sample rate {frequency}");
                var raw = reader.ReadBytes((int)size);
                return new WavData(channels, frequency, ToPcm16(raw, format, bits, name));
            }
            // Seeking to the computed end skips unknown chunks and any format bytes left unread.
            stream.Position = next;
        }
        throw Bad(name, "no data chunk");
    }

    private static byte[] ToPcm16(byte[] raw, ushort format, ushort bits, string name)
    {
        // 16-bit PCM is passed on without conversion; an odd last byte is dropped because it is
        // half a sample.
        if (format == FormatPcm && bits == 16) return raw.Length % 2 == 0 ? raw : raw[..^1];
        int bytesPer = bits / 8;
        // A width such as 12 bits passes here with bytesPer 1 and is rejected by the switch at the
        // first sample.
        if (bytesPer == 0 || (format != FormatPcm && format != FormatFloat) || (format == FormatFloat && bits != 32) || bits > 32)
            throw Bad(name, $"unsupported sample format {format}/{bits}-bit");
        // Integer division drops an incomplete last sample: 10 bytes of 24-bit data give 3
        // samples.
        int count = raw.Length / bytesPer;
        var pcm = new byte[count * 2];
        for (int i = 0; i < count; i++)
        {
            int o = i * bytesPer;
            // 8-bit samples are unsigned around 128, so 0 becomes -32768, 128 becomes 0 and 255
            // becomes 32512. Wider integers keep only their top two bytes.
            short s = format == FormatFloat
                ? FloatToShort(BitConverter.ToSingle(raw, o))
                : bits switch
                {
                    8 => (short)((raw[o] - 128) << 8),
                    24 => (short)(raw[o + 1] | (raw[o + 2] << 8)),
                    32 => (short)(raw[o + 2] | (raw[o + 3] << 8)),
                    _ => throw Bad(name, $"unsupported {bits}-bit PCM"),
                };
            pcm[i * 2] = (byte)s;
            pcm[i * 2 + 1] = (byte)(s >> 8);
        }
        return pcm;
    }

    /// <summary>
    /// Full scale 1.0 gives 32767 and -1.0 gives -32767; louder input such as 1.5 is clamped
    /// instead of wrapping round.
    /// </summary>
    private static short FloatToShort(float f) => (short)Math.Clamp((int)MathF.Round(f * 32767f), short.MinValue, short.MaxValue);

    private static string ReadTag(BinaryReader reader)
    {
        // ReadBytes returns fewer bytes at the end of the stream instead of throwing, hence the
        // length check.
        var b = reader.ReadBytes(4);
        if (b.Length < 4) throw new InvalidDataException("Unexpected end of WAV file.");
        return System.Text.Encoding.ASCII.GetString(b);
    }

    private static InvalidDataException Bad(string name, string why) => new($"WAV '{name}': {why}.");
}
