using System.Diagnostics;

namespace Velmora.Desktop.Tests.Window;

/// <summary>
/// Reads the test display's clipboard with xclip. An xclip that copies returns before it owns the clipboard (it
/// reads its input and takes the selection in the background), so a test that reads right after a copy waits until
/// the clipboard holds what was written, within a bound, instead of reading once.
/// </summary>
public static class XClipboard
{
    /// <summary>How long a copy may take to reach the clipboard under load.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    /// <summary>The clipboard's content as <paramref name="target"/> (a type such as image/png), or null when it
    /// holds none of that type.</summary>
    public static byte[]? Read(string? target = null)
    {
        var read = new ProcessStartInfo("xclip") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        read.ArgumentList.Add("-o");
        read.ArgumentList.Add("-selection");
        read.ArgumentList.Add("clipboard");
        if (target != null)
        {
            read.ArgumentList.Add("-t");
            read.ArgumentList.Add(target);
        }
        read.Environment["DISPLAY"] = DisplayServer.Display;
        using var reader = Process.Start(read)!;
        var error = reader.StandardError.ReadToEndAsync();
        using var copied = new MemoryStream();
        reader.StandardOutput.BaseStream.CopyTo(copied);
        if (!reader.WaitForExit(10_000))
        {
            reader.Kill();
            return null;
        }
        error.Wait();
        return reader.ExitCode == 0 ? copied.ToArray() : null;
    }

    /// <summary>Waits until the clipboard holds <paramref name="expected"/> as <paramref name="target"/>; fails
    /// after <see cref="Timeout"/>, naming what it held last.</summary>
    public static void WaitUntilHolds(byte[] expected, string? target = null)
    {
        var clock = Stopwatch.StartNew();
        byte[]? held;
        int reads = 0;
        // Each read is a round trip to the X server and the owner; a short pause between them keeps the poll light.
        while (!Same(held = Read(target), expected) && clock.Elapsed < Timeout)
        {
            reads++;
            Thread.Sleep(50);
        }
        Assert.True(Same(held, expected),
            $"the clipboard did not hold the {expected.Length} bytes written ({target ?? "text"}) within {Timeout.TotalSeconds:0} s " +
            $"and {reads + 1} reads; it held {(held == null ? "nothing of that type" : held.Length + " other bytes")}");
    }

    private static bool Same(byte[]? a, byte[] b) => a != null && a.AsSpan().SequenceEqual(b);
}
