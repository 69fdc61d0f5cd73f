/*
 * Composes each piece as a Midi object and turns it into an OGG file through fluidsynth, sox and
 * oggenc, which must be installed. Generate passes each composition to Render, which works in a
 * temporary folder and stops the build with an exception if a program fails. The themes advance a
 * running beat by the length of each melody and lay chords, drones and bells over the same bars,
 * so melody lengths and chord lists must agree. Score reads the melody text, and Chords supplies
 * the pitches for accompaniment and introductions.
 */
using System.Diagnostics;

namespace Velmora.AssetTools;

/// <summary>
/// The three themes (main menu, campaign, credits) and the campaigns' introduction sounds, composed here in
/// modal idioms (drones, plucked strings, bells, choir), rendered with FluidSynth and the FluidR3 General
/// MIDI soundfont, and encoded as OGG Vorbis.
/// </summary>
internal static partial class MusicBuilder
{
    /// <summary>
    /// An absolute path, so the soundfont must be installed at this place on the machine that
    /// builds the music.
    /// </summary>
    private const string SoundFont = "/usr/share/sounds/sf2/FluidR3_GM.sf2";

    // General MIDI programs (0-based).
    private const int Bells = 14, Organ = 19, Guitar = 24, Harp = 46, Strings = 48, Choir = 52, Oboe = 68,
        Clarinet = 71, Flute = 73, Recorder = 74, Cello = 42, Timpani = 47, Koto = 107;

    public static void Generate(string root)
    {
        var outDir = Path.Combine(Paths.Audio(root), "Music");
        var introDir = Path.Combine(Paths.Audio(root), "Intro");
        Directory.CreateDirectory(outDir);
        Directory.CreateDirectory(introDir);
        Render(MenuTheme(), Path.Combine(outDir, "menu.ogg"));
        Render(CampaignTheme(), Path.Combine(outDir, "game.ogg"));
        Render(CreditsTheme(), Path.Combine(outDir, "credits.ogg"));
        Render(Intro("D", new[] { "D5", "A4", "F4", "D4" }, Choir, "Dm"), Path.Combine(introDir, "rus980.ogg"));
        Render(Intro("G", new[] { "G5", "D5", "B4", "G4", "A4" }, Organ, "G"), Path.Combine(introDir, "muscovy1462.ogg"));
        Render(Intro("C", new[] { "C6", "G5", "E5", "C5", "G4", "C5" }, Strings, "C"), Path.Combine(introDir, "russia1700.ogg"));
        Render(Intro("F", new[] { "F5", "C5", "A4", "F4", "G4", "A4" }, Harp, "F"), Path.Combine(introDir, "catherine1762.ogg"));
        Console.WriteLine("music: 3 themes and 4 introductions written under content/Resources/Audio");
    }

    /// <summary>
    /// MIDI keys from low to high: root, fifth, octave, then the third above it. Arpeggio and Pad
    /// index all four, so a new chord needs at least four notes in this order. Dm and D differ only
    /// in the last, 65 against 66.
    /// </summary>
    private static readonly Dictionary<string, int[]> Chords = new()
    {
        ["Dm"] = new[] { 50, 57, 62, 65 }, ["C"] = new[] { 48, 55, 60, 64 }, ["G"] = new[] { 43, 50, 55, 59 },
        ["Am"] = new[] { 45, 52, 57, 60 }, ["F"] = new[] { 41, 48, 53, 57 }, ["Em"] = new[] { 40, 47, 52, 55 },
        ["Bb"] = new[] { 46, 53, 58, 62 }, ["D"] = new[] { 50, 57, 62, 66 },
    };

    private static void Arpeggio(Midi.Track t, double bar, string chord, int velocity)
    {
        var c = Chords[chord];
        int[] order = { 0, 1, 2, 3, 2, 1, 2, 3 };
        // Eight half-beat steps fill a four-beat bar. Each note lasts 0.9 beats and overlaps the
        // next, yet ends before the same chord tone returns a full beat later. Odd steps are 8
        // softer.
        for (int i = 0; i < 8; i++) t.Note(bar * 4 + i * 0.5, 0.9, c[order[i]], velocity - (i % 2) * 8);
    }

