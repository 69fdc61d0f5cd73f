using Velmora.Engine.Desktop.Rendering;
using Velmora.Engine.Desktop.Scripting;

namespace Velmora.Engine.Desktop;

/// <summary>What the executable's start-up code gets: the options, the world, the window and the folders.</summary>
public sealed record DesktopContext(DesktopOptions Options, World World, DesktopHost Host, string ContentRoot, string DataDir)
{
    /// <summary>Why the data folder the player has could not be used, when the game runs with a temporary one instead.</summary>
    public DataFolderException? UnusableDataDir { get; init; }
}

/// <summary>
/// Starts the desktop game: reads the command line, checks the content and data folders, opens the window, lets
/// the executable put its entry component into the world, runs a test script when asked, and returns the process
/// exit code. Nothing ends in a stack trace: a failure before the window is one line on standard error and a
/// message box, a data folder that cannot be used is replaced by a temporary one (and said so), and an error
/// that escapes the game goes to the log with a short word to the player.
/// </summary>
public static class DesktopApp
{
    public const int ExitUnusable = 1, ExitOptions = 2, ExitInUse = 4, ExitCrash = 70;

    /// <param name="warmUp">Called with the content folder once it is known, before the window opens: work the
    /// game can start on other threads meanwhile (it must not fail the start).</param>
    public static int Run(string[] args, Action<DesktopContext> start, Action<string>? warmUp = null)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            StartupReport.Error(e.Message, StartupReport.OptionsRu(e.Message), showBox: !args.Contains("--script"));
            Console.Error.Write(DesktopOptions.Usage);
            return ExitOptions;
        }
        if (options.Help)
        {
            StartupReport.Usage($"Velmora {Application.Version}\n" + DesktopOptions.Usage);
            return 0;
        }
        bool attended = options.ScriptFile == null;
        List<ScriptCommand>? script = null;
        if (options.ScriptFile != null)
        {
            try
            {
                script = ScriptParser.Parse(File.ReadAllText(options.ScriptFile));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ScriptException or ArgumentException)
            {
                Console.Error.WriteLine($"Cannot run script '{options.ScriptFile}': {e.Message}");
                return ExitUnusable;
            }
        }
        var contentRoot = ContentFolder(options.ContentDir, attended);
        if (contentRoot == null) return ExitUnusable;
        warmUp?.Invoke(contentRoot);

        DataFolder? folder;
        DataFolderException? unusable = null;
        string? temporary = null;
        try
        {
            folder = DataFolder.Open(options.DataDir ?? DataFolders.ForThisMachine());
        }
        catch (DataFolderException e) when (e.Problem == DataFolderProblem.InUse)
        {
            StartupReport.Error(e.Message + " Close the other copy first.", StartupReport.InUseRu(e.Folder), attended);
            return ExitInUse;
        }
        catch (DataFolderException e)
        {
            // The game still runs, with a fresh folder that lasts until it quits, and says so on screen.
            unusable = e;
            temporary = Path.Combine(Path.GetTempPath(), "velmora-" + Guid.NewGuid().ToString("N"));
            folder = DataFolder.Open(temporary);
            Console.Error.WriteLine(e.Message + $" This game keeps its data in the temporary folder '{temporary}' until it quits.");
        }
        using var held = folder;
        var dataDir = folder.Path;
        Application.SetPersistentDataPath(dataDir);
        Application.SetContentPath(contentRoot);
        RollingFileLogSink? logFile = null;
        try
        {
            logFile = StandardLogSinks.Add(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log '{Path.Combine(dataDir, StandardLogSinks.FileName)}' cannot be written ({e.Message}); the game runs without a log file.");
        }
        Log.Info($"[Startup] Velmora {Application.Version} on {Application.PlatformName}");
        if (unusable != null) Log.Warning("[Startup] " + unusable.Message + " A temporary data folder is used.");
        try
        {
            return RunWindow(options, script, start, new StartInfo(contentRoot, dataDir, unusable));
        }
#pragma warning disable CA1031 // the process's last boundary: the player gets a word and the log the whole story
        catch (Exception e)
#pragma warning restore CA1031
        {
            var log = Path.Combine(dataDir, StandardLogSinks.FileName);
            // The whole story to the log file only: the console gets the one line below.
            logFile?.Write("[Startup] The game stopped on an error: " + e.GetType().FullName + ": " + e.Message, e.ToString(), LogKind.Exception);
            StartupReport.Error($"The game stopped on an error ({e.GetType().Name}: {e.Message}). The details are in the log '{log}'.",
                StartupReport.CrashRu(log), attended);
            return ExitCrash;
        }
        finally
        {
            Log.ClearSinks();
            if (temporary != null) TryDelete(temporary, held);
        }
    }

    private sealed record StartInfo(string ContentRoot, string DataDir, DataFolderException? Unusable);

    private static int RunWindow(DesktopOptions options, List<ScriptCommand>? script, Action<DesktopContext> start, StartInfo info)
    {
        var world = new World(new StopwatchClock());
        // PERF: the sprites decode and pack on the thread pool while the window and its device are made.
        var sprites = SpriteLibrary.PackInBackground(Path.Combine(info.ContentRoot, "Resources"));
        using var host = new DesktopHost(options, world, info.ContentRoot, info.DataDir) { PackedSprites = sprites };
        var context = new DesktopContext(options, world, host, info.ContentRoot, info.DataDir) { UnusableDataDir = info.Unusable };
        ScriptRunner? runner = null;
        host.Started += h =>
        {
            start(context);
            if (script != null) runner = new ScriptRunner(script, new DesktopScriptHost(h));
        };
        host.FrameDrawn += h =>
        {
            if (runner == null) return;
            var status = runner.Tick();
            if (status == ScriptStatus.Running) return;
            if (status == ScriptStatus.Failed)
            {
                Console.Error.WriteLine(runner.Failure);
                h.ExitCode = 1;
            }
            runner = null;
            h.Exit();
        };
        host.Run();
        return host.ExitCode;
    }

    /// <summary>The content folder's full path, or null (reported) when it is missing or holds no fonts.</summary>
    private static string? ContentFolder(string? named, bool attended)
    {
        string root;
        try
        {
            root = Path.GetFullPath(named ?? Path.Combine(AppContext.BaseDirectory, "content"));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            StartupReport.Error(StartupReport.ContentMissing(named ?? ""), StartupReport.ContentMissingRu(named ?? ""), attended);
            return null;
        }
        if (!Directory.Exists(root))
        {
            StartupReport.Error(StartupReport.ContentMissing(root), StartupReport.ContentMissingRu(root), attended);
            return null;
        }
        var fonts = Path.Combine(root, "Resources", "Fonts");
        bool hasFonts = Directory.Exists(fonts) && Directory.EnumerateFiles(fonts).Any(f =>
            f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
        if (!hasFonts)
        {
            StartupReport.Error(StartupReport.ContentBroken(root), StartupReport.ContentBrokenRu(root), attended);
            return null;
        }
        return root;
    }

    private static void TryDelete(string temporary, DataFolder held)
    {
        held.Dispose();
        try { Directory.Delete(temporary, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
