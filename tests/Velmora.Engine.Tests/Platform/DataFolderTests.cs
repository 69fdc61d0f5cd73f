/*
 * Checks that DataFolder.Open either creates and holds a folder or fails with a
 * DataFolderException naming the problem. The failing cases are laid out in a temporary folder.
 * The hold lasts until the opened object is disposed, so the second test opens the same path
 * before and after that.
 */
namespace Velmora.Engine.Tests;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    // Each used to end the start in an unhandled exception and a stack trace.
    [Theory]
    [InlineData("", DataFolderProblem.NotNamed)]
    [InlineData("a file", DataFolderProblem.NotAFolder)]
    [InlineData("a file/under it", DataFolderProblem.CannotCreate)]
    [InlineData("/dev/null", DataFolderProblem.NotAFolder)]
    [InlineData("a link to nothing", DataFolderProblem.NotAFolder)]
    public void A_folder_that_cannot_be_used_is_named_with_its_problem(string name, DataFolderProblem problem)
    {
        // Both fixtures are made for every row. The link's target is never created, so the link
        // leads nowhere.
        File.WriteAllText(_dir.File("a file"), "x");
        File.CreateSymbolicLink(_dir.File("a link to nothing"), _dir.File("gone"));
        // These two names must reach Open unchanged. Joined to the temporary folder they would
        // describe a different case.
        string path = name is "" or "/dev/null" ? name : _dir.File(name);
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Open(path));
        Assert.Equal(problem, e.Problem);
        Assert.DoesNotContain("\n", e.Message);
        Assert.EndsWith(".", e.Message);
    }

    [Fact]
    public void A_folder_is_made_held_against_a_second_game_and_free_again_once_released()
    {
        var path = _dir.File("data/velmora");
        using (var first = DataFolder.Open(path))
        {
            Assert.True(Directory.Exists(path));
            // The refusal works even inside one process, while first is still undisposed.
            var second = Assert.Throws<DataFolderException>(() => DataFolder.Open(path));
            Assert.Equal(DataFolderProblem.InUse, second.Problem);
            Assert.Equal($"Velmora is already running with the data folder '{first.Path}'.", second.Message);
        }
        using var again = DataFolder.Open(path);
        Assert.Equal(Path.GetFullPath(path), again.Path);
    }
}
