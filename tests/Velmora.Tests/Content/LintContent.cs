using Velmora.Data.Validation;
using Velmora.Engine;
using Velmora.Tools;

namespace Velmora.Tests.Content;

/// <summary>
/// A small content folder in a temporary directory for the resource lints: data files (empty unless written),
/// resource files and optionally a source folder. Disposing deletes it and resets the engine's resources.
/// </summary>
internal sealed class LintContent : IDisposable
{
    public LintContent()
    {
        Root = Directory.CreateTempSubdirectory("velmora-lint").FullName;
        Content = Path.Combine(Root, "content");
        foreach (string name in AssembleCommand.DataFiles) Data(name, "[]");
        Resource("Data/DataRaw.json", """{"SpriteFolders": ["Sprites/Icons"], "MoneyIcon": "icon_money", "RelationIcons": ["icon_money"]}""");
        Picture("Sprites/Icons/icon_money.png", 2, 2);
        foreach (string locale in new[] { "ru_RU", "en_US" })
            foreach (string table in new[] { "scenario", "menu", "map" })
                Resource($"Localization/{locale}_{table}.json", "{}");
    }

    public string Root { get; }
    public string Content { get; }
    public string Source => Path.Combine(Root, "src", "Velmora");

    public LintContent Data(string name, string json) => Write(Path.Combine(Content, "StreamingAssets", "Data", name + ".json"), json);

    public LintContent Resource(string relativePath, string text) => Write(Path.Combine(Content, "Resources", relativePath), text);

    /// <summary>A real PNG picture of the size (transparent), as the game's decoder reads it.</summary>
    public LintContent Picture(string relativePath, int width, int height)
    {
        var path = Path.Combine(Content, "Resources", relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Png(width, height));
        return this;
    }

    /// <summary>A file at the content folder's top (settings.json).</summary>
    public LintContent Top(string name, string text) => Write(Path.Combine(Content, name), text);

    public LintContent Code(string relativePath, string text) => Write(Path.Combine(Source, relativePath), text);

    /// <summary>Runs one check over the folder as it is now.</summary>
    public ValidationReport Run(IContentCheck check)
    {
        var report = new ValidationReport();
        check.Run(ContentSet.FromDirectory(Content), report);
        return report;
    }

    public void Dispose()
    {
        Resources.Reset();
        Directory.Delete(Root, recursive: true);
    }

    private static byte[] Png(int width, int height)
    {
        var raw = new byte[height * (1 + width * 4)]; // each row: filter type 0, then RGBA zeros
        using var deflated = new MemoryStream();
        using (var z = new System.IO.Compression.ZLibStream(deflated, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", deflated.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        png.Write(word);
    }

    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    private LintContent Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }
}
