using Velmora.Engine.Desktop;
using Velmora.Kernel.Startup;
using Velmora.Localization;
using Velmora.Services.Video;

namespace Velmora.Desktop.Platform;

/// <summary>
/// The desktop's forms of the platform's seams: the game's store files and its own files in the data folder,
/// HTTP for the addresses the settings name, the browser through the shell, the language of the user's locale
/// variables, rewarded "videos" as pages of the chronicle, and the share panel's actions on the written picture
/// (the user's viewer, file manager and clipboard). No share sheet and no counter service on the desktop.
/// </summary>
public static class DesktopPlatform
{
    /// <param name="openedBy">The reminder the game was started from (<c>--notification ID</c>), if any.</param>
    public static GamePlatform Create(DesktopContext app, int? openedBy = null)
    {
        ArgumentNullException.ThrowIfNull(app);
        return new GamePlatform
        {
            DataFolder = app.DataDir,
            Poster = new HttpFormPoster(),
            OpenLink = DesktopLinks.Open,
            DeviceLanguage = DeviceLanguages.FromEnvironment,
            SecondVideoProvider = new ChroniclePresentations(),
            Sharing = DesktopSharing.Create(DesktopClipboard.SetText),
            Notifications = Reminders(app, openedBy),
        };
    }

    /// <summary>The desktop's reminders: systemd user timers and the notification service where the user has a
    /// systemd session; elsewhere (and on other systems) a layer that says why none can be scheduled.</summary>
    public static Reminders.DesktopReminders Reminders(DesktopContext app, int? openedBy)
    {
        ArgumentNullException.ThrowIfNull(app);
        string? why = OperatingSystem.IsLinux()
            ? Velmora.Desktop.Platform.Reminders.SystemdTimers.WhyNoSession()
            : "reminders are not available on this system (no scheduler of its own is connected)";
        var folder = why == null ? Velmora.Desktop.Platform.Reminders.SystemdTimers.UserUnitFolder() : null;
        if (why == null && folder == null) why = "the user's systemd unit folder is not known";
        var timers = folder != null ? new Velmora.Desktop.Platform.Reminders.SystemdTimers(folder, Velmora.Desktop.Platform.Reminders.SystemdTimers.Run) : null;
        var command = new List<string>(Velmora.Desktop.Platform.Reminders.ReminderCommand.GameCommand())
        {
            "--data-dir", app.DataDir, "--content", app.ContentRoot,
        };
        var resources = Path.Combine(app.ContentRoot, "Resources");
        return new Reminders.DesktopReminders(app.DataDir, timers, why, command, null, name => IconFile(resources, name))
        {
            OpenedBy = openedBy,
        };
    }

    // The data names an icon by its resource path; the notification service wants the picture's file.
    private static string IconFile(string resources, string name) =>
        Velmora.Engine.ResourcePath.IsValid(name) ? Path.Combine(resources, name + ".png") : string.Empty;
}
