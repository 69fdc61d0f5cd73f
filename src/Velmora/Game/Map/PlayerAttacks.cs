using Velmora.Data.Entries;

namespace Velmora.Game.Map;

/// <summary>The player's side of planning attacks on the map: borders, war, the army branch and the plan.</summary>
public static class PlayerAttacks
{
    /// <summary>The first branch marked as the army, in branch order; null when there is none.</summary>
    public static Branch? ArmyBranch(Session session)
    {
        foreach (var branch in session.Branches.Values)
        {
            if (branch.Entry.IsArmyBranch) return branch;
        }
        return null;
    }

    /// <summary>True when one of the region's neighbours belongs to the player.</summary>
    public static bool BordersPlayer(Session session, RegionController region)
    {
        var links = region.Links;
        for (int i = 0; i < links.Count; i++)
        {
            if (session.Regions[links[i]].Owner == null) return true;
        }
        return false;
    }

    /// <summary>True when the region's owner is a nation at war with the player.</summary>
    public static bool IsAtWarWithOwner(RegionController region) =>
        region.Owner != null && region.Owner.GetRelationWith(Nation.PlayerId) == NationEntry.Relations.Enemy;

    /// <summary>The soldiers of the player's plan on <paramref name="region"/>, or 0.</summary>
    public static int PlannedArmy(Session session, RegionController region)
    {
        int index = session.FindPlan(region);
        return index < 0 ? 0 : session.DelayedAttacks[index].Item3;
    }

    /// <summary>
    /// Sets the player's plan on <paramref name="region"/> to <paramref name="count"/> soldiers (0 cancels it), as
    /// the army dialog does: the count is held within what the army branch and the old plan give, and the
    /// soldiers move between the army branch and the plan. The region must border the player and its owner must
    /// be at war with the player. Returns whether a plan was registered.
    /// </summary>
    public static bool SetPlan(Session session, RegionController region, int count)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(region);
        if (!BordersPlayer(session, region) || !IsAtWarWithOwner(region)) return false;
        var army = ArmyBranch(session);
        if (army == null || army.Amount <= 0) return false;
        bool hasPlan = session.FindPlan(region) >= 0;
        int initialCount = PlannedArmy(session, region);
        int resultCount = Math.Clamp(count, 0, army.Amount + initialCount);
        if (resultCount <= 0 && !hasPlan) return false;
        session.RegisterAtttack(region, null, resultCount,
            () => session.IncreaseBranchLevel(army.Id, initialCount - resultCount));
        return true;
    }
}
