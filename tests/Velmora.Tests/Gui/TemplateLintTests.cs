using System.Collections;
using System.Reflection;
using System.Text.Json;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Localization;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Gui;

/// <summary>
/// Lints of every shipped screen and map template: it builds, every widget its informers name is there, every
/// sprite and font it names exists and every text key has a text in both languages. The menu framework's own
/// templates (shared pieces, overlay, message box, main menu) also keep every text at a readable size.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class TemplateLintTests : IDisposable
{
    public const float SmallestText = 34f;

    private static readonly string[] TemplateFolders = ["GUI", "Map"];

    private static readonly string[] FrameworkTemplates =
        ["GUI/Shared/", "GUI/GUIManager", "GUI/LoadingScreen", "GUI/MessageBoxPanel", "GUI/Global/MainMenuScreen"];

    private readonly FlowRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public static TheoryData<string> TemplatePaths()
    {
        var data = new TheoryData<string>();
        var root = FlowRig.ResourcesFolder;
        foreach (var folder in TemplateFolders)
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                data.Add(Path.ChangeExtension(Path.GetRelativePath(root, file), null).Replace('\\', '/'));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(TemplatePaths))]
    public void The_template_builds_and_names_only_what_exists(string path)
    {
        var root = Templates.Load(path)!; // throws on a broken template or a reference to no object
        var problems = new List<string>();
        // Missing sprites and fonts are logged with the template's path (tests beside this one may log too).
        foreach (var (message, _) in _rig.Log.Lines)
            if (message.Contains($"'{path}'", StringComparison.Ordinal)) problems.Add(message);
        var keys = new List<(string Key, string Where)>();
        bool framework = Array.Exists(FrameworkTemplates, t => path.StartsWith(t, StringComparison.Ordinal));
        Walk(root, framework, problems, keys);

        foreach (var locale in new[] { LocalizationManager.Locale.ru_RU, LocalizationManager.Locale.en_US })
        {
            var table = MergedTable(locale);
            foreach (var (key, where) in keys)
                if (!table.Contains(key)) problems.Add($"{where}: the key {key} has no {locale} text");
        }

        Assert.Empty(problems);
    }

    private static void Walk(GameObject obj, bool checkSizes, List<string> problems, List<(string, string)> keys)
    {
        foreach (var component in obj.Components)
        {
            var where = $"{obj.Path} ({component.GetType().Name})";
            if (component.GetType().Name.EndsWith("Informer", StringComparison.Ordinal)) CheckInformer(component, where, problems);
            if (checkSizes && component is Label label && label.FontSize < SmallestText) problems.Add($"{where}: text size {label.FontSize} is below {SmallestText}");
            if (component is LocalizedComponent localized && localized.Key.Length > 0) keys.Add((localized.Key, where));
        }
        foreach (var child in obj.Children) Walk(child, checkSizes, problems, keys);
    }

    // Every widget reference of an informer (single, array or list) points at something.
    private static void CheckInformer(Component informer, string where, List<string> problems)
    {
        foreach (var field in informer.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (IsWidgetReference(field.FieldType))
            {
                if (field.GetValue(informer) == null) problems.Add($"{where}.{field.Name} names nothing");
            }
            else if (field.GetValue(informer) is IList list && field.FieldType.IsGenericType || field.FieldType.IsArray)
            {
                var element = field.FieldType.IsArray ? field.FieldType.GetElementType()! : field.FieldType.GetGenericArguments()[0];
                if (!IsWidgetReference(element) || field.GetValue(informer) is not IList items) continue;
                for (int i = 0; i < items.Count; i++)
                    if (items[i] == null) problems.Add($"{where}.{field.Name}[{i}] names nothing");
            }
        }
    }

    private static bool IsWidgetReference(Type type) =>
        type == typeof(GameObject) || type == typeof(RectTransform) || typeof(Component).IsAssignableFrom(type);

    private static HashSet<string> MergedTable(LocalizationManager.Locale locale)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var table in new[] { "scenario", "menu", "map" })
        {
            var file = Path.Combine(FlowRig.ResourcesFolder, "Localization", $"{locale}_{table}.json");
            if (!File.Exists(file)) continue;
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var item in doc.RootElement.EnumerateObject()) keys.Add(item.Name);
        }
        return keys;
    }
}
