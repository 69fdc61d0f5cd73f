/*
 * Fixes a vertex's byte layout through its field order and describes the same layout to the
 * graphics device, so fields, element offsets and the size constant must change together.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;

namespace Velmora.Engine.Desktop.Rendering;

/// <summary>A vertex with a colour and two texture coordinates, the input of MonoGame's dual-texture effect.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct DualVertex : IVertexType
{
    /// <summary>Bytes per vertex.</summary>
    public const int Size = 32;

    public Xna.Vector3 Position;
    public Xna.Color Color;
    public Xna.Vector2 Uv1;
    public Xna.Vector2 Uv2;

    /// <summary>
    /// Each offset is the sum of the field sizes before it: position takes 12 bytes, colour 4 and
    /// each coordinate pair 8, ending at 32.
    /// </summary>
    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Color, VertexElementUsage.Color, 0),
        new VertexElement(16, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0),
        new VertexElement(24, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 1));

    readonly VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}
