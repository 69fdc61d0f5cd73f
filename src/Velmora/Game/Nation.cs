using System.Collections.ObjectModel;
using System.Globalization;
using System.Text.Json.Serialization;
using Velmora.Data.Entries;
using Velmora.Engine;
using Velmora.Game.Map;

namespace Velmora.Game;

/// <summary>
/// Another nation of the campaign: its regions, army, attack bonus and one-sided relations toward the player
/// (key -1) and other nations. It offers trade or a truce at the start of a turn, trades at the turn end while
/// friendly, and attacks the bordering regions of its enemies. A nation that loses its last region is defeated.
/// </summary>
public sealed class Nation
{
    public const int PlayerId = -1;

    private int _waitBeforeProposal;

    /// <summary>An empty nation, as read from a save; only the stored members matter.</summary>
    public Nation()
    {
        Entry = new NationEntry();
    }

    /// <summary>Builds the nation of <paramref name="helper"/>: takes its starting regions silently, sets its army,
    /// trade tasks and starting relation.</summary>
    public Nation(NationEntry entry, NationHelper helper, Session session)
    {
        ArgumentNullException.ThrowIfNull(helper);
        Entry = entry ?? throw new ArgumentNullException(nameof(entry));
        _session = session ?? throw new ArgumentNullException(nameof(session));
        Color = helper.Color?.Color ?? default;
        if (helper.StartingRegions != null)
        {
            for (int i = 0; i < helper.StartingRegions.Count; i++)
                session.Regions[helper.StartingRegions[i]].SetOwner(this, true);
        }
        Army = entry.ArmyStartingCount;
        if (entry.TradeTaskIds != null && entry.TradeTaskIds.Count > 0) TradeTasks = session.Services.Records.TaskList(entry.TradeTaskIds);
        Relations[PlayerId] = helper.StartingRelation;
    }

    private readonly Session? _session;

    // A nation read from a save only carries its stored values into the campaign's own nation.
    private Session Campaign => _session ?? throw new InvalidOperationException("A nation read from a save belongs to no campaign.");

    [JsonIgnore] public NationEntry Entry { get; }

    [JsonIgnore] public int Id => Entry.Id;

    /// <summary>The trade tasks; null when the nation has none.</summary>
    [JsonIgnore] public ReadOnlyCollection<TaskEntry>? TradeTasks { get; }

    /// <summary>The regions held, in the order they were gained.</summary>
    [JsonIgnore] public List<RegionController> CurrentRegions { get; } = new();

    [JsonIgnore] public Color Color { get; }

    /// <summary>The attack bonus in percent points.</summary>
    public float DelayedPercentage { get; set; }

    public Dictionary<int, NationEntry.Relations> Relations { get; set; } = new();

    public int Army { get; set; }

    /// <summary>Ids of <see cref="CurrentRegions"/>, kept in step with it; this is what a save stores.</summary>
    public List<int> CurrentRegionIds { get; set; } = new();

    /// <summary>Turns left before the nation may offer a proposal again (stored, so a continued campaign does not
    /// hear a declined proposal again early).</summary>
    public int WaitBeforeProposal { get => _waitBeforeProposal; set => _waitBeforeProposal = Math.Max(0, value); }

    public NationEntry.Relations GetRelationWith(int otherId) =>
        Relations.TryGetValue(otherId, out var relation) ? relation : NationEntry.Relations.Neutral;

