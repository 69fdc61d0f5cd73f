namespace Velmora.Engine;

/// <summary>Anything with an opacity that a fade tween can drive (canvas groups, images, texts).</summary>
public interface IFadeable
{
    /// <summary>Opacity in 0..1.</summary>
    float Alpha { get; set; }
}

/// <summary>Anything with a colour that a colour tween can drive (images, texts).</summary>
public interface IColorable
{
    Color Color { get; set; }
}
