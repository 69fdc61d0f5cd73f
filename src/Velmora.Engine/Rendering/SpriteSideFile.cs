using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Engine.Rendering;

/// <summary>
/// The side file "&lt;name&gt;.sprite.json" of a PNG: nine-slice border (left, bottom, right, top) and pivot
/// of the whole image, or a list of named sprites cut from it (a sprite sheet, rectangles in pixels from
/// the top-left corner).
/// </summary>
public sealed class SpriteSideFile
{
    public float[]? Border { get; set; }
    public float[]? Pivot { get; set; }
    public List<SheetSprite>? Sprites { get; set; }

    public sealed class SheetSprite
    {
        public string Name { get; set; } = "";
        public int[] Rect { get; set; } = [];
        public float[]? Border { get; set; }
        public float[]? Pivot { get; set; }
    }

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    public static SpriteSideFile? Read(string pngPath)
    {
        var side = Path.ChangeExtension(pngPath, null) + ".sprite.json";
        if (!File.Exists(side)) return null;
        try
        {
            return JsonSerializer.Deserialize<SpriteSideFile>(File.ReadAllText(side), Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Sprite side file '{side}': {e.Message}", e);
        }
    }

    public static Vector4 ToBorder(float[]? b, string where)
    {
        if (b == null) return Vector4.Zero;
        if (b.Length != 4 || Array.Exists(b, v => v < 0 || !float.IsFinite(v)))
            throw new InvalidDataException($"{where}: Border needs four non-negative numbers (left, bottom, right, top).");
        return new Vector4(b[0], b[1], b[2], b[3]);
    }

    public static Vector2? ToPivot(float[]? p, string where)
    {
        if (p == null) return null;
        if (p.Length != 2 || !float.IsFinite(p[0]) || !float.IsFinite(p[1]))
            throw new InvalidDataException($"{where}: Pivot needs two numbers.");
        return new Vector2(p[0], p[1]);
    }

    /// <summary>Every fault the sprite library refuses the side file for, as exceptions of
    /// <see cref="InvalidDataException"/>: the border and pivot of the whole picture and of each piece, and each
    /// piece's rectangle inside the <paramref name="width"/> x <paramref name="height"/> picture.</summary>
    public void Check(string where, int width, int height)
    {
        ToBorder(Border, where);
        ToPivot(Pivot, where);
        foreach (var s in Sprites ?? [])
        {
            if (s == null || s.Rect == null || s.Rect.Length != 4 || s.Rect[0] < 0 || s.Rect[1] < 0 || s.Rect[2] <= 0 || s.Rect[3] <= 0
                || s.Rect[0] + s.Rect[2] > width || s.Rect[1] + s.Rect[3] > height)
                throw new InvalidDataException($"{where}: sprite '{s?.Name}' needs a Rect [x, y, w, h] inside the {width}x{height} image.");
            ToBorder(s.Border, where);
            ToPivot(s.Pivot, where);
        }
    }
}
