/*
 * Checks how BaseElementFactory finds classes by a registration attribute, keys them by the
 * attribute's code and creates them on request. Each attribute family below has its own table, so
 * the deliberate clash in one family does not disturb the tests of another. The factories scan
 * this whole test assembly: a further class with one of these attributes changes the counts and
 * single entries the tests expect.
 */
using Velmora.Kernel.Factories;

namespace Velmora.Tests.Kernel;

// Small attribute families of the tests' own, so that the real registrations of the game stay out of the way.
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ProbeTaskAttribute(TaskType code) : Attribute, IFactoryAttribute<TaskType>
{
    public TaskType Code { get; } = code;
}

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ProbeStateAttribute(StateType code) : Attribute, IFactoryAttribute<StateType>
{
    public StateType Code { get; } = code;
}

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ClashAttribute(ConditionType code) : Attribute, IFactoryAttribute<ConditionType>
{
    public ConditionType Code { get; } = code;
}

/// <summary>
/// Shares StateType with ProbeStateAttribute but forms a separate family: RaceGameState must not
/// turn up in the ProbeState table, where a test expects a single entry.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RaceAttribute(StateType code) : Attribute, IFactoryAttribute<StateType>
{
    public StateType Code { get; } = code;
}

[Race(StateType.Game)]
public sealed class RaceGameState
{
}

public abstract class ProbeTask
{
}

[ProbeTask(TaskType.Diplomacy)]
public class ProbeDiplomacyTask : ProbeTask
{
}

// Not registered: registration attributes are read from the class itself only.
public sealed class DerivedDiplomacyTask : ProbeDiplomacyTask
{
}

[ProbeTask(TaskType.Money)]
public sealed class ProbeMoneyTask : ProbeTask
{
    public ProbeMoneyTask() { }

    /// <summary>
    /// Chosen when the factory is given one int, while a call without arguments takes the
    /// constructor above and leaves Amount at 0.
    /// </summary>
    public ProbeMoneyTask(int amount) => Amount = amount;

    public int Amount { get; }
}

/// <summary>
/// Registered as a ProbeTask without deriving from it. The table still lists it, and the mismatch
/// surfaces only when an instance is requested.
/// </summary>
[ProbeTask(TaskType.BrachConcrete)]
public sealed class NotATask
{
}

[ProbeState(StateType.MainMenu)]
public sealed class ProbeMenuState
{
}

[Clash(ConditionType.And)]
public sealed class FirstAndCondition
{
}

/// <summary>
/// Repeats the code of FirstAndCondition, which makes the table of this family impossible to build.
/// </summary>
[Clash(ConditionType.And)]
public sealed class SecondAndCondition
{
}

public sealed class FactoryTests
{
    private static readonly System.Reflection.Assembly Module = typeof(FactoryTests).Assembly;

    [Fact]
    public void Two_factories_of_a_kind_share_one_class_listing_and_one_table()
    {
        var first = new BaseElementFactory<StateType, ProbeStateAttribute, object>(Module);
        var second = new BaseElementFactory<StateType, ProbeStateAttribute, object>(Module);

        Assert.Same(first.Types, second.Types);
        Assert.Same(AssemblyClassesCacheBase.Get(Module), AssemblyClassesCacheBase.Get(Module));
        Assert.Equal(typeof(ProbeMenuState), Assert.Single(first.Types).Value);
    }

    [Fact]
    public void Factories_created_on_many_threads_at_once_share_one_table()
    {
        // Each iteration writes only its own slot, so the 32 parallel creations need no lock
        // around the array.
        var tables = new IReadOnlyDictionary<StateType, Type>[32];
        Parallel.For(0, tables.Length, i => tables[i] = new BaseElementFactory<StateType, RaceAttribute, object>(Module).Types);

        Assert.All(tables, t => Assert.Same(tables[0], t));
        Assert.Equal(typeof(RaceGameState), tables[0][StateType.Game]);
    }

    [Fact]
    public void A_registered_code_yields_a_new_instance_each_time_and_an_unknown_code_yields_none()
    {
        var factory = new BaseElementFactory<TaskType, ProbeTaskAttribute, ProbeTask>(Module);

        var a = factory.GetFactoryElement(TaskType.Diplomacy);
        var b = factory.GetFactoryElement<ProbeDiplomacyTask>(TaskType.Diplomacy);

        Assert.IsType<ProbeDiplomacyTask>(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        // No ProbeTask class is registered under 4; the factory answers null for such a code and
        // does not throw.
        Assert.Null(factory.GetFactoryElement((TaskType)4));
        Assert.Null(factory.GetFactoryElementType(TaskType.BrachRandom));
        // The three are Diplomacy, Money and BrachConcrete. DerivedDiplomacyTask is not counted,
        // because the attribute is not inherited.
        Assert.Equal(3, factory.Types.Count);
    }

    [Fact]
    public void Arguments_choose_the_constructor_and_mismatches_fail()
    {
        var factory = new BaseElementFactory<TaskType, ProbeTaskAttribute, ProbeTask>(Module);

        Assert.Equal(25, factory.GetFactoryElement<ProbeMoneyTask>(TaskType.Money, 25)!.Amount);
        Assert.Equal(0, factory.GetFactoryElement<ProbeMoneyTask>(TaskType.Money)!.Amount);
        // A string fits neither the empty constructor nor the one taking an int.
        Assert.Throws<MissingMethodException>(() => factory.GetFactoryElement(TaskType.Money, "text"));
        Assert.Throws<InvalidCastException>(() => factory.GetFactoryElement(TaskType.BrachConcrete));
    }

    [Fact]
    public void Two_classes_with_the_same_code_fail_the_first_factory_naming_both()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new BaseElementFactory<ConditionType, ClashAttribute, object>(Module));

        Assert.Contains(nameof(FirstAndCondition), error.Message);
        Assert.Contains(nameof(SecondAndCondition), error.Message);
        // A second attempt has to fail as well: the first failure must not leave a partly filled
        // table that later factories would accept.
        Assert.Throws<InvalidOperationException>(() => new BaseElementFactory<ConditionType, ClashAttribute, object>(Module));
    }
}