    /// <summary>Changes the relation toward <paramref name="otherId"/>; without force a trade or truce request
    /// needs the nation's consent, and a refusal is shown to the player.</summary>
    public void ChangetRelation(int otherId, NationEntry.Relations relation, bool force)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[Nation] ChangeRelation :: {0} to {1} ({2})", otherId, relation, force));
        var current = GetRelationWith(otherId);
        if (relation == current) return;
        string? refusal = null;
        if (!force && relation == NationEntry.Relations.Friendly && current == NationEntry.Relations.Neutral)
        {
            if (!TaskLists.SafeCheck(Campaign, Entry.TradeCondition)) refusal = "Diplomacy.TradeCanceled";
        }
        else if (!force && relation == NationEntry.Relations.Neutral && current == NationEntry.Relations.Enemy)
        {
            if (!TaskLists.SafeCheck(Campaign, Entry.PeaceCondition)) refusal = "Diplomacy.TruceCanceled";
        }
        if (refusal != null)
        {
            Campaign.Services.Messages.Show(refusal, new[] { Entry.InTextNameKey() }, "GUIManager.MessageBoxPanel.ItsClear", null);
            return;
        }
        _waitBeforeProposal = 0;
        Relations[otherId] = relation;
        if (otherId == PlayerId) _session?.Recorder.Relation(Id, relation);
    }

    /// <summary>The turn start's proposal of this nation: a truce (at war) or trade (neutral) when its condition
    /// passes, else null. A nation that was declined lately waits a turn less instead.</summary>
    public NationEntry.Relations? DrawProposal()
    {
        if (_waitBeforeProposal > 0)
        {
            _waitBeforeProposal -= 1;
            return null;
        }
        var proposed = ProposalFor();
        if (proposed == null) return null;
        var condition = proposed == NationEntry.Relations.Neutral ? Entry.WillMakePeaceCondition : Entry.WillMakeTradeCondition;
        return TaskLists.SafeCheck(Campaign, condition) ? proposed : null;
    }

    /// <summary>What this nation would propose at its relation toward the player: a truce at war, trade when
    /// neutral, nothing when friendly.</summary>
    public NationEntry.Relations? ProposalFor() => GetRelationWith(PlayerId) switch
    {
        NationEntry.Relations.Enemy => NationEntry.Relations.Neutral,
        NationEntry.Relations.Neutral => NationEntry.Relations.Friendly,
        _ => null,
    };

    /// <summary>The message of a proposal of <paramref name="proposed"/>.</summary>
    public static string ProposalTextKey(NationEntry.Relations proposed) =>
        proposed == NationEntry.Relations.Neutral ? "MessageBox.Truce" : "MessageBox.Trade";

    /// <summary>The player's answer: accepted, the relation changes; declined, the nation waits its delay.</summary>
    public void AnswerProposal(NationEntry.Relations proposed, bool accepted)
    {
        if (accepted) ChangetRelation(PlayerId, proposed, true);
        else _waitBeforeProposal = Entry.ProposalDelay;
    }

    public void OnTurnEndTrade()
    {
        if (GetRelationWith(PlayerId) == NationEntry.Relations.Friendly && TradeTasks != null) TaskLists.RunTasks(Campaign, TradeTasks);
    }

    /// <summary>At war with anyone: the army grows, then the nation attacks.</summary>
    public void OnTurnEndAttack()
    {
        bool atWar = false;
        foreach (var relation in Relations.Values)
        {
            if (relation == NationEntry.Relations.Enemy) { atWar = true; break; }
        }
        if (!atWar) return;
        Army += Entry.ArmyIncrementSpeed;
        TryDoAttack();
    }

    /// <summary>True when the region exists and this nation is at war with its owner.</summary>
    public bool CanPlanAttack(int regionId, out RegionController? region)
    {
        if (!Campaign.Regions.TryGetValue(regionId, out region)) return false;
        int ownerId = region.Owner?.Id ?? PlayerId;
        return GetRelationWith(ownerId) == NationEntry.Relations.Enemy;
    }

    /// <summary>Attacks the bordering enemy regions, lowest <c>Prioruty</c> first (ties keep the order in which
    /// they were found), while the army covers the need for an even chance.</summary>
    public void TryDoAttack()
    {
        var session = Campaign;
        var candidates = new List<RegionController>();
        var seen = new HashSet<int>();
        for (int r = 0; r < CurrentRegions.Count; r++)
        {
            var links = CurrentRegions[r].Links;
            for (int l = 0; l < links.Count; l++)
            {
                if (CanPlanAttack(links[l], out var region) && region != null && seen.Add(region.Id)) candidates.Add(region);
            }
        }
        // A stable sort: candidates of equal priority keep the order in which they were found.
        var sorted = candidates.OrderBy(c => c.Entry.Prioruty).ToArray();
        for (int i = 0; i < sorted.Length; i++)
        {
            int need = ArmyNeed(sorted[i].TotalDefence);
            if (Army < need) continue;
            session.RegisterAtttack(sorted[i], this, need, () => Army -= need);
        }
    }

    /// <summary>The soldiers for an even chance against <paramref name="defence"/>, rounded up and held at 1 or
    /// more, so that an attack never adds soldiers to the army.</summary>
    public int ArmyNeed(int defence) => Math.Max(1, Session.WholeArmyNeeded(defence, DelayedPercentage));

    public void AddRegion(RegionController region)
    {
        CurrentRegions.Add(region);
        CurrentRegionIds.Add(region.Id);
    }

    public void RemoveRegion(RegionController region)
    {
        CurrentRegions.Remove(region);
        CurrentRegionIds.Remove(region.Id);
        if (CurrentRegions.Count == 0) Campaign.OnNationDefeated(this);
    }

    public void Load(Nation saved, IReadOnlyDictionary<int, RegionController> regions)
    {
        ArgumentNullException.ThrowIfNull(saved);
        ArgumentNullException.ThrowIfNull(regions);
        // A damaged save may lack a list: the one built from the scenario is kept.
        if (saved.Relations != null) Relations = new Dictionary<int, NationEntry.Relations>(saved.Relations);
        if (saved.CurrentRegionIds != null)
        {
            CurrentRegions.Clear();
            CurrentRegionIds.Clear();
            for (int i = 0; i < saved.CurrentRegionIds.Count; i++)
            {
                // A region the campaign no longer holds is skipped.
                if (!regions.TryGetValue(saved.CurrentRegionIds[i], out var region)) continue;
                // Re-attaching is silent, but it must not wipe the change mark the region's own load restored.
                bool changed = region.IsChanged;
                region.SetOwner(this, true);
                region.IsChanged = changed;
            }
        }
        Army = saved.Army;
        // The attack bonus and the wait after a declined proposal are stored: a continued campaign goes on as
        // the one left would have (a save written before the wait was stored reads it as 0).
        DelayedPercentage = saved.DelayedPercentage;
        _waitBeforeProposal = saved._waitBeforeProposal;
    }

    public override string ToString() => $"Nation#{Id} {Entry.Name} army {Army} regions {CurrentRegions.Count}";
}
