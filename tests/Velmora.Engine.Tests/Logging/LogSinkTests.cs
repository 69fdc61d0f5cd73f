/*
 * Checks the log sinks and the static Log class that feeds them. The file tests write through
 * RollingFileLogSink into a temporary folder, dispose the sink and then read the files back. The
 * Log test registers a recording sink and a throwing one to see what passes the minimum kind.
 * Log's sinks and settings are shared by the whole process, so the class runs in the static-state
 * collection and each test cleans up.
 */
namespace Velmora.Engine.Tests;

[Collection(StaticStateCollection.Name)]
public sealed class LogSinkTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose()
    {
        Log.ClearSinks();
        _dir.Dispose();
    }

    [Fact]
    public void The_file_rolls_over_at_its_cap_and_keeps_only_the_newest_old_files()
    {
        var path = _dir.File("velmora.log");
        // The sink is disposed at the end of this block, before the files are listed and read.
        using (var sink = new RollingFileLogSink(path, maxBytes: 300, keepFiles: 2))
        {
            // Each line has at least 25 bytes with its newline, so 40 lines need 1000 or more,
            // while three files of 300 hold at most 900. Some messages must therefore be dropped.
            for (int i = 0; i < 40; i++) sink.Write("message number " + i.ToString("D2"), "", LogKind.Info);
        }
        var files = Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "velmora.log", "velmora.log.1", "velmora.log.2" }, files);
        foreach (var f in Directory.GetFiles(_dir.Path)) Assert.InRange(new FileInfo(f).Length, 1, 300);
        var newest = File.ReadAllText(path);
        Assert.Contains("[Info] message number 39", newest);
        // Older files hold older messages; the very first ones were dropped.
        int[] Numbers(string file) => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), @"number (\d+)")
            .Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // A higher suffix means an older file, so every number in .2 lies below those in .1, and
        // those below the current file's.
        Assert.True(Numbers(path + ".2").Max() < Numbers(path + ".1").Min());
        Assert.True(Numbers(path + ".1").Max() < Numbers(path).Min());
        Assert.True(Numbers(path + ".2").Min() > 0);
    }

    [Fact]
    public void A_reopened_file_appends_and_errors_carry_their_stack_trace()
    {
        var path = _dir.File("app.log");
        using (var sink = new RollingFileLogSink(path)) sink.Write("first", "", LogKind.Info);
        using (var sink = new RollingFileLogSink(path)) sink.Write("second", "   at Somewhere()", LogKind.Error);
        var lines = File.ReadAllLines(path);
        // An empty stack trace adds no line, so the three are first, second and the trace of
        // second.
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("[Info] first", lines[0]);
        Assert.EndsWith("[Error] second", lines[1]);
        Assert.Equal("   at Somewhere()", lines[2]);
    }

    [Fact]
    public void Log_feeds_sinks_above_the_minimum_and_always_notifies_listeners()
    {
        var rec = new RecordingLogSink();
        var heard = new List<(string, LogKind)>();
        void Listen(string m, string s, LogKind k) => heard.Add((m, k));
        Log.AddSink(rec);
        // Throws on every write it receives. The test passes only if Log keeps that exception from
        // the caller and still notifies listeners.
        Log.AddSink(new ThrowingSink());
        Log.MessageLogged += Listen;
        // The minimum is static and would outlive the test, so it is put back in the finally block
        // even when a call fails.
        var oldMin = Log.MinimumSinkKind;
        try
        {
            Log.MinimumSinkKind = LogKind.Warning;
            Log.Info("i");
            Log.Warning("w");
            Log.Error("e");
            Log.Assert(true, "never");
            Log.Assert(false, "a");
            Log.Exception(new InvalidOperationException("x"));
        }
        finally
        {
            Log.MessageLogged -= Listen;
            Log.MinimumSinkKind = oldMin;
        }
        Assert.Equal(new[] { ("w", LogKind.Warning), ("e", LogKind.Error), ("a", LogKind.Assert), ("System.InvalidOperationException: x", LogKind.Exception) }, rec.Entries);
        // Six calls give five messages, as an assertion that holds reports nothing. The recorder
        // has four, because Info lies below the minimum, which does not apply to listeners.
        Assert.Equal(5, heard.Count);
        Assert.Equal(("i", LogKind.Info), heard[0]);
    }

    [Fact]
    public void Console_sink_splits_information_from_problems()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var sink = new ConsoleLogSink(output, error);
        sink.Write("hello", "", LogKind.Info);
        sink.Write("bad", "trace", LogKind.Error);
        Assert.EndsWith("[Info] hello" + Environment.NewLine, output.ToString());
        Assert.Contains("[Error] bad" + Environment.NewLine + "trace", error.ToString());
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(string message, string stackTrace, LogKind kind) => throw new IOException("disk full");
    }
}