    private static void Pad(Midi.Track t, double bar, string chord, int velocity, int bars = 1)
    {
        var c = Chords[chord];
        // Skips c[0], leaving the bass to other parts. The 0.1 beat gap releases the keys before
        // the next bar strikes them again.
        for (int i = 1; i < 4; i++) t.Note(bar * 4, 4 * bars - 0.1, c[i], velocity);
    }

    /// <summary>
    /// Each token is a note and its length in beats. This melody and MenuB each add up to 32 beats,
    /// the eight bars that the chord lists and the loop in MenuTheme count on.
    /// </summary>
    private const string MenuA =
        "A4/1 A4/1 B4/1 C5/1 D5/2 C5/1 A4/1 B4/1 A4/1 G4/1 F4/1 E4/2 D4/2 " +
        "F4/1 G4/1 A4/1 C5/1 B4/1 A4/1 G4/2 A4/1 F4/1 E4/1 C4/1 D4/4";
    private const string MenuB =
        "D5/1 D5/1 C5/1 A4/1 C5/2 B4/1 G4/1 A4/1 G4/1 F4/1 E4/1 F4/2 A4/2 " +
        "G4/1 F4/1 E4/1 D4/1 C4/2 E4/2 F4/1 E4/1 D4/1 C4/1 D4/4";
    private static readonly string[] MenuChordsA = { "Dm", "Dm", "G", "Am", "F", "G", "Am", "Dm" };
    private static readonly string[] MenuChordsB = { "Dm", "C", "F", "F", "G", "C", "Am", "Dm" };

