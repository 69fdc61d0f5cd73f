/*
 * Plays a batch of campaigns without a user interface and prints their combined figures. Run turns
 * the arguments into AutoplayOptions, hands them to Play, and prints the text that
 * AutoplayReport.Format builds. Play loads the content once, then runs the games one after
 * another, passing each outcome to AutoplayReport.Add. The games share process-wide state, the
 * kernel modules and GameRandom, so each one must reset and seed these before its strategy and
 * campaign are built.
 */
using System.Globalization;
using Velmora.Data.Entries;
using Velmora.Data.Json;
using Velmora.Game;
using Velmora.Game.Autoplay;
using Velmora.Data.Values;

namespace Velmora.Tools;

/// <summary>
/// <c>autoplay --scenario ID --games N --strategy random|greedy --seed S [--content DIR]</c>: plays N campaigns
/// of a scenario through the real rules and prints the win rate, the loss reasons, the mean score against the
/// target and the stars. Game i is seeded with S + i, so a seed replays the same games.
/// </summary>
public sealed class AutoplayCommand : ToolCommand
{
    public override string Name => "autoplay";

    public override string Usage => "autoplay --scenario ID --games N --strategy random|greedy --seed S [--content DIR]  play campaigns through the rules";

    /// <summary>
    /// Returns 2 when the command line is rejected, 1 when loading or playing fails with one of the
    /// listed exceptions, and 0 once the report is printed. Nothing reaches the output writer until
    /// all games have finished.
    /// </summary>
    public override int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        AutoplayOptions options;
        try
        {
            // Parsing has its own try block because Play also throws ArgumentException, for an
            // unknown scenario id; only a bad command line should print the usage and return 2.
            options = AutoplayOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            errors.WriteLine("autoplay: " + e.Message);
            errors.WriteLine("usage: " + Usage);
            return 2;
        }
        AutoplayReport report;
        try
        {
            report = Play(options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DataFormatException or ArgumentException
            or KeyNotFoundException or InvalidDataException)
        {
            // Content that is missing, unreadable, or does not hold the scenario: one line, not a stack trace.
            errors.WriteLine("autoplay: " + e.Message);
            return 1;
        }
        output.Write(report.Format());
        return 0;
    }

    /// <summary>The assembled data of a content folder: its scenarios (in id order) and every campaign record.</summary>
    public sealed record LoadedContent(List<ScenarioEntry> Scenarios, CampaignRecords Records, string ContentDir)
    {
        /// <summary>The region links of <paramref name="scenario"/>'s map.</summary>
        public Dictionary<int, int[]> Links(ScenarioEntry scenario) => AutoplayLinks.For(ContentDir, scenario.Id, scenario.MapPath, out _);
    }

    /// <summary>
    /// Reads each record type from its own JSON array under StreamingAssets/Data. A missing file
    /// throws, and Run turns that into exit code 1.
    /// </summary>
    public static LoadedContent LoadScenarios(string contentDir)
    {
        string data = Path.Combine(contentDir, "StreamingAssets", "Data");
        List<T> Load<T>(string name)
        {
            string path = Path.Combine(data, name + ".json");
            return GameJson.ReadArray<T>(File.ReadAllBytes(path), path);
        }
        List<ScenarioEntry> scenarios = Load<ScenarioEntry>("ScenarioEntries");
        scenarios.Sort((a, b) => a.Id.CompareTo(b.Id));
        var records = new CampaignRecords(Load<BranchEntry>("BranchEntries"), Load<BuildingEntry>("BuildingEntries"),
            Load<QuestionEntry>("QuestionEntries"), Load<TaskEntry>("TaskEntries"), Load<GameEventEntry>("GameEventEntries"),
            Load<NationEntry>("NationEntries"));
        return new LoadedContent(scenarios, records, contentDir);
    }

