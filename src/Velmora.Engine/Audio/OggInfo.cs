namespace Velmora.Engine.Audio;

/// <summary>
/// Reads the length and format of an Ogg Vorbis file without decoding it: the identification header
/// gives channels and rate, the granule position of the last page gives the sample count.
/// </summary>
public static class OggInfo
{
    public static bool TryRead(string path, out int channels, out int frequency, out float length)
    {
        channels = 0; frequency = 0; length = 0;
        using var stream = File.OpenRead(path);
        var head = new byte[Math.Min(4096, (int)stream.Length)];
        stream.ReadExactly(head);
        // First page: "OggS", 27-byte header + segment table, then packet "\x01vorbis".
        if (head.Length < 58 || head[0] != 'O' || head[1] != 'g' || head[2] != 'g' || head[3] != 'S') return false;
        int segments = head[26];
        int packet = 27 + segments;
        if (packet + 16 > head.Length || head[packet] != 1 || head[packet + 1] != 'v') return false;
        channels = head[packet + 11];
        frequency = BitConverter.ToInt32(head, packet + 12);
        if (frequency <= 0) return false;
        long granule = LastGranule(stream);
        length = granule > 0 ? (float)((double)granule / frequency) : 0f;
        return true;
    }

    private static long LastGranule(Stream stream)
    {
        int tail = (int)Math.Min(stream.Length, 65536);
        var buffer = new byte[tail];
        stream.Position = stream.Length - tail;
        stream.ReadExactly(buffer);
        for (int i = tail - 27; i >= 0; i--)
        {
            if (buffer[i] == 'O' && buffer[i + 1] == 'g' && buffer[i + 2] == 'g' && buffer[i + 3] == 'S')
                return BitConverter.ToInt64(buffer, i + 6);
        }
        return 0;
    }
}
