using Velmora.Engine.Desktop.Scripting;

namespace Velmora.Engine.Desktop;

/// <summary>What the executable's start-up code gets: the options, the world, the window and the folders.</summary>
public sealed record DesktopContext(DesktopOptions Options, World World, DesktopHost Host, string ContentRoot, string DataDir);

/// <summary>
/// Starts the desktop game: reads the command line, opens the window, lets the executable put its entry
/// component into the world, runs a test script when asked, and returns the process exit code.
/// </summary>
public static class DesktopApp
{
    public static int Run(string[] args, Action<DesktopContext> start)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.Write(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine($"Velmora {Application.Version}");
            Console.Write(DesktopOptions.Usage);
            return 0;
        }
        List<ScriptCommand>? script = null;
        if (options.ScriptFile != null)
        {
            try
            {
                script = ScriptParser.Parse(File.ReadAllText(options.ScriptFile));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ScriptException)
            {
                Console.Error.WriteLine($"Cannot run script '{options.ScriptFile}': {e.Message}");
                return 1;
            }
        }
        var contentRoot = Path.GetFullPath(options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content"));
        if (!Directory.Exists(contentRoot))
        {
            Console.Error.WriteLine($"Content folder not found: {contentRoot}");
            return 1;
        }
        var dataDir = Path.GetFullPath(options.DataDir ?? DataFolders.ForThisMachine());
        Directory.CreateDirectory(dataDir);
        Application.SetPersistentDataPath(dataDir);
        Application.SetContentPath(contentRoot);
        StandardLogSinks.Add(dataDir);
        Log.Info($"[Startup] Velmora {Application.Version} on {Application.PlatformName}");

        var world = new World(new StopwatchClock());
        using var host = new DesktopHost(options, world, contentRoot, dataDir);
        var context = new DesktopContext(options, world, host, contentRoot, dataDir);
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
        try
        {
            host.Run();
        }
        finally
        {
            Log.ClearSinks();
        }
        return host.ExitCode;
    }
}
