namespace Velmora.Kernel.Factories;

/// <summary>Registers an application state under its <see cref="StateType"/> code. Read from the class itself only.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class StateAttribute : Attribute, IFactoryAttribute<StateType>
{
    public StateAttribute(StateType code) => Code = code;

    public StateType Code { get; }
}
