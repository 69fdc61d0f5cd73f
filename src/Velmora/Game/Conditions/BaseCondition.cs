using Velmora.Data.Json;
using Velmora.Data.Values;
using Velmora.Kernel.Factories;

namespace Velmora.Game.Conditions;

/// <summary>A data-defined test of the running campaign with a chance of passing when the test holds.</summary>
public abstract class BaseCondition
{
    private static BaseElementFactory<ConditionType, ConditionAttribute, BaseCondition>? _factory;

    // The data files name the concrete classes by these hints.
    static BaseCondition()
    {
        TypeHints.Register<BrachConcreteCondition>("Game.Condition.BrachConcreteCondition");
        TypeHints.Register<MoneyCondition>("Game.Condition.MoneyCondition");
        TypeHints.Register<TurnCondition>("Game.Condition.TurnCondition");
        TypeHints.Register<RegionCountCondition>("Game.Condition.RegionCountCondition");
        TypeHints.Register<RelationCondition>("Game.Condition.RelationCondition");
        TypeHints.Register<AnswerCondition>("Game.Condition.AnswerCondition");
        TypeHints.Register<AndCondition>("Game.Condition.AndCondition");
        TypeHints.Register<OrCondition>("Game.Condition.OrCondition");
    }

    /// <summary>Probability, 0 to 1, with which the condition passes when its test holds.</summary>
    public float Chance;

    /// <summary>Creates condition classes from their codes.</summary>
    public static BaseElementFactory<ConditionType, ConditionAttribute, BaseCondition> ElementFactory =>
        _factory ??= new BaseElementFactory<ConditionType, ConditionAttribute, BaseCondition>(typeof(BaseCondition).Assembly);

    /// <summary>A new condition of the class registered for <paramref name="code"/>; null when none is.</summary>
    public static BaseCondition? Create(ConditionType code) => ElementFactory.GetFactoryElement(code);

    /// <summary>The test itself on <paramref name="session"/>, without the chance.</summary>
    public abstract bool InnerCheck(Session session);

    /// <summary>The test, then (only when it holds) a draw in [0, 1] that must not exceed <see cref="Chance"/>.</summary>
    public bool Check(Session session)
    {
        if (!InnerCheck(session)) return false;
        return Chance >= session.Random.Chance();
    }

    /// <summary>A nested condition that the data must give.</summary>
    protected static BaseCondition Required(BaseCondition? condition, string name) =>
        condition ?? throw new InvalidDataException($"A combined condition has no {name} condition");
}
