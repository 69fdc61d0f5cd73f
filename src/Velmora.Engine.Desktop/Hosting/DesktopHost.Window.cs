using Microsoft.Xna.Framework.Input.Touch;

namespace Velmora.Engine.Desktop;

/// <summary>The host's window: the canvas chosen by its shape and letterboxed on resize, full screen, remembered placement.</summary>
public sealed partial class DesktopHost
{
    private void OnResized()
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var client = Window.ClientBounds;
        if (client.Width > 0 && client.Height > 0 && (client.Width != w || client.Height != h) && !_graphics.IsFullScreen)
        {
            // Keep the back buffer in step with the window; on HiDPI screens it holds more pixels than points.
            _graphics.PreferredBackBufferWidth = client.Width;
            _graphics.PreferredBackBufferHeight = client.Height;
            _graphics.ApplyChanges();
            pp = GraphicsDevice.PresentationParameters;
            w = pp.BackBufferWidth;
            h = pp.BackBufferHeight;
        }
        _lastBackBufferWidth = w;
        _lastBackBufferHeight = h;
        PixelRatio = client.Width > 0 ? w / (float)client.Width : 1f;
        // The window's shape picks the canvas: portrait, or landscape for a wide window.
        var canvas = World.CanvasFor(w, h);
        Letterbox = new Letterbox(w, h, canvas);
        TouchPanel.DisplayWidth = w;
        TouchPanel.DisplayHeight = h;
        World.SetCanvasSize(canvas);
        Pacer.Invalidate(); // a new back buffer holds nothing yet
        if (!_graphics.IsFullScreen && client.Width > 0)
        {
            _placement.Width = client.Width;
            _placement.Height = client.Height;
        }
    }

    public void ToggleFullScreen()
    {
        _graphics.IsFullScreen = !_graphics.IsFullScreen;
        _graphics.ApplyChanges();
        _placement.FullScreen = _graphics.IsFullScreen;
        OnResized();
    }

    private void SavePlacement()
    {
        if (_options.ScriptFile != null || _options.WindowWidth != null) return; // scripted or sized runs leave the user's placement alone
        try
        {
            if (!_graphics.IsFullScreen)
            {
                _placement.X = Window.Position.X;
                _placement.Y = Window.Position.Y;
            }
            _placement.Save(DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[DesktopHost] Could not save the window placement: {e.Message}");
        }
    }
}
