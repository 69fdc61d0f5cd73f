using System.Globalization;
using System.Text;
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Game.Chronicles;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

/// <summary>
/// Reads a page of the chronicle in the game's voice and the current language: its heading, a paragraph per line
/// with the line's effects, and the one-line decision of a turning point. Names come from the campaign's records
/// by the ids the chronicle keeps, so a language switch reads the same page anew.
/// </summary>
public sealed class ChronicleText
{
    private readonly CampaignRecords _records;
    private readonly Func<int, string?> _regionKey;
    private readonly int _turns;

    /// <summary>Reads the chronicle of a running campaign: its records and its map's regions.</summary>
    public ChronicleText(Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        _records = session.Services.Records;
        _regionKey = id => session.Regions.TryGetValue(id, out var region) ? region.Entry.Name : null;
        _turns = session.Scenario.WinTurnCount;
    }

    /// <summary>Reads a stored chronicle of <paramref name="scenario"/> outside its campaign: the data's records and
    /// the scenario's regions.</summary>
    public ChronicleText(CampaignRecords records, ScenarioEntry scenario)
    {
        _records = records ?? throw new ArgumentNullException(nameof(records));
        ArgumentNullException.ThrowIfNull(scenario);
        var regions = new Dictionary<int, string>();
        foreach (var region in scenario.MapRegionEntries ?? []) regions[region.Id] = region.Name;
        _regionKey = id => regions.TryGetValue(id, out var key) ? key : null;
        _turns = scenario.WinTurnCount;
    }

    /// <summary>"The year 980", or the end of the reign for a last turn without a year.</summary>
    public static string Heading(ChronicleYear year)
    {
        ArgumentNullException.ThrowIfNull(year);
        return year.Year > 0 ? "Chronicle.Year".Localized(Number(year.Year)) : "Chronicle.Final".Localized();
    }

    /// <summary>"Turn 3 of 12"; nothing for the turn past the last, at whose start the reign was decided.</summary>
    public string TurnLine(ChronicleYear year)
    {
        ArgumentNullException.ThrowIfNull(year);
        int turns = _turns;
        return year.Turn >= turns ? string.Empty : "Chronicle.Turn".Localized(Number(year.Turn + 1), Number(turns));
    }

    /// <summary>The page's text: a paragraph per line, in the order it happened.</summary>
    public string Body(ChronicleYear year)
    {
        ArgumentNullException.ThrowIfNull(year);
        var b = new StringBuilder();
        foreach (var entry in year.Entries)
        {
            string line = Line(entry);
            if (line.Length == 0) continue;
            if (b.Length > 0) b.Append("\n\n");
            b.Append(line);
        }
        return b.Length > 0 ? b.ToString() : "Chronicle.Quiet".Localized();
    }

    /// <summary>One line of the page with its effects.</summary>
    public string Line(ChronicleEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        string said = entry.Kind switch
        {
            ChronicleKind.Answer => "Chronicle.Answer".Localized(Estate(entry.Other), AnswerText(entry))
                + (entry.Value > 0 ? " " + "Chronicle.Advised".Localized() : string.Empty),
            ChronicleKind.Prison => "Chronicle.Prison".Localized(Estate(entry.Id)),
            ChronicleKind.EndOfYear => "Chronicle.EndOfYear".Localized(),
            ChronicleKind.Proposal => ProposalKey(entry).Localized(NationName(entry.Id)),
            ChronicleKind.Conspiracy => (entry.Flag ? "Chronicle.ConspiracyPrison" : "Chronicle.ConspiracyPeace").Localized(Estate(entry.Id)),
            ChronicleKind.Event => (entry.Other > 1 ? "Chronicle.EventOf" : "Chronicle.Event").Localized(EventName(entry.Id), Number(entry.Value), Number(entry.Other)),
            ChronicleKind.Attack => Attack(entry),
            ChronicleKind.Rollback => "Chronicle.Rollback".Localized(),
            ChronicleKind.Actions => "Chronicle.Actions".Localized(),
            _ => string.Empty,
        };
        string effects = Effects(entry);
        if (entry.Kind is ChronicleKind.Actions or ChronicleKind.EndOfYear && effects.Length == 0) return string.Empty;
        return effects.Length > 0 ? said + " " + effects : said;
    }

