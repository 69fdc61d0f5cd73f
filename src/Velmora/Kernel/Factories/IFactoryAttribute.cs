namespace Velmora.Kernel.Factories;

/// <summary>A registration attribute: the code under which an element factory creates the class.</summary>
public interface IFactoryAttribute<out TCode>
{
    TCode Code { get; }
}
