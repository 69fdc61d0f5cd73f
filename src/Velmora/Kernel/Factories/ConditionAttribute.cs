namespace Velmora.Kernel.Factories;

/// <summary>Registers a condition class under its <see cref="ConditionType"/> code. Read from the class itself only.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class ConditionAttribute : Attribute, IFactoryAttribute<ConditionType>
{
    public ConditionAttribute(ConditionType code) => Code = code;

    public ConditionType Code { get; }
}
