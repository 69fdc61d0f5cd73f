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
    public static GamePlatform Create(DesktopContext app)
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
        };
    }
}
