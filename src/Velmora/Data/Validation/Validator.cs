using System.Reflection;

namespace Velmora.Data.Validation;

/// <summary>Runs the content checks over a content set and collects their errors.</summary>
public sealed class Validator
{
    public Validator(IEnumerable<IContentCheck> checks) => Checks = checks.ToList();

    public IReadOnlyList<IContentCheck> Checks { get; }

    /// <summary>Every check found in <paramref name="assemblies"/> (and this assembly), by order and then name.</summary>
    public static Validator WithChecksFrom(params Assembly[] assemblies)
    {
        var types = new HashSet<Type>();
        foreach (var assembly in assemblies.Append(typeof(Validator).Assembly).Distinct())
            foreach (var type in assembly.GetTypes())
                if (typeof(IContentCheck).IsAssignableFrom(type) && type is { IsAbstract: false, IsInterface: false } && type.GetConstructor(Type.EmptyTypes) != null)
                    types.Add(type);
        var checks = types.Select(t => (IContentCheck)Activator.CreateInstance(t)!)
            .OrderBy(c => c.Order).ThenBy(c => c.GetType().FullName, StringComparer.Ordinal);
        return new Validator(checks);
    }

    public ValidationReport Run(ContentSet content)
    {
        var report = new ValidationReport();
        foreach (var check in Checks) check.Run(content, report);
        return report;
    }
}
