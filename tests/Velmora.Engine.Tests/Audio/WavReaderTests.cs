/*
 * Checks that WavReader.Read turns several sample encodings into 16-bit PCM and refuses files it
 * cannot handle. Raw sample bytes are wrapped into a WAV image by WavFixture.Build, read back from
 * memory, and compared by samples, channel count, frequency and length. The rejected files must
 * all fail with InvalidDataException.
 */
using Velmora.Engine.Audio;

namespace Velmora.Engine.Tests.Audio;

public class WavReaderTests
{
    /// <summary>
    /// The 8-bit format is unsigned around 128, so 255 becomes (255 - 128) &lt;&lt; 8. The 24- and
    /// 32-bit integers keep their top two little-endian bytes. Float 0.5 becomes 16384, and -2 is
    /// clamped to -32768.
    /// </summary>
    public static TheoryData<ushort, ushort, byte[], short[]> Formats => new()
    {
        // format, bits, raw samples, expected 16-bit samples
        { 1, 16, WavFixture.Pcm16(0, 1000, -32768), new short[] { 0, 1000, -32768 } },
        { 1, 8, new byte[] { 128, 255, 0 }, new short[] { 0, 127 << 8, -32768 } },
        { 1, 24, new byte[] { 0x00, 0x10, 0x00, 0xFF, 0xFF, 0xFF }, new short[] { 0x0010, -1 } },
        { 1, 32, new byte[] { 0, 0, 0x00, 0x40, 0, 0, 0x00, 0xC0 }, new short[] { 0x4000, -0x4000 } },
        { 3, 32, BitConverter.GetBytes(0.5f).Concat(BitConverter.GetBytes(-2f)).ToArray(), new short[] { 16384, -32768 } },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Converts_every_sample_format_to_16_bit(ushort format, ushort bits, byte[] raw, short[] expected)
    {
        var wav = WavReader.Read(new MemoryStream(WavFixture.Build(format, 1, 8000, bits, raw, extraChunk: true)));
        var got = new short[wav.Pcm16.Length / 2];
        // BlockCopy counts bytes, not elements, so it takes the byte length although the target
        // holds half as many shorts.
        Buffer.BlockCopy(wav.Pcm16, 0, got, 0, wav.Pcm16.Length);
        Assert.Equal(expected, got);
        Assert.Equal(1, wav.Channels);
        Assert.Equal(8000, wav.Frequency);
    }

    [Fact]
    public void Length_follows_rate_and_channels()
    {
        // 2000 bytes at 2 channels of 2 bytes are 500 frames, which last 0.5 s at 1000 Hz.
        var wav = WavReader.Read(new MemoryStream(WavFixture.Build(1, 2, 1000, 16, new byte[2000])));
        Assert.Equal(0.5f, wav.Length, 3);
    }

    public static TheoryData<byte[]> Broken => new()
    {
        "RIFX0000WAVE"u8.ToArray(),
        WavFixture.Build(1, 3, 8000, 16, new byte[12]),          // three channels
        WavFixture.Build(2, 1, 8000, 4, new byte[12]),           // ADPCM
        WavFixture.Build(1, 1, 8000, 16, new byte[4])[..^8],     // data chunk runs past the end
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Rejects_broken_or_unsupported_files(byte[] file) =>
        Assert.Throws<InvalidDataException>(() => WavReader.Read(new MemoryStream(file)));
}
