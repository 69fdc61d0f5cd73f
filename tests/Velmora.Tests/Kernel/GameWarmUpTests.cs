/*
 * Runs the warm-up against the shipped content, where its result equals GameWarmUp.Steps, and
 * against a folder that does not exist, where it still completes and returns 1.
 */
using Velmora.Kernel.Startup;
using Velmora.Tests.Content;

namespace Velmora.Tests.Kernel;

public sealed class GameWarmUpTests
{
    [Fact]
    public async Task The_warm_up_reads_every_shipped_data_file_and_a_missing_folder_only_leaves_it_less_to_do()
    {
        Assert.Equal(GameWarmUp.Steps, await GameWarmUp.Start(ShippedContentTests.ContentDir()));

        var missing = Path.Combine(Path.GetTempPath(), "velmora-no-content-" + Guid.NewGuid().ToString("N"));
        Assert.Equal(1, await GameWarmUp.Start(missing)); // the stored records need no files
    }
}
