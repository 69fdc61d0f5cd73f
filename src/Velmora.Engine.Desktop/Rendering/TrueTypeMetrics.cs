using System.Buffers.Binary;

namespace Velmora.Engine.Desktop.Rendering;

/// <summary>Reads the vertical metrics of a TrueType/OpenType font from its 'hhea' table.</summary>
public static class TrueTypeMetrics
{
    /// <summary>Ascender over (ascender - descender): where the baseline sits in a line of the font's pixel height.</summary>
    public static float AscentFraction(byte[] font)
    {
        if (font.Length < 12) throw new InvalidDataException("Not a font file.");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            int entry = 12 + 16 * i;
            if (entry + 16 > font.Length) break;
            if (font[entry] != 'h' || font[entry + 1] != 'h' || font[entry + 2] != 'e' || font[entry + 3] != 'a') continue;
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 8));
            if (offset + 10 > font.Length) break;
            short ascender = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(offset + 4));
            short descender = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(offset + 6));
            if (ascender - descender <= 0) break;
            return ascender / (float)(ascender - descender);
        }
        throw new InvalidDataException("The font has no usable 'hhea' table.");
    }
}
