/*
 * Synthesises short mono effects as float sample arrays and writes each as a WAV file in the Sfx
 * folder. Generate calls one synthesis method per effect and hands its array to Write, which
 * limits the level, fades the tail and adds the header. The noisy effects draw from one shared
 * Random in call order, so reordering them or changing how many numbers one draws alters the noise
 * in those after it. GenerateMap and GenerateActions are given only the folder.
 */
namespace Velmora.AssetTools;

/// <summary>
/// The interface sounds, synthesised here as 16-bit PCM WAV: a soft wooden click, paper for windows shown
/// and hidden, a coin for money, a chime for a star and a low drum for a conspiracy; the map's own (a fort
/// raised, war declared, an attack planned); and the turn's actions (a question opened, an answer, advice, a
/// building, a battle won or lost, an event, a page turned).
/// </summary>
internal static partial class EffectsBuilder
{
    private const int Rate = 44100;

    public static void Generate(string root)
    {
        var dir = Path.Combine(Paths.Audio(root), "Sfx");
        Directory.CreateDirectory(dir);
        // The fixed seed repeats the same noise from run to run on the same runtime.
        var rng = new Random(1462);
        Write(Path.Combine(dir, "click.wav"), Click(rng));
        Write(Path.Combine(dir, "window_show.wav"), Paper(rng, rising: true));
        Write(Path.Combine(dir, "window_hide.wav"), Paper(rng, rising: false));
        Write(Path.Combine(dir, "money.wav"), Coins(rng));
        Write(Path.Combine(dir, "star.wav"), Chime());
        Write(Path.Combine(dir, "conspiracy.wav"), Drum(rng));
        GenerateMap(dir);
        GenerateActions(dir);
        // The count is plain text, to be changed by hand when an effect is added or removed.
        Console.WriteLine("sfx: 17 effects written under content/Resources/Audio/Sfx");
    }

    /// <summary>
    /// The cast drops any part sample: 1.5 seconds gives 66150 samples.
    /// </summary>
    private static float[] Buffer(double seconds) => new float[(int)(seconds * Rate)];

    private static float[] Click(Random rng)
    {
        var s = Buffer(0.08);
        double lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            double knock = Math.Sin(2 * Math.PI * 720 * t) * Math.Exp(-t * 90) + 0.5 * Math.Sin(2 * Math.PI * 1480 * t) * Math.Exp(-t * 140);
            // A one-pole low-pass: lp moves a quarter of the way towards each new noise value,
            // which dulls the hiss.
            lp += 0.25 * (rng.NextDouble() * 2 - 1 - lp);
            s[i] = (float)(0.55 * knock + 0.35 * lp * Math.Exp(-t * 200));
        }
        return s;
    }

    private static float[] Paper(Random rng, bool rising)
    {
        var s = Buffer(0.32);
        double lp = 0, hp = 0, prev = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / s.Length;
            // The sine is zero at both ends. The power 0.6 puts the peak about 0.31 of the way
            // through when rising, and the mirrored form puts it at about 0.69.
            double env = rising ? Math.Sin(Math.PI * Math.Pow(t, 0.6)) : Math.Sin(Math.PI * Math.Pow(1 - t, 0.6));
            double n = rng.NextDouble() * 2 - 1;
            lp += 0.35 * (n - lp);
            // High-passes the low-passed noise, leaving a middle band. It needs the previous lp,
            // so prev is updated only afterwards.
            hp = 0.9 * (hp + lp - prev);
            prev = lp;
            // About 56 of the 14112 samples get a spike of up to 0.6. The second number is drawn
            // only on a hit, so the count of draws depends on the values.
            double crackle = rng.NextDouble() < 0.004 ? (rng.NextDouble() - 0.5) * 1.2 : 0;
            s[i] = (float)((0.45 * hp + crackle) * env);
        }
        return s;
    }

    private static float[] Coins(Random rng)
    {
        var s = Buffer(0.6);
        double[] partials = { 2093, 3322, 4186, 5274 };
        foreach (double start in new[] { 0.0, 0.09, 0.16 })
        {
            int offset = (int)(start * Rate);
            double detune = 1 + (rng.NextDouble() - 0.5) * 0.03;
            for (int i = offset; i < s.Length; i++)
            {
                double t = (double)(i - offset) / Rate;
                double v = 0;
                // Higher partials are quieter and die faster: decay rates run 14, 20, 26, 32.
                for (int p = 0; p < partials.Length; p++)
                    v += Math.Sin(2 * Math.PI * partials[p] * detune * t) * Math.Exp(-t * (14 + p * 6)) / (p + 1.5);
                // Adds rather than assigns, because each strike rings to the end of the buffer
                // over the earlier ones.
                s[i] += (float)(0.35 * v);
            }
        }
        return s;
    }

    private static float[] Chime()
    {
        var s = Buffer(1.4);
        double[] f = { 1318.5, 1760, 2637 };
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            double v = 0;
            for (int p = 0; p < f.Length; p++) v += Math.Sin(2 * Math.PI * f[p] * t) * Math.Exp(-t * (3 + p * 2)) / (p + 1);
            double attack = Math.Min(1, t / 0.004);
            s[i] = (float)(0.4 * v * attack);
        }
        return s;
    }

    private static float[] Drum(Random rng)
    {
        var s = Buffer(1.5);
        foreach (double start in new[] { 0.0, 0.55 })
        {
            int offset = (int)(start * Rate);
            double phase = 0, lp = 0;
            for (int i = offset; i < s.Length; i++)
            {
                double t = (double)(i - offset) / Rate;
                double freq = 48 + 60 * Math.Exp(-t * 18);
                // The pitch falls from 108 Hz towards 48, so phase is summed step by step;
                // multiplying the current frequency by t would bend the pitch wrongly.
                phase += 2 * Math.PI * freq / Rate;
                lp += 0.05 * (rng.NextDouble() * 2 - 1 - lp);
                double v = Math.Sin(phase) * Math.Exp(-t * 4.5) + 0.6 * lp * Math.Exp(-t * 30);
                s[i] += (float)(0.7 * v * (start == 0 ? 1 : 0.8));
            }
        }
        return s;
    }

    private static void Write(string path, float[] samples)
    {
        float peak = 0;
        foreach (var v in samples) peak = Math.Max(peak, Math.Abs(v));
        // Only ever turns down: a peak of 1.8 gives gain 0.5, while 0.6 is left alone.
        float gain = peak > 0.9f ? 0.9f / peak : 1f;
        // A short fade at the end so no effect stops with a click of its own.
        int fade = Math.Min(samples.Length, Rate / 100);
        // Scales the caller's array in place over the last 441 samples (10 ms); i = 0 is the final
        // sample and becomes zero.
        for (int i = 0; i < fade; i++) samples[samples.Length - 1 - i] *= (float)i / fade;
        using var f = File.Create(path);
        using var w = new BinaryWriter(f);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8.ToArray()); w.Write(36 + dataBytes); w.Write("WAVE"u8.ToArray());
        // The short casts pick the two-byte overloads; without them the header fields would shift.
        // 36 above is the 44-byte header less its first 8 bytes.
        w.Write("fmt "u8.ToArray()); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8.ToArray()); w.Write(dataBytes);
        foreach (var v in samples) w.Write((short)Math.Clamp(v * gain * 32767f, -32768f, 32767f));
    }
}
