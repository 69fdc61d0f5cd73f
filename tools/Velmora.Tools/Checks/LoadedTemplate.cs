using Velmora.Engine;

namespace Velmora.Tools.Checks;

/// <summary>One template of the resource folder as the engine built it, or why it could not be built.</summary>
public sealed class LoadedTemplate
{
    public LoadedTemplate(string path, GameObject? root, string? error, string? shownError = null)
    {
        Path = path;
        Root = root;
        Error = error;
        ShownError = shownError;
    }

    /// <summary>The resource path, e.g. "GUI/MessageBoxPanel".</summary>
    public string Path { get; }

    /// <summary>The file in messages, e.g. "Resources/GUI/MessageBoxPanel.json".</summary>
    public string File => ContentResources.DisplayFile(Path, ".json");

    /// <summary>The prototype; null when the template is broken.</summary>
    public GameObject? Root { get; }

    /// <summary>The engine's reason (with the object path) when the template is broken.</summary>
    public string? Error { get; }

    /// <summary>What failed when a copy of the loaded template was put into a world and shown; null when nothing.</summary>
    public string? ShownError { get; }

    /// <summary>The object path of <paramref name="obj"/> inside the template, from the root's name.</summary>
    public static string ObjectPath(GameObject obj)
    {
        var names = new List<string>();
        for (var o = obj; o != null; o = o.Parent) names.Add(o.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
