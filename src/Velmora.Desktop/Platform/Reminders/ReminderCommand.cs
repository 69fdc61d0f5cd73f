using System.Diagnostics;
using System.Globalization;
using Velmora.Services.Notifications;

namespace Velmora.Desktop.Platform.Reminders;

/// <summary>
/// The game's two reminder modes. <c>--remind ID [--data-dir DIR] [--content DIR]</c> (started by a reminder's
/// timer) opens no window: it shows reminder ID of the schedule in DIR through the desktop's notification service
/// and waits for it; when the player presses Play it starts the game with <c>--notification ID</c> and the same
/// folders, then exits. <c>--notification ID</c> is taken off the game's own options and tells the reminders which
/// one opened it.
/// </summary>
public static class ReminderCommand
{
    public const string RemindOption = "--remind";
    public const string NotificationOption = "--notification";

    /// <summary>How long a shown reminder is waited for before the process leaves it in the tray and exits.</summary>
    public static readonly TimeSpan Wait = TimeSpan.FromHours(6);

    public static bool IsRemind(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return args.Count > 0 && args[0] == RemindOption;
    }

    /// <summary>Takes <c>--notification ID</c> off <paramref name="args"/>; the id, or null when absent or not a number.</summary>
    public static int? TakeNotification(ref string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        int at = Array.IndexOf(args, NotificationOption);
        if (at < 0) return null;
        int? id = at + 1 < args.Length && TryId(args[at + 1], out int value) ? value : null;
        var rest = new List<string>(args);
        rest.RemoveRange(at, Math.Min(2, args.Length - at));
        args = rest.ToArray();
        return id;
    }

    /// <summary>Runs the <c>--remind</c> mode; the process's exit code.</summary>
    /// <param name="busAddress">The session bus; null: the user's.</param>
    /// <param name="startGame">Starts the game (the real one: <see cref="Process.Start(ProcessStartInfo)"/>).</param>
    public static async Task<int> RunAsync(IReadOnlyList<string> args, string? busAddress, Func<ProcessStartInfo, bool> startGame, TextWriter log)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(startGame);
        ArgumentNullException.ThrowIfNull(log);
        if (args.Count < 2 || !TryId(args[1], out int id))
        {
            await log.WriteLineAsync("Velmora --remind needs the reminder's id (a number).").ConfigureAwait(false);
            return 2;
        }
        string? dataDir = Value(args, "--data-dir"), content = Value(args, "--content");
        if (dataDir == null || !Path.IsPathFullyQualified(dataDir))
        {
            await log.WriteLineAsync("Velmora --remind needs --data-dir with the game's data folder (an absolute path).").ConfigureAwait(false);
            return 2;
        }
        var schedule = new ScheduledNotifications(dataDir);
        schedule.Init();
        var reminder = schedule.Find(id);
        if (reminder == null)
        {
            await log.WriteLineAsync($"Reminder {id} is not in the schedule (it was replaced or taken); nothing is shown.").ConfigureAwait(false);
            return 0;
        }
        try
        {
            using var notifier = await DesktopNotifier.ConnectAsync(busAddress).ConfigureAwait(false);
            bool pressed = await notifier.ShowAndWaitAsync(reminder, reminder.LargeIcon, Wait, shown => schedule.MarkShown(id, shown)).ConfigureAwait(false);
            if (!pressed) return 0;
        }
        catch (Exception e) when (e is Tmds.DBus.ConnectException or Tmds.DBus.DBusException or Tmds.DBus.DisconnectedException or IOException)
        {
            await log.WriteLineAsync("The desktop's notification service cannot be reached, the reminder is not shown: " + e.Message).ConfigureAwait(false);
            return 1;
        }
        var start = new ProcessStartInfo(GameCommand()[0]) { UseShellExecute = false };
        var command = GameCommand();
        for (int i = 1; i < command.Count; i++) start.ArgumentList.Add(command[i]);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        if (content != null)
        {
            start.ArgumentList.Add("--content");
            start.ArgumentList.Add(content);
        }
        start.ArgumentList.Add(NotificationOption);
        start.ArgumentList.Add(id.ToString(CultureInfo.InvariantCulture));
        return startGame(start) ? 0 : 1;
    }

    /// <summary>How this game is started again: its executable, or the .NET host with the game's assembly when it
    /// runs as "dotnet Velmora.Desktop.dll".</summary>
    public static IReadOnlyList<string> GameCommand()
    {
        var process = Environment.ProcessPath ?? throw new InvalidOperationException("The game's executable is not known.");
        if (Path.GetFileNameWithoutExtension(process) == "dotnet" && System.Reflection.Assembly.GetEntryAssembly()?.Location is { Length: > 0 } entry)
            return [process, entry];
        return [process];
    }

    private static string? Value(IReadOnlyList<string> args, string option)
    {
        for (int i = 0; i + 1 < args.Count; i++)
            if (args[i] == option) return args[i + 1];
        return null;
    }

    private static bool TryId(string text, out int id) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out id) && id >= 0;
}
