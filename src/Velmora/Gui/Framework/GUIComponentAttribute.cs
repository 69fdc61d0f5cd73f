namespace Velmora.Gui.Framework;

/// <summary>Declares a screen class's drawing layer and the resource path of its template.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class GUIComponentAttribute : Attribute
{
    public GUIComponentAttribute(int layer, string prefabPath)
    {
        Layer = layer;
        PrefabPath = prefabPath;
    }

    public int Layer { get; }

    public string PrefabPath { get; }
}
