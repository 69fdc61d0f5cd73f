namespace Velmora.AssetTools;

/// <summary>Reads the small melody notation used by the compositions: "D4/1 F4/0.5 R/1 ...".</summary>
internal static class Score
{
    private static readonly Dictionary<char, int> Steps = new() { ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11 };

    public static int Key(string name)
    {
        int i = 1, accidental = 0;
        if (name.Length > 2 && name[1] == '#') { accidental = 1; i = 2; }
        else if (name.Length > 2 && name[1] == 'b') { accidental = -1; i = 2; }
        int octave = int.Parse(name[i..], System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + Steps[name[0]] + accidental;
    }

    /// <summary>Writes a melody onto a track from a beat; returns the beat after it.</summary>
    public static double Play(Midi.Track track, string melody, double startBeat, int velocity, int transpose = 0)
    {
        double beat = startBeat;
        foreach (var token in melody.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            var parts = token.Split('/');
            double len = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            if (parts[0] != "R")
            {
                // A gentle swell: longer notes sound a little fuller.
                int v = Math.Clamp(velocity + (len >= 2 ? 6 : 0), 1, 127);
                track.Note(beat, len * 0.95, Key(parts[0]) + transpose, v);
            }
            beat += len;
        }
        return beat;
    }

    public static double Length(string melody)
    {
        double total = 0;
        foreach (var token in melody.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (token != "|") total += double.Parse(token.Split('/')[1], System.Globalization.CultureInfo.InvariantCulture);
        return total;
    }
}
