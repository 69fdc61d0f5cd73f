namespace Velmora.Game.Conditions;

/// <summary>A condition that compares a value of the campaign with a target through <see cref="Operand"/>.</summary>
public abstract class EqualityCondition : BaseCondition
{
    public enum EqualityOperand
    {
        GreaterEqualThan = 0,
        LessEqualThan = 1,
        GreaterThan = 2,
        LessThan = 3,
        Equal = 4,
    }

    public EqualityOperand Operand;

    /// <summary>Applies <see cref="Operand"/> to (actual, target); an unknown operand fails.</summary>
    public bool Check(int actual, int target) => Operand switch
    {
        EqualityOperand.GreaterEqualThan => actual >= target,
        EqualityOperand.LessEqualThan => actual <= target,
        EqualityOperand.GreaterThan => actual > target,
        EqualityOperand.LessThan => actual < target,
        EqualityOperand.Equal => actual == target,
        _ => false,
    };
}
