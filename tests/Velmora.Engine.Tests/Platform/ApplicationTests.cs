/*
 * Checks where application data goes on each platform, and how a host overrides the folders and
 * raises lifecycle events. The folder rule is tested as a plain function of platform, environment
 * and home, so it gives the same results on any machine. The second test works on the static
 * Application class, which is why Reset runs after each test and the class belongs to the
 * static-state collection.
 */
namespace Velmora.Engine.Tests;

[Collection(StaticStateCollection.Name)]
public sealed class ApplicationTests : IDisposable
{
    public void Dispose() => Application.Reset();

    [Theory]
    [InlineData("Linux", "/data/xdg", "/home/u", "/data/xdg/velmora")]
    [InlineData("Linux", null, "/home/u", "/home/u/.local/share/velmora")]
    [InlineData("Linux", "relative/dir", "/home/u", "/home/u/.local/share/velmora")]
    [InlineData("Unix", "", "/home/u", "/home/u/.local/share/velmora")]
    [InlineData("macOS", "/data/xdg", "/Users/u", "/Users/u/Library/Application Support/Velmora")]
    public void The_data_folder_follows_the_platform_conventions(string platform, string? xdg, string home, string expected)
    {
        // Stands in for the real environment. A null, empty or relative XDG_DATA_HOME falls back
        // to .local/share under home, and macOS ignores the variable even when it is absolute.
        string? Env(string name) => name == "XDG_DATA_HOME" ? xdg : null;
        Assert.Equal(expected, DataFolders.Default(platform, Env, home));
    }

    [Fact]
    public void Hosts_override_the_folders_and_raise_the_lifecycle_events()
    {
        using var dir = new TempDir();
        Application.SetPersistentDataPath(dir.File("data"));
        Application.SetContentPath(dir.File("content"));
        Assert.Equal(dir.File("data"), Application.PersistentDataPath);
        Assert.True(Directory.Exists(dir.File("data")));
        Assert.Equal(Path.Combine(dir.File("content"), "StreamingAssets"), Application.StreamingAssetsPath);
        Assert.Equal(Path.Combine(dir.File("content"), "Resources"), Application.ResourcesPath);

        var events = new List<string>();
        Application.FocusChanged += f => events.Add("focus " + f);
        Application.PauseChanged += p => events.Add("pause " + p);
        Application.Quitting += () => events.Add("quit");
        Application.RaiseFocusChanged(false);
        Application.RaisePauseChanged(true);
        Application.RaiseQuitting();
        // Quitting is raised once only: the second call must not add another "quit" to the list.
        Application.RaiseQuitting();
        Assert.Equal(new[] { "focus False", "pause True", "quit" }, events);
        Assert.Matches(@"^\d+\.\d+\.\d+", Application.Version);
        Assert.True(Application.RunningTime > 0);
        Assert.Equal(PlatformNames.Current, Application.PlatformName);
    }
}
