namespace Velmora.Engine;

/// <summary>Deep copy of an object tree with references inside the tree remapped to the copies.
/// (Being completed by the engine core work.)</summary>
internal static class SceneCloner
{
    public static GameObject Clone(GameObject source, GameObject? parent)
    {
        _ = source; _ = parent;
        throw new NotSupportedException("Cloning is not available yet.");
    }
}
