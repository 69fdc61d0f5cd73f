/*
 * Builds three lists of content entries whose ids refer to one another, for comparing JSON readers
 * on the same data. Values come from loop counters and the three counts, without randomness or
 * input, so repeated calls build equal lists. Scenarios() names questions and tasks by id,
 * Questions() names tasks by id, and modulo arithmetic keeps those ids inside the generated
 * ranges. RegisterTaskHints() has to run before the tasks are written or read with hints; Utf8()
 * then turns the written text into the bytes a reader takes.
 */
using System.Text;
using Velmora.Data.Entries;
using Velmora.Data.Json;
using Velmora.Game.Tasks;

namespace Velmora.Benchmarks.Data;

/// <summary>A generated data set: 50 scenarios, 10,000 questions and 5,000 tasks, deterministic.</summary>
internal static class GeneratedDataSet
{
    /// <summary>
    /// Tied to QuestionCount: a scenario claims 200 questions, and 50 * 200 = 10,000 covers the
    /// list exactly. Raising this alone would make the later scenarios name questions that don't
    /// exist.
    /// </summary>
    public const int ScenarioCount = 50;
    public const int QuestionCount = 10_000;
    /// <summary>
    /// Task references are computed as something % TaskCount + 1, which stays within 1..TaskCount,
    /// so this can change without leaving dangling ids.
    /// </summary>
    public const int TaskCount = 5_000;

    /// <summary>
    /// The two strings must equal the discriminators in DataLoadingBenchmark.PlainOptions, because
    /// its set-up reads the same hinted bytes with both readers and throws if the results differ.
    /// </summary>
    public static void RegisterTaskHints()
    {
        TypeHints.Register<MoneyTask>("Game.Task.MoneyTask");
        TypeHints.Register<BrachConcreteTask>("Game.Task.BrachConcreteTask");
    }

    public static List<ScenarioEntry> Scenarios()
    {
        var list = new List<ScenarioEntry>(ScenarioCount);
        for (int s = 1; s <= ScenarioCount; s++)
        {
            // Question ranges are inclusive and adjoin: s = 1 gives [1-200], s = 50 gives
            // [9801-10000]. Nation n starts in regions 40 + 2n and 41 + 2n, so nations 1 to 5 hold
            // 42 to 51 without overlap, inside the 52 regions made below.
            var scenario = new ScenarioEntry
            {
                Id = s,
                Name = "SCENARIO_" + s,
                BranchIds = new() { 1, 2, 3, 4, 5, 6 },
                BuildingIds = new() { 1, 2, 3, 4, 5, 6 },
                GameEventIds = new() { 1, 2, 3 },
                QuestionIds = $"[{(s - 1) * 200 + 1}-{s * 200}]",
                InitialBranchAmounts = Enumerable.Range(1, 6).Select(b => new PairIntInt(b, 6)).ToList(),
                InitialBuildingLevels = Enumerable.Range(1, 6).Select(b => new PairIntInt(b, 0)).ToList(),
                FortTaskPriceByLevel = Enumerable.Range(1, 5).Select(l => new PairIntInt(l, l)).ToList(),
                FortDefenceByLevel = new() { 1, 2, 3, 4, 5 },
                Color = new ColorJson { ColorBytes = new() { 0.62f, 0.17f, 0.15f, 1f } },
                FlagIcon = new SpriteJson { Name = "flag_" + s },
                Image = new SpriteJson { Name = "scenario_" + s },
                HelpImages = new() { new SpriteJson { Name = "help_1" }, new SpriteJson { Name = "help_2" } },
                HelpSound = new AudioClipJson { Path = "Audio/Intro/intro_" + s },
                HelpDescription = "SCENARIO_" + s + "_HELP",
                Nations = Enumerable.Range(1, 5).Select(n => new NationHelper
                {
                    NationId = n,
                    StartingRegions = new() { 40 + n * 2, 41 + n * 2 },
                    Color = new ColorJson { ColorBytes = new() { 0.3f, 0.4f, 0.5f, 1f } },
                    StartingRelation = (NationEntry.Relations)(n % 3),
                }).ToList(),
                MapRegionEntries = Enumerable.Range(1, 52).Select(r => new MapRegionEntry
                {
                    Id = r,
                    Name = "REGION_" + r,
                    BaseDefence = 1 + r % 3,
                    Prioruty = r % 7,
                    CaptureTaskIds = new() { r % TaskCount + 1 },
                    LoseTaskIds = new() { (r * 7) % TaskCount + 1 },
                    IsCapital = r == 1,
                }).ToList(),
            };
            list.Add(scenario);
        }
        return list;
    }

    public static List<QuestionEntry> Questions()
    {
        var list = new List<QuestionEntry>(QuestionCount);
        for (int q = 1; q <= QuestionCount; q++)
        {
            // Turns run 0..14 and branches 1..6. The pair repeats after 30 questions, so q = 1 and
            // q = 31 both fall on turn 1, branch 2.
            list.Add(new QuestionEntry
            {
                Id = q,
                Name = "QUESTION_" + q,
                TurnIndex = q % 15,
                BranchId = q % 6 + 1,
                BodyKey = "QUESTION_" + q + "_BODY",
                PositiveTextKey = "QUESTION_" + q + "_YES",
                NegativeTextKey = "QUESTION_" + q + "_NO",
                PositiveTaskIds = new() { q % TaskCount + 1, (q * 3) % TaskCount + 1 },
                NegativeTaskIds = new() { (q * 5) % TaskCount + 1 },
                Year = 1400 + q % 300,
            });
        }
        return list;
    }

    public static List<TaskEntry> Tasks()
    {
        var list = new List<TaskEntry>(TaskCount);
        for (int t = 1; t <= TaskCount; t++)
        {
            // Even ids give money from -100 to 100 (t = 2 gives -80), odd ids a branch change from
            // -2 to 2 (t = 1 gives branch 2, amount -1). As t is odd there, t % 6 + 1 yields just
            // branches 2, 4 and 6.
            BaseTask data = t % 2 == 0
                ? new MoneyTask { Amount = (t % 21 - 10) * 10 }
                : new BrachConcreteTask { BranchId = t % 6 + 1, Amount = t % 5 - 2 };
            list.Add(new TaskEntry { Id = t, Name = string.Empty, Data = data });
        }
        return list;
    }

    /// <summary>
    /// GetBytes adds no byte order mark, so the array starts directly with the JSON text.
    /// </summary>
    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