    /// <summary>
    /// Two passes of A and B make 128 beats, and the closing notes last 6 more: about 112 seconds
    /// at 72 beats a minute. The flute leads first, then the oboe with the choir behind it.
    /// </summary>
    private static Midi MenuTheme()
    {
        var m = new Midi(72);
        var flute = m.AddTrack(0, Flute, 92);
        var oboe = m.AddTrack(1, Oboe, 84);
        var harp = m.AddTrack(2, Harp, 88);
        var drone = m.AddTrack(3, Strings, 70);
        var choir = m.AddTrack(4, Choir, 72);
        var bells = m.AddTrack(5, Bells, 80);
        double beat = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            var lead = pass == 0 ? flute : oboe;
            for (int section = 0; section < 2; section++)
            {
                var melody = section == 0 ? MenuA : MenuB;
                var chords = section == 0 ? MenuChordsA : MenuChordsB;
                // Turns beats into a bar number for the helpers. It is a whole number only while
                // every melody fills complete four-beat bars.
                double bar0 = beat / 4;
                Score.Play(lead, melody, beat, 78);
                for (int b = 0; b < 8; b++)
                {
                    Arpeggio(harp, bar0 + b, chords[b], 58);
                    // D2 and A2 sound under every bar whatever the chord, an open fifth that holds
                    // the mode.
                    drone.Note((bar0 + b) * 4, 3.9, 38, 52);
                    drone.Note((bar0 + b) * 4, 3.9, 45, 46);
                    if (pass == 1) Pad(choir, bar0 + b, chords[b], 44);
                }
                bells.Note(beat, 4, 74, 60);
                // The second bell falls at the middle of the section, 16 of its 32 beats in.
                bells.Note(beat + 16, 4, 69, 50);
                beat += Score.Length(melody);
            }
        }
        // A closing bell and drone, so the loop breathes before it begins again.
        bells.Note(beat, 6, 62, 64);
        drone.Note(beat, 6, 38, 48);
        return m;
    }

    /// <summary>
    /// The R/4 is a full bar of rest, in which only the accompaniment sounds. Both halves again
    /// come to 32 beats.
    /// </summary>
    private const string GameA =
        "E4/2 G4/1 A4/1 B4/3 A4/1 G4/1 A4/1 E4/2 R/4 " +
        "D4/1 E4/1 G4/2 A4/2 G4/1 E4/1 D4/4 E4/4";
    private const string GameB =
        "B4/2 D5/2 C5/1 B4/1 A4/2 G4/2 A4/1 B4/1 A4/4 " +
        "G4/1 F#4/1 E4/2 D4/2 E4/2 G4/1 F#4/1 E4/6";
    private static readonly string[] GameChordsA = { "Em", "Em", "Am", "Em", "G", "Am", "Em", "Em" };
    private static readonly string[] GameChordsB = { "G", "Am", "Em", "Am", "G", "Em", "Am", "Em" };

    /// <summary>
    /// Three passes of 64 beats, then a last drone of 6, take about 198 seconds at 60 beats a
    /// minute. The choir enters only in the third pass.
    /// </summary>
    private static Midi CampaignTheme()
    {
        var m = new Midi(60);
        var koto = m.AddTrack(0, Koto, 84);
        var recorder = m.AddTrack(1, Recorder, 74);
        var guitar = m.AddTrack(2, Guitar, 76);
        var drone = m.AddTrack(3, Cello, 66);
        var choir = m.AddTrack(4, Choir, 58);
        double beat = 0;
        for (int pass = 0; pass < 3; pass++)
        {
            for (int section = 0; section < 2; section++)
            {
                var melody = section == 0 ? GameA : GameB;
                var chords = section == 0 ? GameChordsA : GameChordsB;
                double bar0 = beat / 4;
                // The middle pass goes to the recorder, an octave higher and softer than the koto.
                Score.Play(pass == 1 ? recorder : koto, melody, beat, pass == 1 ? 64 : 72, pass == 1 ? 12 : 0);
                // The bar count comes from the melody, 32 / 4 = 8, and the chord index wraps, so a
                // longer melody would repeat its chords rather than run off the list.
                for (int b = 0; b < Score.Length(melody) / 4; b++)
                {
                    var c = Chords[chords[b % chords.Length]];
                    guitar.Note((bar0 + b) * 4, 1.8, c[0], 48);
                    guitar.Note((bar0 + b) * 4 + 1, 1.8, c[2], 40);
                    // The third chord tone rings for 1.8 beats and so carries through most of the
                    // fourth beat, which has no stroke of its own.
                    guitar.Note((bar0 + b) * 4 + 2, 1.8, c[3], 40);
                    drone.Note((bar0 + b) * 4, 3.9, 40, 46);
                    if (pass == 2) Pad(choir, bar0 + b, chords[b % chords.Length], 36);
                }
                beat += Score.Length(melody);
            }
        }
        drone.Note(beat, 6, 40, 44);
        return m;
    }

    private const string CreditsA =
        "D4/1 F#4/1 A4/1 D5/1 C5/2 A4/2 B4/1 A4/1 G4/1 F#4/1 E4/2 A4/2 " +
        "D5/1 C5/1 A4/1 G4/1 A4/2 F#4/2 G4/1 E4/1 F#4/1 E4/1 D4/4";
    private static readonly string[] CreditsChords = { "D", "C", "G", "D", "D", "C", "G", "D" };

    /// <summary>
    /// The same 32 beats are played four times. Clarinet and flute take turns, the choir joins from
    /// the second pass and the melody rises an octave from the third.
    /// </summary>
    private static Midi CreditsTheme()
    {
        var m = new Midi(84);
        var clarinet = m.AddTrack(0, Clarinet, 84);
        var flute = m.AddTrack(1, Flute, 80);
        var harp = m.AddTrack(2, Harp, 86);
        var strings = m.AddTrack(3, Strings, 70);
        var choir = m.AddTrack(4, Choir, 66);
        var bells = m.AddTrack(5, Bells, 76);
        var drum = m.AddTrack(6, Timpani, 60);
        double beat = 0;
        for (int pass = 0; pass < 4; pass++)
        {
            double bar0 = beat / 4;
            Score.Play(pass % 2 == 0 ? clarinet : flute, CreditsA, beat, 76, pass >= 2 ? 12 : 0);
            for (int b = 0; b < 8; b++)
            {
                Arpeggio(harp, bar0 + b, CreditsChords[b], 56);
                Pad(strings, bar0 + b, CreditsChords[b], 40);
                if (pass >= 1) Pad(choir, bar0 + b, CreditsChords[b], 38);
                // A D2 stroke opens each bar, with a stronger one on every fourth bar counted from
                // the first.
                drum.Note((bar0 + b) * 4, 1, 38, b % 4 == 0 ? 64 : 40);
            }
            bells.Note(beat, 4, 74, 56);
            beat += Score.Length(CreditsA);
        }
        bells.Note(beat, 6, 62, 64);
        return m;
    }

    /// <summary>A short introduction: bells ringing a changing peal over a sustained chord.</summary>
    private static Midi Intro(string tonic, string[] peal, int padProgram, string chord)
    {
        _ = tonic;
        var m = new Midi(66);
        var bells = m.AddTrack(0, Bells, 90);
        var pad = m.AddTrack(1, padProgram, 76);
        var low = m.AddTrack(2, Strings, 70);
        double beat = 0;
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < peal.Length; i++)
            {
                // Each round starts one bell later and wraps: D5 A4 F4 D4 is followed by A4 F4 D4
                // D5.
                int key = Score.Key(peal[(i + round) % peal.Length]);
                // Loudness falls by 4 per bell and starts again at 84 each round. Bells ring 2.5
                // beats but follow 0.75 apart, so they overlap.
                bells.Note(beat, 2.5, key, 84 - i * 4);
                beat += 0.75;
            }
            beat += 0.75;
        }
        var c = Chords[chord];
        // The pad is written after the peal because its length depends on where the peal ended; it
        // still starts at beat 0, since the track sorts its events. Four bells end at beat 12 -
        // 0.75 = 11.25, so the pad lasts 13.25 beats and the low note 14.25.
        foreach (int k in c) pad.Note(0, beat + 2, k + 12, 54);
        low.Note(0, beat + 3, c[0] - 12, 58);
        return m;
    }

    private static void Render(Midi midi, string oggPath)
    {
        // Intermediate files live in a fresh folder, which the finally block removes even when a
        // program fails.
        var tmp = Directory.CreateTempSubdirectory("velmora-music");
        try
        {
            var mid = Path.Combine(tmp.FullName, "piece.mid");
            var wav = Path.Combine(tmp.FullName, "piece.wav");
            midi.Save(mid);
            Run("fluidsynth", "-ni", "-q", "-g", "1.1", "-r", "44100", "-F", wav, SoundFont, mid);
            // Every piece is brought to the same loudness, so that no theme is a whisper beside another.
            var levelled = Path.Combine(tmp.FullName, "levelled.wav");
            // The level is measured on the finished rendering, so this needs a second pass. The
            // invariant culture keeps a decimal point in the factor, whatever the machine's
            // locale.
            Run("sox", wav, levelled, "vol", Gain(wav).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
            Run("oggenc", "-Q", "-q", "4", "-o", oggPath, levelled);
        }
        finally
        {
            tmp.Delete(true);
        }
    }

    /// <summary>
    /// Both are fractions of full scale, the unit in which sox reports amplitudes.
    /// </summary>
    private const double TargetRms = 0.07, MaxPeak = 0.89;

    /// <summary>The factor that brings a rendering to the target RMS without its peak passing the ceiling.</summary>
    private static double Gain(string wav)
    {
        // The -n argument gives sox a null output, so it only measures and writes no audio.
        string stat = RunCapturingErrors("sox", wav, "-n", "stat");
        double rms = StatValue(stat, "RMS     amplitude"), peak = StatValue(stat, "Maximum amplitude");
        // A silent rendering has no level to scale by; a factor of 1 leaves it as it is and avoids
        // dividing by zero.
        if (rms <= 0 || peak <= 0) return 1;
        // The smaller factor wins. RMS 0.05 with peak 0.5 gives 1.4 against 1.78, so 1.4; RMS 0.02
        // with the same peak gives 3.5 against 1.78, so the piece stays below the target.
        return Math.Min(TargetRms / rms, MaxPeak / peak);
    }

    /// <summary>
    /// The label must match the start of the line exactly, inner spaces included. A missing label
    /// throws, since returning 0 would make Gain treat the piece as silent.
    /// </summary>
    private static double StatValue(string stat, string label)
    {
        foreach (var line in stat.Split('\n'))
            if (line.StartsWith(label, StringComparison.Ordinal))
                return double.Parse(line[(line.IndexOf(':') + 1)..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        throw new InvalidOperationException($"sox stat printed no '{label}'.");
    }

    private static string RunCapturingErrors(string program, params string[] arguments)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // Each argument is its own list entry, so paths with spaces need no quoting.
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{program} could not start.");
        p.StandardOutput.ReadToEnd();
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} failed: {err}");
        return err; // sox writes its statistics to standard error
    }

    /// <summary>
    /// Like RunCapturingErrors, but the error text is used only in the exception thrown for a
    /// non-zero exit code.
    /// </summary>
    internal static void Run(string program, params string[] arguments)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{program} could not start.");
        p.StandardOutput.ReadToEnd();
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} failed: {err}");
    }
}