    /// <summary>What the player decided in a turning point's year, in one line ("980 · The Druzhina: “Storm Roden”").</summary>
    public string Decision(ChronicleYear year)
    {
        ArgumentNullException.ThrowIfNull(year);
        var entry = TurningPoints.Decision(year);
        string what = entry == null ? "Chronicle.Decision.None".Localized() : entry.Kind switch
        {
            ChronicleKind.Answer => "Chronicle.Decision.Answer".Localized(Estate(entry.Other), AnswerText(entry)),
            ChronicleKind.Prison => "Chronicle.Decision.Prison".Localized(Estate(entry.Id)),
            ChronicleKind.Conspiracy => (entry.Flag ? "Chronicle.Decision.ConspiracyPrison" : "Chronicle.Decision.ConspiracyPeace").Localized(Estate(entry.Id)),
            ChronicleKind.Attack => "Chronicle.Decision.Attack".Localized(RegionName(entry.Id)),
            ChronicleKind.Proposal => (entry.Flag ? "Chronicle.Decision.Accepted" : "Chronicle.Decision.Refused").Localized(NationName(entry.Id)),
            _ => "Chronicle.Decision.Actions".Localized(Effects(entry)),
        };
        return "Chronicle.TurningPoint".Localized(Heading(year), what);
    }

    private string Attack(ChronicleEntry entry)
    {
        string odds = Number(entry.Value);
        string region = RegionName(entry.Id);
        if (entry.Other == Nation.PlayerId)
            return (entry.Flag ? "Chronicle.AttackWon" : "Chronicle.AttackFailed").Localized(region, odds);
        if (entry.Target == Nation.PlayerId)
            return (entry.Flag ? "Chronicle.AttackedLost" : "Chronicle.AttackedHeld").Localized(NationName(entry.Other).SentenceStart(), region, odds);
        return (entry.Flag ? "Chronicle.WarTaken" : "Chronicle.WarHeld").Localized(NationName(entry.Other).SentenceStart(), region, odds);
    }

    private static string ProposalKey(ChronicleEntry entry) => ((NationEntry.Relations)entry.Value, entry.Flag) switch
    {
        (NationEntry.Relations.Neutral, true) => "Chronicle.TruceAccepted",
        (NationEntry.Relations.Neutral, false) => "Chronicle.TruceRefused",
        (_, true) => "Chronicle.TradeAccepted",
        _ => "Chronicle.TradeRefused",
    };

    /// <summary>The effects of a line in brackets ("(The Druzhina +2, treasury -50)"), empty without any.</summary>
    public string Effects(ChronicleEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Effects.Count == 0) return string.Empty;
        var b = new StringBuilder("(");
        for (int i = 0; i < entry.Effects.Count; i++)
        {
            if (i > 0) b.Append(", ");
            b.Append(Effect(entry.Effects[i]));
        }
        return b.Append(')').ToString();
    }

    private string Effect(ChronicleEffect effect) => effect.Kind switch
    {
        ChronicleEffectKind.Estate => "Chronicle.Effect.Estate".Localized(Estate(effect.Id), Signed(effect.Amount)),
        ChronicleEffectKind.Money => "Chronicle.Effect.Money".Localized(Signed(effect.Amount)),
        ChronicleEffectKind.Building => "Chronicle.Effect.Building".Localized(Name(_records.Buildings, effect.Id), Number(effect.Amount + 1)),
        ChronicleEffectKind.Fort => "Chronicle.Effect.Fort".Localized(RegionName(effect.Id), Number(effect.Amount + 1)),
        ChronicleEffectKind.Relation => ((NationEntry.Relations)effect.Amount switch
        {
            NationEntry.Relations.Enemy => "Chronicle.Effect.War",
            NationEntry.Relations.Friendly => "Chronicle.Effect.Trade",
            _ => "Chronicle.Effect.Peace",
        }).Localized(NationName(effect.Id)),
        ChronicleEffectKind.Land => (effect.Amount > 0 ? "Chronicle.Effect.LandWon" : "Chronicle.Effect.LandLost").Localized(RegionName(effect.Id)),
        _ => string.Empty,
    };

    private string AnswerText(ChronicleEntry entry)
    {
        if (!_records.Questions.TryGetValue(entry.Id, out var question)) return "?";
        string key = entry.Flag ? question.PositiveTextKey : question.NegativeTextKey;
        if (string.IsNullOrEmpty(key)) key = entry.Flag ? "Chronicle.Yes" : "Chronicle.No";
        return key.Localized();
    }

    /// <summary>An estate's name in the current language.</summary>
    public string Estate(int id) => Name(_records.Branches, id);

    // The name as it reads inside a sentence ("the offer of the Great Horde"); the lines that begin with it take it
    // with a capital.
    private string NationName(int id) => _records.Nations.TryGetValue(id, out var nation) ? nation.InTextNameKey().Localized() : "?";

    private string EventName(int id) => Name(_records.GameEvents, id);

    private string RegionName(int id) => _regionKey(id) is { } key ? key.Localized() : "?";

    private static string Name<T>(IReadOnlyDictionary<int, T> entries, int id) where T : BaseEntry =>
        entries.TryGetValue(id, out var entry) ? entry.Name.Localized() : "?";

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A change with its sign: +2, -3.</summary>
    public static string Signed(int value) => value > 0 ? "+" + Number(value) : Number(value);
}
