/*
 * Gathers notes in memory and serialises them as a Standard MIDI File. A caller sets the tempo,
 * adds tracks, puts notes on them in any order and then calls Save, which writes the header, a
 * track holding only the tempo, and each track's encoded events. Track keeps absolute ticks until
 * Encode sorts them and turns them into the deltas the format needs.
 */
namespace Velmora.AssetTools;

/// <summary>A minimal Standard MIDI File (type 1) writer: tracks of notes on channels with programs.</summary>
internal sealed class Midi
{
    public const int Ticks = 480; // per quarter note
    private readonly List<Track> _tracks = new();
    private readonly int _tempoBpm;

    public Midi(int tempoBpm) => _tempoBpm = tempoBpm;

    public Track AddTrack(int channel, int program, int volume)
    {
        var t = new Track(channel, program, volume);
        _tracks.Add(t);
        return t;
    }

    public void Save(string path)
    {
        using var f = File.Create(path);
        using var w = new BinaryWriter(f);
        w.Write("MThd"u8.ToArray());
        WriteBe(w, 6, 4); WriteBe(w, 1, 2); WriteBe(w, _tracks.Count + 1, 2); WriteBe(w, Ticks, 2);
        // Tempo track.
        var tempo = new List<byte>();
        // At 60 beats a minute this is 1000000, stored as 0F 42 40. The field holds three bytes,
        // so the tempo must be at least 4.
        int usPerQuarter = 60_000_000 / _tempoBpm;
        tempo.AddRange(new byte[] { 0, 0xFF, 0x51, 3, (byte)(usPerQuarter >> 16), (byte)(usPerQuarter >> 8), (byte)usPerQuarter });
        tempo.AddRange(new byte[] { 0, 0xFF, 0x2F, 0 });
        WriteChunk(w, tempo);
        foreach (var t in _tracks) WriteChunk(w, t.Encode());
    }

    private static void WriteChunk(BinaryWriter w, List<byte> data)
    {
        w.Write("MTrk"u8.ToArray());
        WriteBe(w, data.Count, 4);
        w.Write(data.ToArray());
    }

    /// <summary>
    /// MIDI numbers are big-endian while BinaryWriter writes little-endian, hence the byte loop:
    /// 480 in two bytes is 01 E0.
    /// </summary>
    private static void WriteBe(BinaryWriter w, int value, int bytes)
    {
        for (int i = bytes - 1; i >= 0; i--) w.Write((byte)(value >> (8 * i)));
    }

    internal sealed class Track
    {
        private readonly int _channel;
        /// <summary>
        /// Order settles ties on one tick: 0 for setup, 1 for note-off, 2 for note-on, so a
        /// repeated key is released before it is struck again.
        /// </summary>
        private readonly List<(long Tick, int Order, byte[] Data)> _events = new();

        public Track(int channel, int program, int volume)
        {
            _channel = channel;
            // The channel is merged into the status byte, so it must be 0 to 15; program and
            // volume must be 0 to 127.
            _events.Add((0, 0, new byte[] { (byte)(0xC0 | channel), (byte)program }));
            _events.Add((0, 0, new byte[] { (byte)(0xB0 | channel), 7, (byte)volume }));
            _events.Add((0, 0, new byte[] { (byte)(0xB0 | channel), 91, 70 })); // reverb: a church acoustic
        }

        /// <summary>A note starting at a beat, lasting some beats.</summary>
        public void Note(double startBeat, double beats, int key, int velocity)
        {
            // The note ends one tick early: beat 1 for one beat runs from 480 to 959. The Max
            // below keeps very short notes at least one tick long.
            long on = (long)Math.Round(startBeat * Ticks), off = (long)Math.Round((startBeat + beats) * Ticks) - 1;
            _events.Add((on, 2, new byte[] { (byte)(0x90 | _channel), (byte)key, (byte)velocity }));
            _events.Add((Math.Max(on + 1, off), 1, new byte[] { (byte)(0x80 | _channel), (byte)key, 0 }));
        }

        public List<byte> Encode()
        {
            var data = new List<byte>();
            long last = 0;
            // LINQ ordering is stable, so the setup messages keep the order they were added in.
            foreach (var e in _events.OrderBy(e => e.Tick).ThenBy(e => e.Order))
            {
                WriteVar(data, e.Tick - last);
                last = e.Tick;
                data.AddRange(e.Data);
            }
            data.AddRange(new byte[] { 0, 0xFF, 0x2F, 0 });
            return data;
        }

        /// <summary>
        /// Variable-length number: seven bits a byte, with the high bit set on all but the last.
        /// 480 becomes 83 60. The low bits are pushed first and the stack lists them last; zero
        /// still gives one byte.
        /// </summary>
        private static void WriteVar(List<byte> data, long value)
        {
            var stack = new Stack<byte>();
            stack.Push((byte)(value & 0x7F));
            while ((value >>= 7) > 0) stack.Push((byte)((value & 0x7F) | 0x80));
            data.AddRange(stack);
        }
    }
}
