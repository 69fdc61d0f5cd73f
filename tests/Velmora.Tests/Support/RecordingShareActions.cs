/*
 * Performs no desktop action: the four action methods hand Record a prefixed line, which goes into
 * Calls in call order, and they return Answer, so a test sets Answer to false to play a failed
 * action.
 */
using Velmora.Services.Sharing;

namespace Velmora.Tests.Support;

/// <summary>The share panel's desktop actions, recorded as "action path-or-text"; each answers <see cref="Answer"/>.</summary>
internal sealed class RecordingShareActions : IShareActions
{
    public List<string> Calls { get; } = new();
    public bool Answer { get; set; } = true;
    /// <summary>
    /// Independent of the recording: CopyPicture still records its call and returns Answer when
    /// this is false.
    /// </summary>
    public bool CanCopyPicture { get; set; } = true;

    public bool OpenFile(string path) => Record("open " + path);
    public bool OpenFolder(string path) => Record("folder " + path);
    public bool CopyPicture(string path) => Record("copy-picture " + path);
    public bool CopyText(string text) => Record("copy-text " + text);

    private bool Record(string call)
    {
        Calls.Add(call);
        return Answer;
    }
}
