using Velmora.Engine;

namespace Velmora.Data.Values;

public static partial class Extensions
{
    /// <summary>The resource of type <typeparamref name="T"/> at <paramref name="path"/>, or null.</summary>
    public static T? LoadResource<T>(string path) where T : class => Resources.Load<T>(path);

    /// <summary>
    /// A copy of the template at <paramref name="path"/> under <paramref name="parent"/>. A missing template is
    /// logged and replaced by an empty object named with the path. With no parent the copy becomes a root of
    /// <paramref name="world"/>, or stays detached when that is null too (the caller places it).
    /// </summary>
    public static GameObject LoadAndInstantiate(string path, GameObject? parent, World? world = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        var template = LoadResource<GameObject>(path);
        GameObject copy;
        if (template != null) copy = template.Clone(parent);
        else
        {
            Log.Error($"[Extensions] LoadAndInstantiate :: no template at \"{path}\"; an empty object is created instead");
            copy = new GameObject(path);
            if (parent != null) copy.SetParent(parent);
        }
        if (parent == null) world?.Add(copy);
        return copy;
    }

    /// <summary>The same, returning the copy's component of type <typeparamref name="T"/> (null when it has none).</summary>
    public static T? LoadAndInstantiate<T>(string path, GameObject? parent, World? world = null) where T : class =>
        LoadAndInstantiate(path, parent, world).GetComponent<T>();
}
