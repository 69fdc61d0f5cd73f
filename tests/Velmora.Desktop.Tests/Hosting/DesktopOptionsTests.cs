/*
 * Pins the command-line contract of DesktopOptions.Parse: a full line fills each value and flag
 * checked here, and a malformed one throws an ArgumentException.
 */
using Velmora.Engine.Desktop;

namespace Velmora.Desktop.Tests.Hosting;

public class DesktopOptionsTests
{
    [Fact]
    public void Reads_every_option()
    {
        var o = DesktopOptions.Parse(["--data-dir", "d", "--content", "c", "--seed", "-7", "--window", "540x960", "--script", "s.txt", "--gallery", "--help"]);
        Assert.Equal(("d", "c", -7, 540, 960, "s.txt"), (o.DataDir, o.ContentDir, o.Seed, o.WindowWidth, o.WindowHeight, o.ScriptFile));
        Assert.True(o.Gallery);
        Assert.True(o.Help);
    }

    /// <summary>
    /// In each case args[0] is the switch at fault, so the message must repeat it; "--script
    /// --gallery" shows that a switch is not taken as another's value.
    /// </summary>
    [Theory]
    [InlineData("--seed", "x")]
    [InlineData("--window", "540")]
    [InlineData("--window", "10x10")]
    [InlineData("--window", "-540x960")]
    [InlineData("--data-dir")]
    [InlineData("--script", "--gallery")]
    [InlineData("--bogus")]
    public void Bad_command_lines_are_refused_with_a_message(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args));
        Assert.Contains(args[0], e.Message);
    }
}
