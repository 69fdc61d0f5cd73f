namespace Velmora.Kernel.Factories;

/// <summary>Codes of the data-defined tests (conditions); each concrete condition class registers one.</summary>
public enum ConditionType
{
    BrachConcrete = 0,
    Money = 1,
    Turn = 2,
    RegionCount = 3,
    Relation = 4,
    Answer = 5,
    And = 100,
    Or = 101,
}
