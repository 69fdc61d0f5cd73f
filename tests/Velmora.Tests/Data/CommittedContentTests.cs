/*
 * Runs the validator over the repository's content folder, and supplies the folder lookup that
 * other tests share.
 */
using Velmora.Data.Validation;

namespace Velmora.Tests.Data;

public class CommittedContentTests
{
    [Fact]
    public void The_committed_data_files_pass_every_data_check()
    {
        var content = FindContentFolder();
        var report = Validator.WithChecksFrom().Run(ContentSet.FromDirectory(content));
        Assert.False(report.HasErrors, string.Join("\n", report.Issues));
        // A file without records could pass the checks, so each one must also hold at least one.
        Assert.All(ContentSet.FromDirectory(content).Files, f => Assert.NotEmpty(f.Records!));
    }

    /// <summary>
    /// Climbs from the test output folder to the first ancestor holding Velmora.sln, and throws
    /// once there is no parent left.
    /// </summary>
    internal static string FindContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velmora.sln")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The repository root (Velmora.sln) was not found above the test folder.");
    }
}
