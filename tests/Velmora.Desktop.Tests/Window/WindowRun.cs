using System.Diagnostics;

namespace Velmora.Desktop.Tests.Window;

/// <summary>
/// Runs a test scene in a child process (this test assembly's own entry point, see
/// <see cref="SceneProgram"/>) on the test display, with a script, a fresh data folder, a content folder
/// holding the game's fonts, and OpenAL's output going to a WAV file of its own.
/// </summary>
public sealed class WindowRun : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>How long a script may run before the scene is ended as stuck; <see cref="Timeout"/> by default.</summary>
    public TimeSpan Limit { get; set; } = Timeout;

    /// <summary>The game's content as the build copied it next to the tests.</summary>
    public static readonly string GameContent = Path.Combine(AppContext.BaseDirectory, "content");

    public WindowRun()
    {
        Dir = Directory.CreateTempSubdirectory("velmora-window-test-").FullName;
        Content = Path.Combine(Dir, "content");
        var fonts = Path.Combine(Content, "Resources", "Fonts");
        Directory.CreateDirectory(fonts);
        foreach (var f in Directory.GetFiles(Path.Combine(GameContent, "Resources", "Fonts"))) File.Copy(f, Path.Combine(fonts, Path.GetFileName(f)));
    }

    /// <summary>Copies the game's whole content into <see cref="Content"/>, for a test that changes some of it.</summary>
    public void CopyGameContent()
    {
        foreach (var file in Directory.GetFiles(GameContent, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Content, Path.GetRelativePath(GameContent, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    /// <summary>Gives OpenAL no usable driver, as on a machine without a sound device.</summary>
    public bool NoSoundDevice { get; set; }

    /// <summary>Plays the scenes from the game's own content instead of the small test folder.</summary>
    public bool UseGameContent { get; set; }

    /// <summary>The data folder the scene gets; by default "data" in the run's folder.</summary>
    public string? DataDir { get; set; }

    /// <summary>The seed of the game's draws (--seed), so that a run plays the same campaign every time; none by default.</summary>
    public int? Seed { get; set; }

    /// <summary>Variables set for the child process beside the display and the sound output (LANG, ...).</summary>
    public Dictionary<string, string> Environment { get; } = new();

    public string Dir { get; }
    public string Content { get; }
    public string WaveOutput => Output("openal.wav");
    public string StandardError { get; private set; } = "";
    public string StandardOutput { get; private set; } = "";
    public string Output(string name) => Path.Combine(Dir, name);

    /// <summary>Puts a 16-bit mono sine tone into the content as a WAV clip.</summary>
    public void AddTone(string resourcePath, double seconds, double amplitude)
    {
        const int rate = 22050;
        int count = (int)(seconds * rate);
        var samples = new byte[count * 2];
        for (int i = 0; i < count; i++)
            BitConverter.TryWriteBytes(samples.AsSpan(i * 2), (short)(Math.Sin(2 * Math.PI * 440 * i / rate) * amplitude * short.MaxValue));
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8); w.Write(36 + samples.Length); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(samples.Length); w.Write(samples);
        }
        var file = Path.Combine(Content, "Resources", resourcePath + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, ms.ToArray());
    }

    /// <summary>Writes the script, runs the scene until the script ends and returns the exit code.</summary>
    public int Run(string scene, string script, string window = "540x960")
    {
        if (DisplayServer.StartFailure is string failure) throw new InvalidOperationException(failure);
        var scriptFile = Output("script.txt");
        File.WriteAllText(scriptFile, script);
        var conf = Output("alsoft.conf");
        File.WriteAllText(conf, NoSoundDevice ? "[general]\ndrivers=no-such-driver\n" : $"[general]\ndrivers=wave\n\n[wave]\nfile={WaveOutput}\n");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "exec", typeof(SceneProgram).Assembly.Location, SceneProgram.SceneOption, scene,
            "--content", UseGameContent ? GameContent : Content, "--data-dir", DataDir ?? Output("data"), "--window", window, "--script", scriptFile }) start.ArgumentList.Add(a);
        if (Seed is int seed) { start.ArgumentList.Add("--seed"); start.ArgumentList.Add(seed.ToString(System.Globalization.CultureInfo.InvariantCulture)); }
        start.Environment["DISPLAY"] = DisplayServer.Display;
        start.Environment["ALSOFT_CONF"] = conf;
        foreach (var (name, value) in Environment) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The scene '{scene}' did not finish its script in {Limit.TotalSeconds} s.\n{stdout.Result}\n{stderr.Result}");
        }
        StandardError = stderr.Result;
        StandardOutput = stdout.Result;
        return process.ExitCode;
    }

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
