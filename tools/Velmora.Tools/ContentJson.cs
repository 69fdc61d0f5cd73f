using System.Text.Encodings.Web;
using System.Text.Json;

namespace Velmora.Tools;

/// <summary>How the content tools write the data files and language tables they make.</summary>
public static class ContentJson
{
    /// <summary>Indented, with texts as a maintainer reads them. These files are read only by the game and the
    /// tools and are never embedded in a web page, so the relaxed encoder is safe here: it writes &lt;, &gt;, &amp;,
    /// quotes inside texts and Cyrillic as they are (the codex marks read <c>&lt;link=narva&gt;</c>, not
    /// <c>\u003Clink=narva\u003E</c>), and still escapes what JSON itself requires (the double quote, the
    /// backslash and control characters), so every reader gets the same strings back.</summary>
    public static readonly JsonSerializerOptions WriteOptions = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
}