    /// <summary>Loads the assembled data of <see cref="AutoplayOptions.ContentDir"/> and plays the games.</summary>
    public static AutoplayReport Play(AutoplayOptions options)
    {
        var loaded = LoadScenarios(options.ContentDir);
        ScenarioEntry scenario = loaded.Scenarios.Find(s => s.Id == options.ScenarioId)
            ?? throw new ArgumentException($"no scenario with id {options.ScenarioId}");
        var records = loaded.Records;
        // Worked out once and handed to each campaign as the same dictionary, so a change made to
        // it during one game would carry into the next.
        Dictionary<int, int[]> links = AutoplayLinks.For(options.ContentDir, options.ScenarioId, scenario.MapPath, out string linkSource);

        var report = new AutoplayReport(scenario, options, EnglishName(options.ContentDir, scenario.Name), linkSource);
        for (int i = 0; i < options.Games; i++)
        {
            Velmora.Kernel.Modules._.Reset();
            // Seeding comes before the strategy and campaign are constructed, so draws made during
            // their construction also belong to this game's seed. The sum wraps: seed 2147483647
            // with i = 1 gives -2147483648 instead of throwing.
            GameRandom.Seed(unchecked(options.Seed + i));
            // A new strategy per game keeps anything it remembers from leaking into the next one.
            ICampaignStrategy strategy = options.Strategy == "greedy" ? new GreedyStrategy() : new RandomStrategy();
            var campaign = new HeadlessCampaign(scenario, records, strategy, links);
            bool leftBand = false;
            // Sets the flag and never clears it, so one bad turn marks the whole game. The limits
            // are inclusive: amounts 3 and 15 are inside the band, 2 and 16 are outside, and
            // inactive branches are ignored.
            void CheckBand()
            {
                foreach (Branch branch in campaign.Session.Branches.Values)
                {
                    if (branch.IsActive && (branch.Amount < 3 || branch.Amount > 15)) leftBand = true;
                }
            }
            // Called once by hand to cover the starting amounts, then subscribed before Play,
            // which runs the game through to its outcome.
            CheckBand();
            campaign.Session.OnStartTurn += CheckBand;
            CampaignOutcome outcome = campaign.Play();
            report.Add(outcome, leftBand);
        }
        Velmora.Kernel.Modules._.Reset();
        return report;
    }

    /// <summary>
    /// Falls back to the key itself when the file is absent, its root is not an object, or the key
    /// has no entry, so a missing translation does not stop the run.
    /// </summary>
    private static string EnglishName(string contentDir, string key)
    {
        string path = Path.Combine(contentDir, "Resources", "Localization", "en_US_scenario.json");
        if (!File.Exists(path)) return key;
        var table = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path)) as System.Text.Json.Nodes.JsonObject;
        return table?[key]?.GetValue<string>() ?? key;
    }
}

/// <summary>The command line of <see cref="AutoplayCommand"/>.</summary>
public sealed record AutoplayOptions(int ScenarioId, int Games, string Strategy, int Seed, string ContentDir)
{
    /// <summary>
    /// Reads name and value pairs, two arguments per pass; a repeated option keeps its last value.
    /// Only the scenario has no default, and it is nullable so that id 0 differs from a missing
    /// option.
    /// </summary>
    public static AutoplayOptions Parse(IReadOnlyList<string> args)
    {
        int? scenario = null;
        int games = 1000, seed = 1;
        string strategy = "random", content = "content";
        for (int i = 0; i < args.Count; i++)
        {
            // The value is fetched before the name is checked, so an unknown option in last place
            // is reported as needing a value.
            string value = i + 1 < args.Count ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--scenario": scenario = Int(args[i], value); break;
                case "--games": games = Int(args[i], value); break;
                case "--seed": seed = Int(args[i], value); break;
                case "--strategy": strategy = value; break;
                case "--content": content = value; break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
            // Steps over the value just used; the loop's own increment then reaches the next
            // option name.
            i++;
        }
        if (scenario == null) throw new ArgumentException("--scenario is required");
        if (games < 1) throw new ArgumentException("--games must be at least 1");
        if (strategy != "random" && strategy != "greedy") throw new ArgumentException("--strategy must be random or greedy");
        return new AutoplayOptions(scenario.Value, games, strategy, seed, content);
    }

    /// <summary>
    /// Accepts a leading sign, so negative seeds work, but rejects "1.5", "1,000" and numbers
    /// outside the int range.
    /// </summary>
    private static int Int(string option, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : throw new ArgumentException($"{option} needs a whole number, not '{value}'");
}

/// <summary>The figures of a run of games.</summary>
public sealed class AutoplayReport(ScenarioEntry scenario, AutoplayOptions options, string scenarioName, string linkSource)
{
    private readonly Dictionary<LoseType, int> _losses = new();
    /// <summary>
    /// Indexed by star count, for won games only; slot 0 takes wins with no stars.
    /// </summary>
    private readonly int[] _stars = new int[4];
    /// <summary>
    /// Sums are long so that many games with large scores do not overflow an int.
    /// </summary>
    private long _scoreSum, _targetSum, _wonScoreSum, _turnSum;
    private int _leftBand;

