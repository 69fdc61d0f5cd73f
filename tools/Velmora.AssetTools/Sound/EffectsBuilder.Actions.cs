namespace Velmora.AssetTools;

/// <summary>The effects of the turn's actions: a handbell for a question opened, a quill's stroke for an answer,
/// two plucked notes for advice, chisel taps for a building raised, a seal stamped with a short call for a battle
/// won and a low one for a battle lost, a church bell for an event and a page turned.</summary>
internal static partial class EffectsBuilder
{
    private static void GenerateActions(string dir)
    {
        var rng = new Random(1547);
        Write(Path.Combine(dir, "question.wav"), Level(Handbell(), 0.4f));
        Write(Path.Combine(dir, "answer.wav"), Level(Quill(rng), 0.45f));
        Write(Path.Combine(dir, "advice.wav"), Level(Plucks(rng), 0.4f));
        Write(Path.Combine(dir, "building.wav"), Level(Chisel(rng), 0.45f));
        Write(Path.Combine(dir, "battle_won.wav"), Level(Seal(rng, won: true), 0.5f));
        Write(Path.Combine(dir, "battle_lost.wav"), Level(Seal(rng, won: false), 0.5f));
        Write(Path.Combine(dir, "event.wav"), Level(ChurchBell(), 0.45f));
        Write(Path.Combine(dir, "page.wav"), Level(PageTurn(rng), 0.4f));
    }

    /// <summary>One ring of a small handbell: a bright strike and partials that die at their own rates.</summary>
    private static float[] Handbell()
    {
        var s = Buffer(0.9);
        double[] ratio = { 1, 2.41, 3.9, 5.3 };
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate, v = 0;
            for (int p = 0; p < ratio.Length; p++) v += Math.Sin(2 * Math.PI * 1046.5 * ratio[p] * t) * Math.Exp(-t * (5 + p * 5)) / (p + 1);
            s[i] = (float)(v * Math.Min(1, t / 0.002));
        }
        return s;
    }

    /// <summary>A quill drawn across paper: two strokes of scratchy band-limited noise.</summary>
    private static float[] Quill(Random rng)
    {
        var s = Buffer(0.42);
        foreach (var (start, length) in new[] { (0.0, 0.16), (0.2, 0.2) })
        {
            int offset = (int)(start * Rate), n = (int)(length * Rate);
            double lp = 0, band = 0;
            for (int i = 0; i < n && offset + i < s.Length; i++)
            {
                double t = (double)i / n;
                double noise = rng.NextDouble() * 2 - 1;
                lp += 0.5 * (noise - lp);
                band += 0.15 * (lp - band);
                double grain = rng.NextDouble() < 0.02 ? (rng.NextDouble() - 0.5) * 0.8 : 0;
                s[offset + i] += (float)(((lp - band) + grain) * Math.Sin(Math.PI * t));
            }
        }
        return s;
    }

    /// <summary>Two plucked gut strings, a fourth apart (a plucked string after Karplus and Strong).</summary>
    private static float[] Plucks(Random rng)
    {
        var s = Buffer(0.9);
        foreach (var (start, freq) in new[] { (0.0, 440.0), (0.14, 587.3) })
        {
            int offset = (int)(start * Rate);
            Pluck(s, offset, s.Length - offset, (int)(Rate / freq), 0.498, 0.7, 0, rng);
        }
        return s;
    }

    /// <summary>Three chisel taps on stone: a hard click with a ringing steel partial over a dull knock.</summary>
    private static float[] Chisel(Random rng)
    {
        var s = Buffer(0.6);
        foreach (var (start, pitch) in new[] { (0.0, 1.0), (0.16, 1.04), (0.32, 0.97) })
        {
            int offset = (int)(start * Rate);
            double lp = 0;
            for (int i = offset; i < s.Length; i++)
            {
                double t = (double)(i - offset) / Rate;
                double knock = Math.Sin(2 * Math.PI * 210 * pitch * t) * Math.Exp(-t * 45);
                double steel = 0.5 * Math.Sin(2 * Math.PI * 2650 * pitch * t) * Math.Exp(-t * 38) + 0.3 * Math.Sin(2 * Math.PI * 4120 * pitch * t) * Math.Exp(-t * 60);
                lp += 0.6 * (rng.NextDouble() * 2 - 1 - lp);
                s[i] += (float)(knock + steel + 0.6 * lp * Math.Exp(-t * 250));
            }
        }
        return s;
    }

    /// <summary>A seal pressed down (a dull thump in wax), then a short call: a rising fifth when the battle was won,
    /// a falling low third when it was lost.</summary>
    private static float[] Seal(Random rng, bool won)
    {
        var s = Buffer(1.1);
        double lp = 0, phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            phase += 2 * Math.PI * (70 + 80 * Math.Exp(-t * 30)) / Rate;
            lp += 0.08 * (rng.NextDouble() * 2 - 1 - lp);
            s[i] += (float)(Math.Sin(phase) * Math.Exp(-t * 14) + 0.8 * lp * Math.Exp(-t * 40));
        }
        double[] notes = won ? new[] { 293.7, 440.0 } : new[] { 220.0, 174.6 };
        int callStart = (int)(0.12 * Rate);
        double ph = 0;
        for (int i = callStart; i < s.Length; i++)
        {
            double t = (double)(i - callStart) / Rate, len = (double)(s.Length - callStart) / Rate;
            double freq = t < 0.22 ? notes[0] : notes[1];
            ph += 2 * Math.PI * freq / Rate;
            double env = Math.Min(1, t / 0.03) * Math.Exp(-Math.Max(0, t - 0.22) * (won ? 3.5 : 2.5)) * Math.Min(1, (len - t) / 0.05);
            double tone = 0;
            for (int k = 1; k <= 4; k++) tone += Math.Sin(k * ph) / (k * (won ? 1.2 : 1.8));
            s[i] += (float)(0.3 * tone * env);
        }
        return s;
    }

    /// <summary>One toll of a church bell: the hum, the prime, the minor third, the fifth and the nominal, with a
    /// slow decay.</summary>
    private static float[] ChurchBell()
    {
        var s = Buffer(1.8);
        double[] ratio = { 0.5, 1, 1.2, 1.5, 2, 2.66 };
        double[] decay = { 1.2, 2.0, 2.6, 3.2, 3.8, 5.5 };
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate, v = 0;
            for (int p = 0; p < ratio.Length; p++) v += Math.Sin(2 * Math.PI * 392 * ratio[p] * t) * Math.Exp(-t * decay[p]) / (1 + p * 0.6);
            s[i] = (float)(v * Math.Min(1, t / 0.004));
        }
        return s;
    }

    /// <summary>A page turned: a rising swish of paper and the soft flap as it lands.</summary>
    private static float[] PageTurn(Random rng)
    {
        var s = Buffer(0.4);
        double lp = 0, hp = 0, prev = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / s.Length;
            double env = Math.Pow(Math.Sin(Math.PI * Math.Min(1, t / 0.8)), 2);
            double n = rng.NextDouble() * 2 - 1;
            lp += (0.15 + 0.35 * t) * (n - lp);
            hp = 0.92 * (hp + lp - prev);
            prev = lp;
            double flap = t > 0.72 ? Math.Sin(2 * Math.PI * 95 * (t - 0.72) * 0.4) * Math.Exp(-(t - 0.72) * 40) : 0;
            s[i] = (float)(0.6 * hp * env + 0.5 * flap);
        }
        return s;
    }
}
