using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Velmora.Desktop.Platform.Reminders;

/// <summary>
/// The reminders as systemd user timers: for each reminder a "velmora-reminder-ID.timer" that fires once at its
/// time and a service that starts the game with <c>--remind ID</c> (the game then only shows the notification).
/// The unit files go into the user's own unit folder (a temporary one in tests); every argument of the command
/// line is quoted and escaped for systemd, and a value systemd could not read as one argument (a line break, a
/// control character) is refused. <c>systemctl --user</c> is run through <see cref="Run"/>, never a shell.
/// </summary>
public sealed class SystemdTimers
{
    public const string Prefix = "velmora-reminder-";

    private readonly string _unitFolder;
    private readonly Func<IReadOnlyList<string>, bool> _systemctl;

    /// <param name="unitFolder">The user's systemd unit folder.</param>
    /// <param name="systemctl">Runs <c>systemctl --user</c> with the arguments; true when it succeeded.</param>
    public SystemdTimers(string unitFolder, Func<IReadOnlyList<string>, bool> systemctl)
    {
        ArgumentException.ThrowIfNullOrEmpty(unitFolder);
        if (!Path.IsPathFullyQualified(unitFolder)) throw new ArgumentException("The unit folder must be an absolute path.", nameof(unitFolder));
        _unitFolder = unitFolder;
        _systemctl = systemctl ?? throw new ArgumentNullException(nameof(systemctl));
    }

    public string UnitFolder => _unitFolder;

    /// <summary>The user's unit folder: $XDG_CONFIG_HOME/systemd/user, else ~/.config/systemd/user.</summary>
    public static string? UserUnitFolder()
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathFullyQualified(config))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) return null;
            config = Path.Combine(home, ".config");
        }
        return Path.Combine(config, "systemd", "user");
    }

    /// <summary>Null when the user has a running systemd session (its manager's socket in $XDG_RUNTIME_DIR and
    /// systemctl on the PATH); otherwise why not.</summary>
    public static string? WhyNoSession()
    {
        if (!OperatingSystem.IsLinux()) return "systemd user timers exist on Linux only";
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime) || !Directory.Exists(Path.Combine(runtime, "systemd")))
            return "the user has no systemd session (no systemd folder in XDG_RUNTIME_DIR)";
        if (ToolPath.Find("systemctl") == null) return "systemctl is not on the PATH";
        return null;
    }

    /// <summary>Runs <c>systemctl --user ARGS</c> (at most 10 s); true when it exited with 0.</summary>
    public static bool Run(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var start = new ProcessStartInfo("systemctl") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--user");
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return false;
            process.StandardOutput.ReadToEndAsync();
            process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(10_000))
            {
                process.Kill();
                return false;
            }
            return process.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Writes a timer and its service for each reminder (id, local fire time) that starts
    /// <paramref name="command"/> followed by <c>--remind ID</c>, and starts the timers. False when systemctl refused.</summary>
    public bool Schedule(IReadOnlyList<(int Id, DateTime Time)> reminders, IReadOnlyList<string> command)
    {
        ArgumentNullException.ThrowIfNull(reminders);
        ArgumentNullException.ThrowIfNull(command);
        if (command.Count == 0 || !Path.IsPathFullyQualified(command[0])) throw new ArgumentException("The command must start with an absolute program path.", nameof(command));
        if (reminders.Count == 0) return true;
        Directory.CreateDirectory(_unitFolder);
        var timers = new List<string>();
        foreach (var (id, time) in reminders)
        {
            if (id < 0) throw new ArgumentOutOfRangeException(nameof(reminders), "A reminder id is a number from 0.");
            string name = Prefix + id.ToString(CultureInfo.InvariantCulture);
            var args = new List<string>(command) { "--remind", id.ToString(CultureInfo.InvariantCulture) };
            File.WriteAllText(Path.Combine(_unitFolder, name + ".service"), ServiceUnit(id, args));
            File.WriteAllText(Path.Combine(_unitFolder, name + ".timer"), TimerUnit(id, time));
            timers.Add(name + ".timer");
        }
        if (!_systemctl(["daemon-reload"])) return false;
        var enable = new List<string> { "enable", "--now" };
        enable.AddRange(timers);
        return _systemctl(enable);
    }

    /// <summary>Stops, disables and deletes every reminder timer and service of the game in the unit folder.</summary>
    public void RemoveAll()
    {
        if (!Directory.Exists(_unitFolder)) return;
        var timers = new List<string>();
        var files = Directory.GetFiles(_unitFolder, Prefix + "*");
        foreach (var file in files)
            if (file.EndsWith(".timer", StringComparison.Ordinal)) timers.Add(Path.GetFileName(file));
        if (timers.Count > 0)
        {
            var disable = new List<string> { "disable", "--now" };
            disable.AddRange(timers);
            _systemctl(disable);
        }
        foreach (var file in files) File.Delete(file);
        if (files.Length > 0) _systemctl(["daemon-reload"]);
    }

    /// <summary>The timer unit: once, at the local time given.</summary>
    public static string TimerUnit(int id, DateTime time) =>
        "[Unit]\n" +
        $"Description=Velmora reminder {id.ToString(CultureInfo.InvariantCulture)}\n\n" +
        "[Timer]\n" +
        $"OnCalendar={time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}\n" +
        "AccuracySec=1min\n" +
        $"Unit={Prefix}{id.ToString(CultureInfo.InvariantCulture)}.service\n\n" +
        "[Install]\n" +
        "WantedBy=timers.target\n";

    /// <summary>The service unit: starts the command once, each argument quoted for systemd.</summary>
    public static string ServiceUnit(int id, IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var line = new StringBuilder();
        for (int i = 0; i < args.Count; i++)
        {
            if (i > 0) line.Append(' ');
            line.Append(Quote(args[i]));
        }
        return "[Unit]\n" +
            $"Description=Velmora reminder {id.ToString(CultureInfo.InvariantCulture)}\n\n" +
            "[Service]\n" +
            "Type=simple\n" +
            $"ExecStart={line}\n";
    }

    /// <summary>One argument of a systemd command line: in double quotes, with backslashes and quotes escaped and the
    /// specifier and variable marks doubled, so that systemd hands the program exactly this text.</summary>
    public static string Quote(string arg)
    {
        ArgumentNullException.ThrowIfNull(arg);
        foreach (char c in arg)
            if (char.IsControl(c)) throw new ArgumentException("A unit file argument cannot hold a line break or another control character.", nameof(arg));
        var quoted = new StringBuilder("\"");
        foreach (char c in arg)
        {
            switch (c)
            {
                case '\\': quoted.Append("\\\\"); break;
                case '"': quoted.Append("\\\""); break;
                case '%': quoted.Append("%%"); break;
                case '$': quoted.Append("$$"); break;
                default: quoted.Append(c); break;
            }
        }
        return quoted.Append('"').ToString();
    }
}
