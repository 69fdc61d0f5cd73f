using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Kernel;
using Velmora.Tools.Checks;

using Velmora.Tests.Support;

namespace Velmora.Tests.Gui;

/// <summary>
/// The template lint is the validator's, run over the shipped content by <see cref="Content.ShippedContentTests"/>:
/// <see cref="TemplateCheck"/> (every template builds, every sprite, font and clip it names exists, every
/// reference field holds something unless it is declared nullable) and <see cref="LocalizationCheck"/> (every key
/// a template names has a text in both languages). A nullable reference is optional because the compiler makes
/// every use of it handle the null. What the validator does not hold is here: the menu framework's own templates
/// (shared pieces, overlay, message box, main menu) keep every text at a readable size.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class TemplateLintTests : IDisposable
{
    public const float SmallestText = 34f;

    private static readonly string[] FrameworkTemplates =
        ["GUI/Shared/", "GUI/GUIManager", "GUI/LoadingScreen", "GUI/MessageBoxPanel", "GUI/Global/MainMenuScreen"];

    private readonly AppRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public static TheoryData<string> FrameworkTemplatePaths()
    {
        var data = new TheoryData<string>();
        var root = AppRig.ResourcesFolder;
        foreach (var file in Directory.GetFiles(Path.Combine(root, "GUI"), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var path = Path.ChangeExtension(Path.GetRelativePath(root, file), null).Replace('\\', '/');
            if (Array.Exists(FrameworkTemplates, t => path.StartsWith(t, StringComparison.Ordinal))) data.Add(path);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(FrameworkTemplatePaths))]
    public void The_menu_frameworks_texts_are_readable(string path)
    {
        var problems = new List<string>();
        Walk(Templates.Load(path)!, problems);

        Assert.Empty(problems);
    }

    private static void Walk(GameObject obj, List<string> problems)
    {
        foreach (var component in obj.Components)
            if (component is Label label && label.FontSize < SmallestText)
                problems.Add($"{obj.Path}: text size {label.FontSize} is below {SmallestText}");
        foreach (var child in obj.Children) Walk(child, problems);
    }
}
