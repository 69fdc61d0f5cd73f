namespace Velmora.Kernel.Factories;

/// <summary>Codes of the data-defined effects (tasks); each concrete task class registers one.</summary>
public enum TaskType
{
    BrachConcrete = 0,
    BrachRandom = 1,
    Money = 2,
    BrachConcreteSet = 3,
    Diplomacy = 100,
}
