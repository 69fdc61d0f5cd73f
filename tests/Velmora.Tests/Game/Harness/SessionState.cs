using System.Globalization;
using System.Text;
using Velmora.Data.Json;
using Velmora.Game;

namespace Velmora.Tests.Game.Harness;

/// <summary>Saving a session to its stored JSON and back, and a text form of everything a save keeps.</summary>
public static class SessionState
{
    /// <summary>The session as the store writes it.</summary>
    public static string Save(Session session) => GameJson.WriteSave(session);

    /// <summary>A session as the store reads it back (stored values only).</summary>
    public static Session Read(string json) => GameJson.Read<Session>(json, "save", GameJson.SaveOptions);

    /// <summary>Money, counters, answers, branches, buildings, events, nations (relations, army, regions) and regions
    /// (owner, fort, capital, change mark): the state a save must carry over.</summary>
    public static string Describe(Session s)
    {
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append(c, $"money {s.Money} turn {s.Turn} bonus {s.DelayedPercentage:R} last {s.LastUsedBranchId} advice {s.AdviceUsedTimes}/{s.SessionHelpAdvice}\n");
        foreach (var (id, positive) in s.Answers.OrderBy(p => p.Key)) b.Append(c, $"answer {id} {(positive ? "yes" : "no")}\n");
        foreach (var (id, x) in s.Branches) b.Append(c, $"branch {id} {x.Amount} prison {x.PrisonTurns}\n");
        foreach (var (id, x) in s.Buildings) b.Append(c, $"building {id} {x.Level}\n");
        foreach (var (id, x) in s.GameEvents) b.Append(c, $"event {id} {x.CurrentTurn} {x.IsActive} {x.IsCompleted}\n");
        foreach (var (id, x) in s.Nations)
        {
            b.Append(c, $"nation {id} army {x.Army} regions [{string.Join(",", x.CurrentRegionIds)}] relations");
            foreach (var (other, relation) in x.Relations.OrderBy(p => p.Key)) b.Append(c, $" {other}:{relation}");
            b.Append('\n');
        }
        foreach (var (id, x) in s.Regions)
            b.Append(c, $"region {id} owner {(x.Owner?.Id ?? -1)} fort {x.FortLevel} capital {x.IsCapital} changed {x.IsChanged}\n");
        return b.ToString();
    }

    /// <summary>The invariants every campaign keeps: levels at 0 or above, owners in step with the nations'
    /// lists, defeated nations in no list. Returns the first broken one, or null.</summary>
    public static string? Violation(Session s)
    {
        foreach (var branch in s.Branches.Values)
        {
            if (branch.Amount < 0) return $"branch {branch.Id} at {branch.Amount}";
        }
        foreach (var region in s.Regions.Values)
        {
            if (region.Owner != null && !s.Nations.ContainsKey(region.Owner.Id)) return $"region {region.Id} owned by defeated {region.Owner.Id}";
            if (region.Owner != null && !region.Owner.CurrentRegions.Contains(region)) return $"region {region.Id} missing from its owner's list";
        }
        foreach (var nation in s.Nations.Values)
        {
            if (nation.CurrentRegions.Count == 0) return $"nation {nation.Id} without regions is still in the campaign";
            if (!nation.CurrentRegionIds.SequenceEqual(nation.CurrentRegions.Select(r => r.Id))) return $"nation {nation.Id} id list out of step";
            foreach (var region in nation.CurrentRegions)
            {
                if (!ReferenceEquals(region.Owner, nation)) return $"nation {nation.Id} lists region {region.Id} owned by another";
            }
        }
        return null;
    }
}
