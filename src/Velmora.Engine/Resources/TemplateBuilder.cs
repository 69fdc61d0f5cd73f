/*
 * Turns the parsed JSON of one template into a GameObject tree. BuildObject recurses through the
 * entries and creates objects, components and rect values at once, while field values only join
 * _pending through Queue. Build then hands the finished root to a TemplateValues and replays that
 * list in the order it was filled, which lets a field refer to an object that comes later in the
 * JSON. An instance serves one Build call, because _pending is not cleared afterwards. Errors go
 * through Fail, which adds the template name to the object path.
 */
using System.Text.Json;

namespace Velmora.Engine;

/// <summary>
/// Builds one template file: first the tree of objects and components, then (with the whole tree in
/// place, so that references resolve) the field values.
/// </summary>
internal sealed class TemplateBuilder
{
    /// <summary>
    /// Keys match case-sensitively and an unlisted one stops the build, so a key that BuildObject
    /// learns to read must be added here too.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
        { "name", "active", "tag", "rect", "components", "children", "template", "overrides" };
    private static readonly HashSet<string> ComponentKeys = new(StringComparer.Ordinal) { "type", "enabled", "fields" };
    private static readonly HashSet<string> OverrideKeys = new(StringComparer.Ordinal) { "path", "component", "active", "rect", "fields" };

    private readonly string _template;
    /// <summary>
    /// Order counts: when two entries set the same member of a component, the later one wins, which
    /// is how overrides replace values queued before them.
    /// </summary>
    private readonly List<(Component Target, JsonElement Fields, string Path)> _pending = new();

    public TemplateBuilder(string template) => _template = template;

    public GameObject Build(JsonElement rootElement)
    {
        // "GUI/MessageBox" gives "MessageBox"; without a slash LastIndexOf returns -1, so the
        // range starts at 0 and keeps the whole name.
        var defaultName = _template[(_template.LastIndexOf('/') + 1)..];
        var root = BuildObject(rootElement, null, defaultName);
        var values = new TemplateValues(_template, root);
        foreach (var (target, fields, path) in _pending) values.ApplyFields(target, fields, path);
        return root;
    }

    private TemplateException Fail(string path, string reason) => new(_template, path, reason);

    /// <summary>
    /// A null parentPath marks the root, the one entry that may fall back to defaultName. The
    /// object is returned unattached, and the calling loop sets its parent once its own subtree is
    /// built.
    /// </summary>
    private GameObject BuildObject(JsonElement e, string? parentPath, string? defaultName)
    {
        string where = parentPath ?? defaultName ?? "";
        if (e.ValueKind != JsonValueKind.Object) throw Fail(where, "an object entry must be a JSON object");
        string? name = e.TryGetProperty("name", out var n) ? (n.ValueKind == JsonValueKind.String ? n.GetString() : throw Fail(where, "'name' must be a string")) : null;
        if (name != null) where = Join(parentPath, name);
        foreach (var p in e.EnumerateObject())
            if (!ObjectKeys.Contains(p.Name)) throw Fail(where, $"unknown key '{p.Name}' (expected one of {string.Join(", ", ObjectKeys)})");
        // A slash separates the names in object paths, so one inside a name would make override
        // and reference paths ambiguous.
        if (name != null && (name.Length == 0 || name.Contains('/'))) throw Fail(where, $"the name '{name}' must be non-empty and contain no '/'");

        GameObject obj;
        bool nested = e.TryGetProperty("template", out var templateRef);
        if (nested)
        {
            if (templateRef.ValueKind != JsonValueKind.String) throw Fail(where, "'template' must be a resource path string");
            // LoadNested returns a prototype that the resource cache shares, so it is cloned
            // before the changes below; otherwise they would show up wherever else that template
            // is used. For an unnamed entry, errors show "?" as the last part of the path.
            var proto = Templates.LoadNested(templateRef.GetString()!, _template, Join(parentPath, name ?? "?"));
            obj = proto.Clone(null);
            if (name != null) obj.Name = name;
        }
        else
        {
            if (e.TryGetProperty("overrides", out _)) throw Fail(where, "'overrides' is only allowed on an object that nests a template");
            name ??= parentPath == null ? defaultName : throw Fail(where, "a child object needs a 'name'");
            obj = new GameObject(name!);
        }
        // Read back from the object, since an unnamed nested entry keeps the name its clone came
        // with.
        var path = Join(parentPath, obj.Name);

        if (e.TryGetProperty("active", out var active)) obj.SetActiveSelfRaw(ReadBool(active, path, "active"));
        if (e.TryGetProperty("tag", out var tag)) obj.Tag = tag.ValueKind == JsonValueKind.String ? tag.GetString() : throw Fail(path, "'tag' must be a string");
        if (e.TryGetProperty("rect", out var rect)) ApplyRect(obj.Transform, rect, path);
        if (e.TryGetProperty("components", out var comps)) AddComponents(obj, comps, path);
        if (e.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw Fail(path, "'children' must be an array");
            foreach (var c in children.EnumerateArray()) BuildObject(c, path, null).SetParent(obj);
        }
        // Runs last so that overrides can also reach the components and children this entry has
        // just added, and so that their fields are queued after those and win.
        if (nested && e.TryGetProperty("overrides", out var overrides)) ApplyOverrides(obj, overrides, path);
        return obj;
    }

