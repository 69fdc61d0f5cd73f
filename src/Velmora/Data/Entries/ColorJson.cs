using System.Text.Json.Serialization;
using Velmora.Engine;

namespace Velmora.Data.Entries;

/// <summary>A colour as four floats (red, green, blue, alpha, each 0 to 1), converted once and cached.</summary>
public class ColorJson
{
    private const float Tolerance = 0.001f;

    public List<float>? ColorBytes = new() { 0f, 0f, 0f, 0f };

    private Color _color;
    private bool _hasColor;

    /// <summary>The colour of <see cref="ColorBytes"/>; rebuilt when a component moved by more than 0.001.</summary>
    [JsonIgnore]
    public Color Color
    {
        get
        {
            ColorBytes ??= new List<float> { 0f, 0f, 0f, 0f };
            float r = Component(0), g = Component(1), b = Component(2), a = Component(3);
            if (!_hasColor || Differs(_color.R, r) || Differs(_color.G, g) || Differs(_color.B, b) || Differs(_color.A, a))
            {
                _color = new Color(r, g, b, a);
                _hasColor = true;
            }
            return _color;
        }
    }

    // A list shorter than four reads its missing components as 0 instead of failing.
    private float Component(int index) => index < ColorBytes!.Count ? ColorBytes[index] : 0f;

    private static bool Differs(float cached, float current) => MathF.Abs(cached - current) > Tolerance;
}
