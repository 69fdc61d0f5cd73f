using System.Runtime.InteropServices;

namespace Velmora.Engine.Desktop;

/// <summary>The few SDL calls MonoGame's window does not expose (icon, minimised state, waiting for input, a message
/// box without a window, the clipboard's text).</summary>
internal static class Sdl
{
    private const string Library = "SDL2";
    private const uint WindowMinimized = 0x00000040;

    static Sdl()
    {
        // MonoGame ships SDL as libSDL2-2.0.so.0 (Linux), libSDL2.dylib (macOS) or SDL2.dll (Windows).
        NativeLibrary.SetDllImportResolver(typeof(Sdl).Assembly, (name, assembly, path) =>
        {
            if (name != Library) return IntPtr.Zero;
            foreach (var candidate in new[] { "libSDL2-2.0.so.0", "libSDL2.dylib", "SDL2.dll", "SDL2" })
                if (NativeLibrary.TryLoad(candidate, assembly, path, out var handle)) return handle;
            return IntPtr.Zero;
        });
    }

    /// <summary>Sleeps until an event arrives (left in the queue for the window to read) or the time is up.</summary>
    public static void WaitForEvent(int milliseconds)
    {
        try { SDL_WaitEventTimeout(IntPtr.Zero, milliseconds); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { Thread.Sleep(milliseconds); }
    }

    private static volatile bool _exposed;
    private static bool _watching;

    /// <summary>
    /// From the first call on, notes when the desktop asks a window to draw itself again (it was uncovered or
    /// restored); true once after each such request.
    /// </summary>
    public static unsafe bool TakeExposed()
    {
        if (!_watching)
        {
            _watching = true;
            try { SDL_AddEventWatch(&OnEvent, IntPtr.Zero); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        bool exposed = _exposed;
        _exposed = false;
        return exposed;
    }

    private const uint WindowEventType = 0x200;
    private const byte WindowEventExposed = 3;

    // SDL_WindowEvent: type (4 bytes), timestamp (4), window id (4), then the event id (1).
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static unsafe int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        byte* e = (byte*)sdlEvent;
        if (*(uint*)e == WindowEventType && e[12] == WindowEventExposed) _exposed = true;
        return 0;
    }

    /// <summary>True when the window is minimised; false also when SDL cannot be asked.</summary>
    public static bool IsMinimized(IntPtr window)
    {
        if (window == IntPtr.Zero) return false;
        try { return (SDL_GetWindowFlags(window) & WindowMinimized) != 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Shows a modal error box (no window needed, SDL need not be started) and waits until it is closed;
    /// false when there is no display or no SDL.</summary>
    public static bool ShowError(string title, string message)
    {
        try { return SDL_ShowSimpleMessageBox(MessageBoxError, Utf8(title), Utf8(message), IntPtr.Zero) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    private const uint MessageBoxError = 0x00000010;

    /// <summary>The desktop clipboard's text; null when it holds none or SDL cannot be asked.</summary>
    public static string? ClipboardText()
    {
        try
        {
            if (SDL_HasClipboardText() == 0) return null;
            IntPtr text = SDL_GetClipboardText();
            if (text == IntPtr.Zero) return null;
            try { return Marshal.PtrToStringUTF8(text); }
            finally { SDL_free(text); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    private static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text + "\0");

    /// <summary>Puts a text on the desktop's clipboard (SDL's, so X11, Wayland, Windows and macOS alike); false when
    /// SDL cannot (no video subsystem, no SDL at all).</summary>
    public static bool SetClipboardText(string text)
    {
        try { return SDL_SetClipboardText(Utf8(text)) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

#pragma warning disable SYSLIB1054 // blittable arguments only: a plain import needs no unsafe code
    [DllImport(Library)]
    private static extern int SDL_SetClipboardText(byte[] text);

    [DllImport(Library)]
    public static extern IntPtr SDL_CreateRGBSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint rmask, uint gmask, uint bmask, uint amask);

    [DllImport(Library)]
    public static extern void SDL_SetWindowIcon(IntPtr window, IntPtr icon);

    [DllImport(Library)]
    public static extern void SDL_FreeSurface(IntPtr surface);

    [DllImport(Library)]
    private static extern unsafe void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userData);

    [DllImport(Library)]
    private static extern int SDL_WaitEventTimeout(IntPtr sdlEvent, int timeout);

    [DllImport(Library)]
    private static extern uint SDL_GetWindowFlags(IntPtr window);

    [DllImport(Library)]
    private static extern int SDL_HasClipboardText();

    [DllImport(Library)]
    private static extern IntPtr SDL_GetClipboardText();

    [DllImport(Library)]
    private static extern void SDL_free(IntPtr memory);

    [DllImport(Library)]
    private static extern int SDL_ShowSimpleMessageBox(uint flags, byte[] title, byte[] message, IntPtr window);
#pragma warning restore SYSLIB1054
}
