namespace Velmora.Game;

/// <summary>Why a typed challenge code was refused.</summary>
public enum ChallengeCodeError
{
    None,
    /// <summary>Nothing was typed.</summary>
    Empty,
    /// <summary>Too few or too many characters.</summary>
    Length,
    /// <summary>A character that codes never use (0, O, 1, I, punctuation…).</summary>
    Character,
    /// <summary>The check character does not fit: a character was changed or two were swapped.</summary>
    Check,
}

/// <summary>
/// A campaign's challenge code: its scenario and the seed of its generator in nine characters, read aloud
/// easily (digits 2-9 and the letters without I and O, so no 0/O or 1/I can be confused), shown in groups of
/// three ("K7M-2QX-9RD"). The last character is a check over the other eight, a weighted sum in the field of 32
/// elements with a different weight at every place: changing any one character, or swapping any two different
/// ones, always breaks it. Typed codes may use either case, spaces and dashes.
/// </summary>
public static class ChallengeCode
{
    /// <summary>The 32 characters of a code, by value.</summary>
    public const string Alphabet = "23456789ABCDEFGHJKLMNPQRSTUVWXYZ";

    /// <summary>Characters of a code, the check included.</summary>
    public const int Length = 9;

    /// <summary>Seeds go from 0 to this count minus one (30 bits).</summary>
    public const int SeedCount = 1 << SeedBits;

    /// <summary>Scenario ids go from 0 to this count minus one (10 bits).</summary>
    public const int ScenarioCount = 1 << ScenarioBits;

    private const int SeedBits = 30, ScenarioBits = 10, PayloadBits = SeedBits + ScenarioBits; // 8 characters of 5 bits
    private const ulong PayloadMask = (1UL << PayloadBits) - 1;
    // An odd multiplier spreads the bits, so codes of one scenario or of near seeds do not look alike; every step
    // of the mix can be undone.
    private const ulong Mixer = 0x9E3779B97FUL & PayloadMask | 1;
    private static readonly ulong Unmixer = Inverse(Mixer);
    private const int Field = 32, Polynomial = 0b100101; // x^5 + x^2 + 1: its root generates the field's 31 non-zero elements

    /// <summary>The code of <paramref name="scenarioId"/>'s campaign drawn from <paramref name="seed"/>; false when
    /// either is out of range.</summary>
    public static bool TryEncode(int scenarioId, int seed, out string code)
    {
        code = string.Empty;
        if (scenarioId is < 0 or >= ScenarioCount || seed is < 0 or >= SeedCount) return false;
        ulong x = Mix(((ulong)(uint)seed << ScenarioBits) | (uint)scenarioId);
        Span<int> values = stackalloc int[Length];
        for (int i = 0; i < Length - 1; i++) values[i] = (int)(x >> (5 * (Length - 2 - i)) & 31);
        values[Length - 1] = CheckValue(values[..(Length - 1)]);
        Span<char> text = stackalloc char[Length];
        for (int i = 0; i < Length; i++) text[i] = Alphabet[values[i]];
        code = new string(text);
        return true;
    }

    /// <summary>The code as shown: three groups of three joined by dashes.</summary>
    public static string Format(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        if (code.Length != Length) return code;
        return code[..3] + "-" + code[3..6] + "-" + code[6..];
    }

    /// <summary>Reads a typed code: case, spaces and dashes do not matter. On success gives the scenario id and seed.</summary>
    public static ChallengeCodeError TryDecode(string? text, out int scenarioId, out int seed)
    {
        scenarioId = -1;
        seed = -1;
        var clean = Clean(text);
        if (clean.Length == 0) return ChallengeCodeError.Empty;
        Span<int> values = stackalloc int[Length];
        for (int i = 0; i < clean.Length && i < Length; i++)
        {
            values[i] = Alphabet.IndexOf(clean[i], StringComparison.Ordinal);
            if (values[i] < 0) return ChallengeCodeError.Character;
        }
        for (int i = Length; i < clean.Length; i++)
        {
            if (Alphabet.IndexOf(clean[i], StringComparison.Ordinal) < 0) return ChallengeCodeError.Character;
        }
        if (clean.Length != Length) return ChallengeCodeError.Length;
        if (CheckValue(values[..(Length - 1)]) != values[Length - 1]) return ChallengeCodeError.Check;
        ulong x = 0;
        for (int i = 0; i < Length - 1; i++) x = x << 5 | (uint)values[i];
        x = Unmix(x);
        scenarioId = (int)(x & (ScenarioCount - 1));
        seed = (int)(x >> ScenarioBits);
        return ChallengeCodeError.None;
    }

    /// <summary>The typed text in capitals without spaces and dashes.</summary>
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        var chars = new System.Text.StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (c == '-' || char.IsWhiteSpace(c)) continue;
            chars.Append(char.ToUpperInvariant(c));
        }
        return chars.ToString();
    }

    // The check value c with sum over all places of w_i * v_i = 0, w_i = a^i (a the field's generator): the eight
    // values' weighted sum divided by the check place's weight (addition is exclusive or).
    private static int CheckValue(ReadOnlySpan<int> values)
    {
        int sum = 0, weight = 1;
        for (int i = 0; i < values.Length; i++)
        {
            sum ^= Multiply(weight, values[i]);
            weight = Multiply(weight, 2);
        }
        return Multiply(sum, InverseOf(weight));
    }

    private static int Multiply(int a, int b)
    {
        int product = 0;
        while (b != 0)
        {
            if ((b & 1) != 0) product ^= a;
            b >>= 1;
            a <<= 1;
            if ((a & Field) != 0) a ^= Polynomial;
        }
        return product;
    }

    // a^30 is a's inverse in a field whose non-zero elements form a group of 31.
    private static int InverseOf(int a)
    {
        int result = 1;
        for (int i = 0; i < Field - 2; i++) result = Multiply(result, a);
        return result;
    }

    private static ulong Mix(ulong x)
    {
        x ^= x >> (PayloadBits / 2);
        x = x * Mixer & PayloadMask;
        return x ^ x >> (PayloadBits / 2);
    }

    private static ulong Unmix(ulong x)
    {
        x ^= x >> (PayloadBits / 2);
        x = x * Unmixer & PayloadMask;
        return x ^ x >> (PayloadBits / 2);
    }

    // The multiplier's inverse modulo 2^40 (Newton's steps double the correct low bits each time).
    private static ulong Inverse(ulong a)
    {
        ulong x = a;
        for (int i = 0; i < 6; i++) x *= 2 - a * x;
        return x & PayloadMask;
    }
}
