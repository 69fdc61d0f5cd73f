/*
 * Checks that WindowPlacement survives a save and a load through a real directory, and that
 * unusable files give the default size. xUnit builds a new instance for each case, so no case sees
 * another's file.
 */
using Velmora.Engine.Desktop;

namespace Velmora.Desktop.Tests.Hosting;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Saved_placement_comes_back()
    {
        new WindowPlacement { Width = 700, Height = 1000, X = 30, Y = 40, FullScreen = true }.Save(_dir);
        var p = WindowPlacement.Load(_dir);
        Assert.Equal((700, 1000, (int?)30, (int?)40, true), (p.Width, p.Height, p.X, p.Y, p.FullScreen));
        // Once Save returns, no temporary file may be left beside the saved one.
        Assert.False(File.Exists(Path.Combine(_dir, WindowPlacement.FileName + ".tmp")));
    }

    /// <summary>
    /// A null content writes no file at all; 800 by 600 shows that a valid size is kept.
    /// </summary>
    [Theory]
    [InlineData(null, 540, 960)]
    [InlineData("{ not json", 540, 960)]
    [InlineData("{\"Width\": 5, \"Height\": 99999}", 540, 960)]
    [InlineData("{\"Width\": 800, \"Height\": 600}", 800, 600)]
    public void Missing_damaged_or_absurd_files_give_defaults(string? content, int width, int height)
    {
        if (content != null) File.WriteAllText(Path.Combine(_dir, WindowPlacement.FileName), content);
        var p = WindowPlacement.Load(_dir);
        Assert.Equal((width, height), (p.Width, p.Height));
    }
}
