// The desktop executable: opens the window and starts the game's entry component in it, on the desktop's platform.
using Velmora.Engine.Desktop;
using Velmora.Data.Values;
using Velmora.Desktop.Platform;
using Velmora.Kernel.Startup;

return DesktopApp.Run(args, app =>
{
    if (app.Options.Seed is int seed) GameRandom.Seed(seed);
    if (app.Options.Gallery) WidgetGallery.Show(app);
    else GameStartup.Start(app.World, DesktopPlatform.Create(app), app.UnusableDataDir);
});