    private static string Join(string? parent, string name) => parent == null ? name : parent + "/" + name;

    private void AddComponents(GameObject obj, JsonElement comps, string path)
    {
        if (comps.ValueKind != JsonValueKind.Array) throw Fail(path, "'components' must be an array");
        foreach (var c in comps.EnumerateArray())
        {
            if (c.ValueKind != JsonValueKind.Object) throw Fail(path, "a component entry must be a JSON object");
            foreach (var p in c.EnumerateObject())
                if (!ComponentKeys.Contains(p.Name)) throw Fail(path, $"unknown component key '{p.Name}' (expected type, enabled, fields)");
            if (!c.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
                throw Fail(path, "a component needs a 'type' string");
            Type type;
            try
            {
                type = TemplateTypes.Resolve(typeName.GetString()!);
            }
            catch (TemplateFormatException ex)
            {
                throw Fail(path, ex.Message);
            }
            // Added now although its fields wait, so that references from other fields can find it
            // in the second pass.
            var component = obj.AddComponent(type);
            if (c.TryGetProperty("enabled", out var enabled)) component.Enabled = ReadBool(enabled, path, "enabled");
            if (c.TryGetProperty("fields", out var fields)) Queue(component, fields, path);
        }
    }

    private void ApplyOverrides(GameObject obj, JsonElement overrides, string path)
    {
        if (overrides.ValueKind != JsonValueKind.Array) throw Fail(path, "'overrides' must be an array");
        foreach (var o in overrides.EnumerateArray())
        {
            if (o.ValueKind != JsonValueKind.Object) throw Fail(path, "an override must be a JSON object");
            foreach (var p in o.EnumerateObject())
                if (!OverrideKeys.Contains(p.Name)) throw Fail(path, $"unknown override key '{p.Name}' (expected path, component, active, rect, fields)");
            // A missing path, like "" or ".", selects the nested object itself; other paths are
            // looked up from that object, not from the template root.
            var rel = o.TryGetProperty("path", out var pe) && pe.ValueKind == JsonValueKind.String ? pe.GetString()! : "";
            var target = rel.Length == 0 || rel == "." ? obj : obj.Find(rel);
            var where = rel.Length == 0 ? path : path + "/" + rel;
            if (target == null) throw Fail(path, $"the override path '{rel}' names no object of the nested template");
            if (o.TryGetProperty("active", out var active)) target.SetActiveSelfRaw(ReadBool(active, where, "active"));
            if (o.TryGetProperty("rect", out var rect)) ApplyRect(target.Transform, rect, where);
            // 'active' and 'rect' act on the object, so an override without 'fields' is finished
            // here and needs no 'component'.
            if (!o.TryGetProperty("fields", out var fields)) continue;
            if (!o.TryGetProperty("component", out var cn) || cn.ValueKind != JsonValueKind.String)
                throw Fail(where, "an override with 'fields' needs the 'component' it sets");
            Type type;
            try
            {
                type = TemplateTypes.Resolve(cn.GetString()!);
            }
            catch (TemplateFormatException ex)
            {
                throw Fail(where, ex.Message);
            }
            // An override only changes a component that exists; it does not add one.
            var component = target.GetComponent(type) ?? throw Fail(where, $"the object has no {type.Name} to override");
            Queue(component, fields, where);
        }
    }

    private void Queue(Component component, JsonElement fields, string path)
    {
        if (fields.ValueKind != JsonValueKind.Object) throw Fail(path, "'fields' must be a JSON object");
        // Clone detaches the values from their JsonDocument, so the queue stays readable whatever
        // happens to that document.
        _pending.Add((component, fields.Clone(), path));
    }

    private bool ReadBool(JsonElement e, string path, string key) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail(path, $"'{key}' must be true or false"),
    };

    private void ApplyRect(RectTransform t, JsonElement rect, string path)
    {
        if (rect.ValueKind != JsonValueKind.Object) throw Fail(path, "'rect' must be a JSON object");
        // Stretching comes first wherever the key stands, so explicit keys adjust its result:
        // {"sizeDelta": [10, 0], "stretch": true} stretches and then sets SizeDelta to (10, 0).
        if (rect.TryGetProperty("stretch", out var stretch) && ReadBool(stretch, path, "rect.stretch")) t.StretchToParent();
        foreach (var p in rect.EnumerateObject())
        {
            try
            {
                switch (p.Name)
                {
                    case "stretch": break;
                    case "anchorMin": t.AnchorMin = TemplateValues.ReadVector2(p.Value); break;
                    case "anchorMax": t.AnchorMax = TemplateValues.ReadVector2(p.Value); break;
                    case "pivot": t.Pivot = TemplateValues.ReadVector2(p.Value); break;
                    case "anchoredPosition": t.AnchoredPosition = TemplateValues.ReadVector2(p.Value); break;
                    case "sizeDelta": t.SizeDelta = TemplateValues.ReadVector2(p.Value); break;
                    case "scale": t.LocalScale = TemplateValues.ReadScale(p.Value); break;
                    case "rotation": t.LocalEulerAngles = TemplateValues.ReadRotation(p.Value); break;
                    default: throw new TemplateFormatException($"unknown rect key '{p.Name}'");
                }
            }
            catch (TemplateFormatException ex)
            {
                throw Fail(path, $"rect.{p.Name}: {ex.Message}");
            }
        }
    }
}
