using System.Collections;
using System.Reflection;
using Velmora.Data.Validation;
using Velmora.Engine;
using Velmora.Kernel.Startup;

namespace Velmora.Tools.Checks;

/// <summary>
/// Every template of the resource folder builds with the engine's template loader and runs when shown (a copy in
/// a world of its own, for a few frames); every sprite, font and
/// clip a template names exists; and every reference field of the game's components (informers and the
/// like) holds something once built, unless the field is declared nullable, which is how a field says it is
/// optional. Lists and arrays of references hold no empty entries unless their element type is nullable.
/// </summary>
public sealed class TemplateCheck : IContentCheck
{
    private static readonly NullabilityInfoContext Nullability = new();

    public int Order => 100;

    public void Run(ContentSet content, ValidationReport report)
    {
        var resources = ContentResources.For(content);
        if (resources == null) return;
        if (!resources.Exists)
        {
            report.Add(ContentResources.Folder, 0, 0, "The resource folder is missing.");
            return;
        }
        foreach (var problem in resources.TemplateProblems) report.Add(problem);
        foreach (var template in resources.Templates)
        {
            if (template.Root == null)
            {
                report.Add(template.File, 0, 0, "The template cannot be built: " + template.Error);
                continue;
            }
            if (template.ShownError != null) report.Add(template.File, 0, 0, "The template " + template.ShownError);
            CheckReferences(template, template.Root, report);
        }
    }

    private static void CheckReferences(LoadedTemplate template, GameObject obj, ValidationReport report)
    {
        foreach (var component in obj.Components)
        {
            if (component is Velmora.Engine.UI.Animator animator) CheckAnimator(template, obj, animator, report);
            var type = component.GetType();
            if (type.Assembly != typeof(GameStartup).Assembly) continue;
            foreach (var field in SettableFields(type))
            {
                var problem = Unset(field, field.GetValue(component));
                if (problem != null)
                    report.Add(template.File, 0, 0, $"object '{LoadedTemplate.ObjectPath(obj)}': {type.Name}.{field.Name} {problem}.");
            }
        }
        foreach (var child in obj.Children) CheckReferences(template, child, report);
    }

    // An animator's clips all there, and every clip it plays by name (its default, its transitions') among them:
    // a missing one stops the screen with an exception when it shows.
    private static void CheckAnimator(LoadedTemplate template, GameObject obj, Velmora.Engine.UI.Animator animator, ValidationReport report)
    {
        string where = $"object '{LoadedTemplate.ObjectPath(obj)}': Animator";
        for (int i = 0; i < animator.Clips.Count; i++)
            if (animator.Clips[i] == null) report.Add(template.File, 0, 0, $"{where}.Clips[{i}] holds no clip.");
        var named = animator.Transitions.Where(t => t != null).Select(t => t.Clip);
        if (animator.DefaultClip.Length > 0) named = named.Prepend(animator.DefaultClip);
        foreach (var clip in named.Distinct(StringComparer.Ordinal))
            if (animator.FindClip(clip) == null) report.Add(template.File, 0, 0, $"{where} plays the clip '{clip}', which it does not have.");
    }

    // The fields a template can set: public instance fields and [TemplateField] fields, base classes up to Component.
    private static IEnumerable<FieldInfo> SettableFields(Type type)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && (f.IsPublic || f.IsDefined(typeof(TemplateFieldAttribute))) && IsReference(f.FieldType))
                    yield return f;
    }

    private static string? Unset(FieldInfo field, object? value)
    {
        var info = Nullability.Create(field);
        if (value == null) return info.ReadState == NullabilityState.Nullable ? null : "holds no reference (declare it nullable if it is optional)";
        var element = info.ElementType ?? (info.GenericTypeArguments.Length == 1 ? info.GenericTypeArguments[0] : null);
        if (element == null || element.ReadState == NullabilityState.Nullable || value is not IList list) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i] == null) return $"[{i}] holds no reference";
        return null;
    }

    // Objects, components, rect transforms and resources (sprites, fonts, clips), alone or in arrays and lists.
    private static bool IsReference(Type type)
    {
        if (type.IsArray) return IsReference(type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return IsReference(type.GetGenericArguments()[0]);
        return typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type) || type.IsInterface
            || type.Namespace is "Velmora.Engine.Rendering" or "Velmora.Engine.Audio";
    }
}
