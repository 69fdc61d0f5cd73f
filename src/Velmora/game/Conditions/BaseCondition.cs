namespace Velmora.Game.Conditions;

/// <summary>A data-defined test of the running campaign with a chance of passing when the test holds.</summary>
public abstract class BaseCondition
{
    /// <summary>Probability, 0 to 1, with which the condition passes when its test holds.</summary>
    public float Chance;
}
