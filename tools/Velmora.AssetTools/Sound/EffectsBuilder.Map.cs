namespace Velmora.AssetTools;

/// <summary>The map's effects: mallets on a palisade for a fort raised, a war drum under a horn for war
/// declared, and a bowstring with the arrow's flight for an attack planned.</summary>
internal static partial class EffectsBuilder
{
    private static void GenerateMap(string dir)
    {
        var rng = new Random(980);
        Write(Path.Combine(dir, "fort.wav"), Level(Mallets(rng), 0.5f));
        Write(Path.Combine(dir, "war.wav"), Level(WarHorn(rng), 0.5f));
        Write(Path.Combine(dir, "attack.wav"), Level(Bowstring(rng), 0.45f));
    }

    /// <summary>Scales an effect to the given peak, below the music's.</summary>
    private static float[] Level(float[] s, float peak)
    {
        float top = 0;
        foreach (var v in s) top = Math.Max(top, Math.Abs(v));
        if (top > 0) for (int i = 0; i < s.Length; i++) s[i] *= peak / top;
        return s;
    }

    /// <summary>Three knocks of a wooden mallet on a log, each a low thud with a woody ring and a splinter of noise.</summary>
    private static float[] Mallets(Random rng)
    {
        var s = Buffer(0.62);
        foreach (var (start, pitch) in new[] { (0.0, 1.0), (0.19, 1.06), (0.38, 0.96) })
        {
            int offset = (int)(start * Rate);
            double lp = 0;
            for (int i = offset; i < s.Length; i++)
            {
                double t = (double)(i - offset) / Rate;
                double thud = Math.Sin(2 * Math.PI * 140 * pitch * t) * Math.Exp(-t * 38);
                double ring = 0.45 * Math.Sin(2 * Math.PI * 610 * pitch * t) * Math.Exp(-t * 60) + 0.2 * Math.Sin(2 * Math.PI * 1190 * pitch * t) * Math.Exp(-t * 90);
                lp += 0.3 * (rng.NextDouble() * 2 - 1 - lp);
                s[i] += (float)(thud + ring + 0.5 * lp * Math.Exp(-t * 120));
            }
        }
        return s;
    }

    /// <summary>Two beats of a war drum, then a low horn (D and its fifth) that swells and fades.</summary>
    private static float[] WarHorn(Random rng)
    {
        var s = Buffer(1.5);
        foreach (double start in new[] { 0.0, 0.22 })
        {
            int offset = (int)(start * Rate);
            double phase = 0, lp = 0;
            for (int i = offset; i < s.Length; i++)
            {
                double t = (double)(i - offset) / Rate;
                double freq = 62 + 50 * Math.Exp(-t * 20);
                phase += 2 * Math.PI * freq / Rate;
                lp += 0.06 * (rng.NextDouble() * 2 - 1 - lp);
                s[i] += (float)(0.9 * (Math.Sin(phase) * Math.Exp(-t * 6) + 0.5 * lp * Math.Exp(-t * 35)));
            }
        }
        int hornStart = (int)(0.35 * Rate);
        double hp1 = 0, hp2 = 0;
        for (int i = hornStart; i < s.Length; i++)
        {
            double t = (double)(i - hornStart) / Rate, len = (double)(s.Length - hornStart) / Rate;
            double env = Math.Sin(Math.PI * Math.Min(1, t / len)) * Math.Min(1, t / 0.12);
            double vib = 1 + 0.006 * Math.Sin(2 * Math.PI * 5 * t);
            hp1 += 2 * Math.PI * 146.8 * vib / Rate;
            hp2 += 2 * Math.PI * 220.0 * vib / Rate;
            // A brassy tone: the first partials of a pipe, the fifth softer.
            double horn = 0;
            for (int k = 1; k <= 5; k++) horn += Math.Sin(k * hp1) / (k * 1.4) + 0.5 * Math.Sin(k * hp2) / (k * 1.6);
            s[i] += (float)(0.35 * horn * env);
        }
        return s;
    }

    /// <summary>Adds a plucked string (after Karplus and Strong) to <paramref name="s"/> from <paramref name="offset"/> for
    /// <paramref name="length"/> samples: a delay line of <paramref name="period"/> samples of noise, averaged and damped
    /// by <paramref name="damping"/> at each pass, at <paramref name="gain"/>, fading by exp(-t x <paramref name="decay"/>).</summary>
    private static void Pluck(float[] s, int offset, int length, int period, double damping, double gain, double decay, Random rng)
    {
        var line = new double[period];
        for (int k = 0; k < period; k++) line[k] = rng.NextDouble() * 2 - 1;
        for (int i = 0, k = 0; i < length && offset + i < s.Length; i++, k = (k + 1) % period)
        {
            int next = (k + 1) % period;
            double v = line[k];
            line[k] = damping * (line[k] + line[next]);
            s[offset + i] += (float)(gain * v * Math.Exp(-(double)i / Rate * decay));
        }
    }

    /// <summary>A bowstring's twang (a plucked string) and the arrow's rush of air after it.</summary>
    private static float[] Bowstring(Random rng)
    {
        var s = Buffer(0.55);
        Pluck(s, 0, (int)(0.3 * Rate), Rate / 196, 0.497, 0.8, 9, rng);
        double lp = 0, bp = 0;
        int whoosh = (int)(0.06 * Rate);
        for (int i = whoosh; i < s.Length; i++)
        {
            double t = (double)(i - whoosh) / (s.Length - whoosh);
            double cut = 0.05 + 0.25 * (1 - t);
            lp += cut * (rng.NextDouble() * 2 - 1 - lp);
            bp += cut * (lp - bp);
            s[i] += (float)(0.9 * (lp - bp) * Math.Sin(Math.PI * t));
        }
        return s;
    }
}
