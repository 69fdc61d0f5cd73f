using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using Velmora.Engine.Desktop.Rendering;

namespace Velmora.Engine.Desktop;

/// <summary>
/// Sets the window's icon from a picture of the content ("Sprites/Icons/icon_capital.png") through SDL,
/// which MonoGame's DesktopGL window is. A missing picture or library only leaves the default icon.
/// </summary>
internal static class WindowIcon
{
    public const string ResourcePath = "Sprites/Icons/icon_capital.png";

    public static void Apply(Xna.GameWindow window, GraphicsDevice device, string resourcesFolder)
    {
        var file = Path.Combine(resourcesFolder, ResourcePath);
        if (!File.Exists(file) || window.Handle == IntPtr.Zero) return;
        try
        {
            var image = ImageDecoder.Decode(file);
            var pixels = GCHandle.Alloc(image.Rgba, GCHandleType.Pinned);
            try
            {
                // RGBA bytes in memory order on a little-endian machine: R in the lowest byte.
                var surface = Sdl.SDL_CreateRGBSurfaceFrom(pixels.AddrOfPinnedObject(), image.Width, image.Height, 32, image.Width * 4,
                    0x000000FF, 0x0000FF00, 0x00FF0000, 0xFF000000);
                if (surface == IntPtr.Zero) return;
                Sdl.SDL_SetWindowIcon(window.Handle, surface);
                Sdl.SDL_FreeSurface(surface);
            }
            finally
            {
                pixels.Free();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or InvalidOperationException)
        {
            Log.Warning($"[WindowIcon] The window keeps its default icon: {e.Message}");
        }
    }
}
