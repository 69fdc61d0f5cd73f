namespace Velmora.Engine;

/// <summary>Sets up the usual sinks of a running game: the console and "velmora.log" in the data folder.</summary>
public static class StandardLogSinks
{
    public const string FileName = "velmora.log";

    /// <summary>Adds the console sink and a rolling file sink in <paramref name="dataFolder"/>; returns the file sink.</summary>
    public static RollingFileLogSink Add(string dataFolder, long maxBytes = 1024 * 1024, int keepFiles = 3)
    {
        Log.AddSink(new ConsoleLogSink());
        var file = new RollingFileLogSink(Path.Combine(dataFolder, FileName), maxBytes, keepFiles);
        Log.AddSink(file);
        return file;
    }
}
