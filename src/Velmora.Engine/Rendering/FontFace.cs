namespace Velmora.Engine.Rendering;

/// <summary>
/// A font by name ("NotoSans-Regular"). Handles are shared: <see cref="Get"/> returns one instance per
/// name, so the backend can keep its rasteriser state in <see cref="BackendData"/> without lookups.
/// </summary>
public sealed class FontFace
{
    private static readonly Dictionary<string, FontFace> Faces = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    private FontFace(string name) => Name = name;

    /// <summary>The font used when a text names none.</summary>
    public const string DefaultName = "Default";

    public string Name { get; }

    /// <summary>Opaque per-font state owned by the rendering backend (e.g. its font system).</summary>
    public object? BackendData { get; set; }

    public static FontFace Default => Get(DefaultName);

    public static FontFace Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) name = DefaultName;
        lock (Gate)
        {
            if (!Faces.TryGetValue(name, out var face)) Faces[name] = face = new FontFace(name);
            return face;
        }
    }

    public override string ToString() => Name;
}
