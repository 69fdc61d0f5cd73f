using Velmora.Engine;

namespace Velmora.Data;

public static partial class Extensions
{
    /// <summary>
    /// Instantiates the template at <paramref name="path"/> under <paramref name="parent"/> (null: a scene root).
    /// Templates are not available in this build yet: the missing template is logged and null returned, which
    /// callers treat as "no template" (the module start-up then creates an empty object).
    /// </summary>
    public static GameObject? LoadAndInstantiate(string path, GameObject? parent)
    {
        ArgumentNullException.ThrowIfNull(path);
        _ = parent;
        Log.Error($"[Extensions] LoadAndInstantiate :: no template at \"{path}\"; an empty object is created instead");
        return null;
    }
}
