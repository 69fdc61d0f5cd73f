namespace Velmora.Game.Tasks;

/// <summary>A data-defined effect on the running campaign; the concrete class is chosen by the type hint.</summary>
public abstract class BaseTask
{
}
