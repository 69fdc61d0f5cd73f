/*
 * Pins down the contract of challenge codes, which pack a scenario id and a seed into nine
 * characters. Sweep supplies the pairs for two tests: one sends each pair through TryEncode,
 * Format and TryDecode and back, the other damages every code and expects the check to refuse it.
 * The theory feeds hand-written text to TryDecode alone, to fix which error is reported and what
 * the out values hold after a failure.
 */
using Velmora.Game;

namespace Velmora.Tests.Game;

public sealed class ChallengeCodeTests
{
    // Scenario ids and seeds across the whole range, the ends included, and a spread of ordinary ones.
    private static IEnumerable<(int Scenario, int Seed)> Sweep()
    {
        // Created inside the iterator, so each enumeration starts again from the same seed. The
        // count of distinct codes enumerates Sweep a second time and needs the same pairs.
        var random = new Velmora.Data.Values.RandomSource(2026);
        foreach (int scenario in new[] { 0, 1, 2, 3, 7, 42, ChallengeCode.ScenarioCount - 1 })
        {
            foreach (int seed in new[] { 0, 1, 2, ChallengeCode.SeedCount - 1 }) yield return (scenario, seed);
            for (int i = 0; i < 60; i++) yield return (scenario, random.Range(0, ChallengeCode.SeedCount));
        }
    }

    [Fact]
    public void A_code_gives_back_its_scenario_and_seed_in_nine_characters_that_read_aloud()
    {
        var codes = new HashSet<string>();
        foreach (var (scenario, seed) in Sweep())
        {
            Assert.True(ChallengeCode.TryEncode(scenario, seed, out var code));
            Assert.Equal(9, code.Length);
            Assert.All(code, c => Assert.DoesNotContain(c, "0O1I"));
            Assert.All(code, c => Assert.Contains(c, ChallengeCode.Alphabet));
            Assert.Equal(ChallengeCodeError.None, ChallengeCode.TryDecode(code, out int readScenario, out int readSeed));
            Assert.Equal((scenario, seed), (readScenario, readSeed));
            // Typed in small letters, in groups, with spaces: the same code.
            string typed = " " + ChallengeCode.Format(code).ToLowerInvariant().Replace("-", " - ", StringComparison.Ordinal);
            // The text decoded here looks like " abc - def - ghj": spaces, hyphens and letter case
            // must not matter to TryDecode.
            Assert.Equal(ChallengeCodeError.None, ChallengeCode.TryDecode(typed, out readScenario, out readSeed));
            Assert.Equal((scenario, seed), (readScenario, readSeed));
            codes.Add(code);
        }
        // Sweep may repeat a pair, so distinct pairs are counted. Equal counts mean that no two
        // pairs share a code.
        Assert.Equal(Sweep().Distinct().Count(), codes.Count);
        Assert.Matches("^[2-9A-Z]{3}-[2-9A-Z]{3}-[2-9A-Z]{3}$", ChallengeCode.Format(codes.First()));

        Assert.False(ChallengeCode.TryEncode(-1, 5, out _));
        Assert.False(ChallengeCode.TryEncode(ChallengeCode.ScenarioCount, 5, out _));
        Assert.False(ChallengeCode.TryEncode(1, -1, out _)); // a campaign stored before seeds were kept has no code
        Assert.False(ChallengeCode.TryEncode(1, ChallengeCode.SeedCount, out _));
    }

    [Fact]
    public void Every_changed_character_and_every_swap_of_two_characters_is_refused()
    {
        int changed = 0, swapped = 0;
        foreach (var (scenario, seed) in Sweep())
        {
            ChallengeCode.TryEncode(scenario, seed, out var code);
            for (int i = 0; i < code.Length; i++)
            {
                foreach (char c in ChallengeCode.Alphabet)
                {
                    // Putting the same character back would leave a valid code, which decodes
                    // without error.
                    if (c == code[i]) continue;
                    var typo = code.ToCharArray();
                    typo[i] = c;
                    // The typo keeps nine characters of the alphabet, so neither Length nor
                    // Character can apply and only the check can refuse it.
                    Assert.Equal(ChallengeCodeError.Check, ChallengeCode.TryDecode(new string(typo), out _, out _));
                    changed++;
                }
                // Two characters swapped, next to each other or anywhere.
                for (int j = i + 1; j < code.Length; j++)
                {
                    if (code[i] == code[j]) continue;
                    var typo = code.ToCharArray();
                    (typo[i], typo[j]) = (typo[j], typo[i]);
                    Assert.Equal(ChallengeCodeError.Check, ChallengeCode.TryDecode(new string(typo), out _, out _));
                    swapped++;
                }
            }
        }
        // Guards against loops that test too little. Seven scenarios with 64 seeds give 448 codes
        // of 36 character pairs, 16,128 swaps before equal pairs are skipped.
        Assert.True(changed > 100_000 && swapped > 10_000, $"{changed} changes, {swapped} swaps");
    }

    /// <summary>
    /// A bad character is reported before a wrong length: "ABC-DEF-GHJ-0" has ten characters and
    /// still gives Character. An underscore is no separator, unlike the hyphen and the space.
    /// </summary>
    [Theory]
    [InlineData("", ChallengeCodeError.Empty)]
    [InlineData("  - ", ChallengeCodeError.Empty)]
    [InlineData("ABC-DEF", ChallengeCodeError.Length)]
    [InlineData("ABC-DEF-GHJK", ChallengeCodeError.Length)]
    [InlineData("ABC-DEF-GH0", ChallengeCodeError.Character)]
    [InlineData("ABC-DEF-GHO", ChallengeCodeError.Character)]
    [InlineData("1BC-DEF-GHJ", ChallengeCodeError.Character)]
    [InlineData("IBC-DEF-GHJ", ChallengeCodeError.Character)]
    [InlineData("ABC_DEF_GHJ", ChallengeCodeError.Character)]
    [InlineData("ABC-DEF-GHJ-0", ChallengeCodeError.Character)]
    public void A_code_of_the_wrong_shape_names_what_is_wrong(string typed, ChallengeCodeError expected)
    {
        Assert.Equal(expected, ChallengeCode.TryDecode(typed, out int scenario, out int seed));
        // Zero is a valid scenario and a valid seed, so a failed decode hands out -1 for both.
        Assert.Equal((-1, -1), (scenario, seed));
    }
}
