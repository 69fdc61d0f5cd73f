using System.Text.Json;

namespace Velmora.Engine;

/// <summary>
/// Builds scene-object prototypes from JSON template files under the resource folder (the format is
/// described in docs/templates.md). A prototype lives outside every world; clone it to use it
/// (<see cref="Resources.Instantiate"/>).
/// </summary>
public static class Templates
{
    [ThreadStatic] private static List<string>? _loading;

    internal static readonly JsonDocumentOptions JsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Builds the template at the resource path; null when there is no such file. Throws
    /// <see cref="TemplateException"/> naming the file and object path when the template is broken.</summary>
    public static GameObject? Load(string path)
    {
        ResourcePath.Validate(path);
        var file = Resources.FindFile(path, ".json");
        if (file == null) return null;
        return Parse(path, File.ReadAllText(file));
    }

    /// <summary>Builds a template from its JSON text; <paramref name="template"/> names it in errors
    /// and gives the root its default name.</summary>
    public static GameObject Parse(string template, string json)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(json);
        var loading = _loading ??= new List<string>();
        if (loading.Contains(template))
            throw new TemplateException(template, template, "templates nest each other in a cycle (" + string.Join(" -> ", loading) + " -> " + template + ")");
        loading.Add(template);
        try
        {
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(json, JsonOptions);
            }
            catch (JsonException e)
            {
                throw new TemplateException(template, "", $"not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {e.Message}", e);
            }
            using (doc) return new TemplateBuilder(template).Build(doc.RootElement);
        }
        finally
        {
            loading.RemoveAt(loading.Count - 1);
        }
    }

    /// <summary>Like <see cref="Load"/> but reports a broken template to the log and returns null.</summary>
    internal static GameObject? TryLoad(string path)
    {
        try
        {
            return Load(path);
        }
        catch (TemplateException e)
        {
            Log.Error("[Templates] " + e.Message);
            return null;
        }
    }

    /// <summary>A nested template: cached like every resource, but its errors propagate to the outer template.</summary>
    internal static GameObject LoadNested(string path, string outer, string objectPath)
    {
        if (!ResourcePath.IsValid(path)) throw new TemplateException(outer, objectPath, $"'{path}' is not a valid template path");
        if (Resources.TryGetCached(typeof(GameObject), path, out var cached) && cached is GameObject hit) return hit;
        var proto = Load(path) ?? throw new TemplateException(outer, objectPath, $"the nested template '{path}' does not exist");
        Resources.StoreCached(typeof(GameObject), path, proto);
        return proto;
    }
}