    public int Games { get; private set; }
    public int Wins { get; private set; }

    /// <summary>The loss rules the scenario turns on, in the order the loss check tries them.</summary>
    public IReadOnlyList<LoseType> EnabledLosses
    {
        get
        {
            var list = new List<LoseType>();
            if (scenario.CanLoseByMoney) list.Add(LoseType.Money);
            if (scenario.CanLoseByBranch20) list.Add(LoseType.Branch20);
            if (scenario.CanLoseByBranch0) list.Add(LoseType.Branch0);
            if (scenario.CanLoseByRegions) list.Add(LoseType.Regions);
            if (scenario.CanLoseByCapital) list.Add(LoseType.Capital);
            return list;
        }
    }
    public IReadOnlyDictionary<LoseType, int> Losses => _losses;
    public IReadOnlyList<int> Stars => _stars;
    /// <summary>
    /// The guard matters because 0.0 / 0 would give NaN; the cast avoids integer division, which
    /// would turn 3 wins in 8 games into 0 instead of 0.375.
    /// </summary>
    public double WinRate => Games == 0 ? 0 : (double)Wins / Games;
    public double MeanScore => Games == 0 ? 0 : (double)_scoreSum / Games;
    public double MeanTarget => Games == 0 ? 0 : (double)_targetSum / Games;
    /// <summary>
    /// Divides by wins, not games, because only won games add to this sum.
    /// </summary>
    public double MeanWonScore => Wins == 0 ? 0 : (double)_wonScoreSum / Wins;

    /// <summary>Counts one game; <paramref name="leftBand"/> tells whether a free branch was seen outside 3..15 at a turn start.</summary>
    public void Add(CampaignOutcome outcome, bool leftBand = false)
    {
        Games++;
        if (leftBand) _leftBand++;
        _scoreSum += outcome.PlayerScore;
        _targetSum += outcome.TargetScore;
        _turnSum += outcome.Turns;
        if (outcome.Won)
        {
            Wins++;
            _wonScoreSum += outcome.PlayerScore;
            // Clamping keeps an unexpected star count inside the four slots: 5 counts as 3, and -1
            // as 0.
            _stars[Math.Clamp(outcome.Stars, 0, 3)]++;
        }
        else
        {
            _losses[outcome.LoseType] = _losses.GetValueOrDefault(outcome.LoseType) + 1;
        }
    }

    public string Format()
    {
        var c = CultureInfo.InvariantCulture;
        var w = new StringWriter(c);
        // The seed range is inclusive: seed 5 with 3 games prints 5..7.
        w.WriteLine($"scenario {scenario.Id} ({scenarioName}), strategy {options.Strategy}, {Games} games, seeds {options.Seed}..{options.Seed + Games - 1}, neighbours from the {linkSource}");
        w.WriteLine(string.Format(c, "won {0} ({1:P1}), mean turns {2:F1}", Wins, WinRate, Games == 0 ? 0 : (double)_turnSum / Games));
        w.Write("losses:");
        // Prints all five listed loss types, even those with no losses or not enabled in the
        // scenario, so reports keep the same columns.
        foreach (LoseType type in new[] { LoseType.Money, LoseType.Capital, LoseType.Regions, LoseType.Branch20, LoseType.Branch0 })
        {
            w.Write(string.Format(c, " {0} {1}", type, _losses.GetValueOrDefault(type)));
        }
        w.WriteLine();
        w.WriteLine(string.Format(c, "score: mean {0:F0} (won games {1:F0}), target {2:F0}", MeanScore, MeanWonScore, MeanTarget));
        w.WriteLine(string.Format(c, "stars of won games: 1 star {0}, 2 stars {1}, 3 stars {2}", _stars[1], _stars[2], _stars[3]));
        w.WriteLine(string.Format(c, "games with a free branch outside 3..15 at a turn start: {0}", _leftBand));
        return w.ToString();
    }
}
