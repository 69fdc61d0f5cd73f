namespace Velmora.Data.Validation;

/// <summary>
/// One check of the content. The validator runs every non-abstract implementation with a parameterless
/// constructor found in the game and tools assemblies, by <see cref="Order"/> and then by name; so a new
/// check is added by adding its class.
/// </summary>
public interface IContentCheck
{
    /// <summary>Lower runs first; the data checks use 0 to 99.</summary>
    int Order { get; }

    void Run(ContentSet content, ValidationReport report);
}
