// The desktop executable: opens the window and starts the game in it.
using Velmora.Engine.Desktop;

return DesktopApp.Run(args, app =>
{
    // The game's entry component joins here once the kernel provides it.
});
