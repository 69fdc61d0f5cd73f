/*
 * Pipes SVG text into rsvg-convert, which writes the PNG itself, and can put a small JSON file
 * with slicing data beside that PNG. The two methods share no state, only the PNG path.
 */
using System.Diagnostics;
using System.Globalization;

namespace Velmora.AssetTools;

/// <summary>Turns SVG documents into PNG files with rsvg-convert.</summary>
internal static class Rasterizer
{
    public static void Write(string svg, string pngPath, int width, int height)
    {
        // The path must include a folder: a bare file name gives an empty string, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(pngPath)!);
        var psi = new ProcessStartInfo("rsvg-convert")
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("-w");
        psi.ArgumentList.Add(width.ToString(CultureInfo.InvariantCulture));
        psi.ArgumentList.Add("-h");
        psi.ArgumentList.Add(height.ToString(CultureInfo.InvariantCulture));
        psi.ArgumentList.Add("-o");
        psi.ArgumentList.Add(pngPath);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("rsvg-convert could not start (install librsvg2-bin).");
        p.StandardInput.Write(svg);
        // Closing the input marks the end of the SVG; otherwise the converter would wait for more
        // and the read below would not finish.
        p.StandardInput.Close();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"rsvg-convert failed for {pngPath}: {err}");
    }

    /// <summary>Writes the nine-slice border and pivot of a sprite beside its PNG.</summary>
    public static void WriteSpriteInfo(string pngPath, int left, int bottom, int right, int top)
    {
        var info = FormattableString.Invariant($"{{\n  \"Border\": [{left}, {bottom}, {right}, {top}],\n  \"Pivot\": [0.5, 0.5]\n}}\n");
        // The null extension strips the old one: panel.png gives panel.sprite.json.
        File.WriteAllText(Path.ChangeExtension(pngPath, null) + ".sprite.json", info);
    }
}
