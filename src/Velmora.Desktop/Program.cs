// The desktop executable: opens the window and starts the game's entry component in it, on the desktop's platform.
// Started by a reminder's timer with --remind ID, it only shows that reminder and exits.
using System.Diagnostics;
using Velmora.Engine.Desktop;
using Velmora.Data.Values;
using Velmora.Desktop.Platform;
using Velmora.Desktop.Platform.Reminders;
using Velmora.Kernel.Startup;

if (ReminderCommand.IsRemind(args))
{
    return await ReminderCommand.RunAsync(args, null, start =>
    {
        using var game = Process.Start(start);
        return game != null;
    }, Console.Error);
}
int? openedBy = ReminderCommand.TakeNotification(ref args);
return DesktopApp.Run(args, app =>
{
    if (app.Options.Seed is int seed) GameRandom.Seed(seed);
    if (app.Options.Gallery) WidgetGallery.Show(app);
    else GameStartup.Start(app.World, DesktopPlatform.Create(app, openedBy), app.UnusableDataDir);
}, warmUp: content => GameWarmUp.Start(content)); // the data readers compile on workers while the window opens
