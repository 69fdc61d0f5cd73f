using Velmora.Game.Map;

namespace Velmora.Game;

// Attack planning and resolution: the player's plans, the win-rate and army formulas, one attack.
public sealed partial class Session
{
    /// <summary>The win rate in percent: the bonus plus the army's share of army and defence.</summary>
    public static float CalculateWinRate(float army, float defencePoints, float delayedPercentage) =>
        delayedPercentage + army / (army + defencePoints) * 100f;

    /// <summary>The army for which the win rate is exactly 50.</summary>
    public static float CalculateArmyNeeded(float defencePoints, float delayedPercentage) =>
        (delayedPercentage - 50f) * defencePoints / (50f - delayedPercentage - 100f);

    /// <summary>The whole soldiers for a win rate of at least 50: the need rounded up, except where the float
    /// arithmetic lands a hair above a whole number (a bonus of 50/3 and a defence of 6 give 3.0000002), which
    /// is that number.</summary>
    public static int WholeArmyNeeded(float defencePoints, float delayedPercentage)
    {
        double need = CalculateArmyNeeded(defencePoints, delayedPercentage);
        double nearest = Math.Round(need);
        return (int)(Math.Abs(need - nearest) <= 1e-4 * Math.Max(1, Math.Abs(nearest)) ? nearest : Math.Ceiling(need));
    }

    /// <summary>A nation's attack resolves at once; the player's attack is added to, changed in or (army 0 or
    /// less) removed from the plans. <paramref name="positiveCallback"/> runs once the attack is recorded or resolved.</summary>
    public void RegisterAtttack(RegionController target, Nation? nation, int army, Action positiveCallback)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(positiveCallback);
        if (nation != null)
        {
            CompleteAttack(Data.Values.Tuple.Create<Nation?, RegionController, int>(nation, target, army));
            positiveCallback();
            RaiseAttackToRegionChanged();
            return;
        }
        int index = FindPlan(target);
        if (index >= 0 && army <= 0)
        {
            DelayedAttacks.RemoveAt(index);
            RaiseAttackToRegionChanged();
            positiveCallback();
        }
        else if (index >= 0)
        {
            DelayedAttacks[index].Item3 = army;
            positiveCallback();
        }
        else
        {
            DelayedAttacks.Add(Data.Values.Tuple.Create<Nation?, RegionController, int>(null, target, army));
            positiveCallback();
            RaiseAttackToRegionChanged();
        }
    }

    /// <summary>The index of the player's plan on <paramref name="target"/>, or -1.</summary>
    public int FindPlan(RegionController target)
    {
        for (int i = 0; i < DelayedAttacks.Count; i++)
        {
            if (DelayedAttacks[i].Item1 == null && DelayedAttacks[i].Item2.Equals(target)) return i;
        }
        return -1;
    }

    /// <summary>Resolves the player's plans in the order they were made, then empties the list.</summary>
    public void CompleteAttacks()
    {
        for (int i = 0; i < DelayedAttacks.Count; i++) CompleteAttack(DelayedAttacks[i]);
        DelayedAttacks.Clear();
        RaiseAttackToRegionChanged();
    }

    /// <summary>Resolves one attack and moves the attacker's bonus: 0 after a success, up by a third of the
    /// missing rate after a failure.</summary>
    public void CompleteAttack(Data.Values.Tuple<Nation?, RegionController, int> attack)
    {
        ArgumentNullException.ThrowIfNull(attack);
        var attacker = attack.Item1;
        var region = attack.Item2;
        int army = attack.Item3;
        float bonus = attacker?.DelayedPercentage ?? DelayedPercentage;
        int defence = region.TotalDefence;
        var previousOwner = region.Owner;
        float winRate = bonus + (float)army / (army + defence) * 100f;
        bool success;
        using (var line = Recorder.Begin(Chronicles.ChronicleKind.Attack, region.Id, attacker?.Id ?? Nation.PlayerId,
            (int)MathF.Round(Math.Clamp(winRate, 0f, 100f)), target: previousOwner?.Id ?? Nation.PlayerId))
        {
            success = region.TryAttack(attacker, winRate);
            if (line.Entry != null) line.Entry.Flag = success;
        }
        float newBonus = success ? 0f : bonus + (100f - winRate) / 3f;
        if (attacker != null) attacker.DelayedPercentage = newBonus;
        else DelayedPercentage = newBonus;
        CompletedAttacks.Add(Data.Values.Tuple.Create(attacker, previousOwner, region, success));
        if (attacker == null) Services.Analytics.PlayerAttackedRegion(region, army, success);
    }
}
