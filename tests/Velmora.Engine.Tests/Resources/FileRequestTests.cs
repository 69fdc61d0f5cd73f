/*
 * Checks that FileRequest reads a streaming asset for a waiting routine and reports bad paths as
 * errors. The constructor points the static content path at a temporary folder and writes one
 * small JSON file there; Dispose resets that static state before deleting the folder. Because the
 * path is process-wide, the class joins the static-state collection, whose tests don't run in
 * parallel with each other.
 */
using System.Collections;

namespace Velmora.Engine.Tests;

[Collection(StaticStateCollection.Name)]
public sealed class FileRequestTests : IDisposable
{
    private readonly TempDir _dir = new();

    public FileRequestTests()
    {
        Application.SetContentPath(_dir.Path);
        Directory.CreateDirectory(Path.Combine(Application.StreamingAssetsPath, "Data"));
        File.WriteAllText(Path.Combine(Application.StreamingAssetsPath, "Data", "Branches.json"), "[{\"Id\": 1}]");
    }

    public void Dispose()
    {
        Application.Reset();
        _dir.Dispose();
    }

    [Fact]
    public void A_routine_yielding_the_request_resumes_with_the_text_on_the_main_thread()
    {
        var host = new HeadlessHost();
        var runner = host.World.CreateObject("Loader").AddComponent<Host>();
        string? text = null;
        int? thread = null;
        IEnumerator Load()
        {
            var request = FileRequest.ReadStreamingAsset("Data/Branches.json");
            // Blocking until the read is done takes disk speed out of the test, so two frames are
            // enough for the routine to resume.
            Assert.True(request.Wait(TimeSpan.FromSeconds(10)));
            yield return request;
            text = request.Text;
            thread = Environment.CurrentManagedThreadId;
        }
        runner.StartRoutine(Load());
        host.StepFrames(2);
        Assert.Equal("[{\"Id\": 1}]", text);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Theory]
    [InlineData("Data/Missing.json", "File not found: Data/Missing.json")]
    [InlineData("../outside.json", "not a valid resource path")]
    [InlineData("/etc/hostname", "not a valid resource path")]
    public void Failures_finish_with_an_error_and_no_text(string path, string error)
    {
        var request = FileRequest.ReadStreamingAsset(path);
        // Failures are read from Error after the wait; nothing is thrown to the caller.
        request.Wait(TimeSpan.FromSeconds(10));
        Assert.True(request.IsDone);
        Assert.Null(request.Text);
        Assert.Contains(error, request.Error);
    }
}
