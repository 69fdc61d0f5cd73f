using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input.Touch;
using Velmora.Engine.Audio;
using Velmora.Engine.Desktop.Audio;
using Velmora.Engine.Desktop.Input;
using Velmora.Engine.Desktop.Rendering;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Desktop;

/// <summary>
/// The MonoGame DesktopGL window: runs the world's frame loop on the real clock, letterboxes the portrait
/// canvas, feeds input, owns the sound device, and raises focus, pause and quit.
/// </summary>
public sealed partial class DesktopHost : Xna.Game
{
    /// <summary>Parchment, the canvas background.</summary>
    public static readonly Xna.Color Parchment = new(0xF2, 0xE6, 0xC9);
    /// <summary>The bars around the canvas.</summary>
    public static readonly Xna.Color Bars = new(0x2B, 0x21, 0x18);

#pragma warning disable CA2213 // registered with the game as its graphics service: Game.Dispose disposes it
    private readonly Xna.GraphicsDeviceManager _graphics;
#pragma warning restore CA2213
    private readonly DesktopOptions _options;
    private readonly WindowPlacement _placement;
    private readonly DesktopInput _input;
    private bool _paused;
    private bool _quitRaised;

    public DesktopHost(DesktopOptions options, World world, string contentRoot, string dataDir)
    {
        _options = options;
        World = world;
        ContentRoot = contentRoot;
        DataDir = dataDir;
        _placement = WindowPlacement.Load(dataDir);
        if (options.WindowWidth is int w && options.WindowHeight is int h)
        {
            _placement.Width = w;
            _placement.Height = h;
            _placement.FullScreen = false;
        }
        _graphics = new Xna.GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = _placement.Width,
            PreferredBackBufferHeight = _placement.Height,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
            PreferMultiSampling = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        _graphics.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Velmora";
        Window.AllowUserResizing = true;
        Window.AllowAltF4 = true;
        Input = new InputQueue();
        _input = new DesktopInput(Input);
        Content.RootDirectory = contentRoot;
    }

    public World World { get; }
    public string ContentRoot { get; }
    public string DataDir { get; }
    public InputQueue Input { get; }

    /// <summary>The window's keyboard and pointers, as they turn into <see cref="Input"/>'s events.</summary>
    internal DesktopInput Devices => _input;
    public Letterbox Letterbox { get; private set; }

    /// <summary>Back-buffer pixels per window point (above 1 on HiDPI screens).</summary>
    public float PixelRatio { get; private set; } = 1f;

    /// <summary>Cost of the last frame's own work: input, updates, layout, building and drawing the list.</summary>
    public FrameStats LastFrame { get; private set; }

    /// <summary>The exit code of the process (non-zero after a failed script).</summary>
    public int ExitCode { get; set; }

    /// <summary>Raised with true when the window gains focus and false when it loses it.</summary>
    public event Action<bool>? FocusChanged;
    /// <summary>Raised with true when the window is minimised (the game pauses) and false when it returns.</summary>
    public event Action<bool>? PauseChanged;
    /// <summary>Raised once when the application quits.</summary>
    public event Action? Quitting;
    /// <summary>Called once the graphics device exists (renderer set-up).</summary>
    public event Action<DesktopHost>? Started;
    /// <summary>Called after every drawn frame, before it is shown (scripts, screenshots).</summary>
    public event Action<DesktopHost>? FrameDrawn;

    protected override void Initialize()
    {
        base.Initialize();
        if (_placement.X is int x && _placement.Y is int y && !_placement.FullScreen) Window.Position = new Xna.Point(x, y);
        if (_placement.FullScreen) ToggleFullScreen();
        _input.Attach(Window);
        _input.FullScreenToggled += ToggleFullScreen;
        Window.ClientSizeChanged += (_, _) => OnResized();
        Activated += (_, _) => { Pacer.Invalidate(); FocusChanged?.Invoke(true); Application.RaiseFocusChanged(true); };
        Deactivated += (_, _) => { FocusChanged?.Invoke(false); Application.RaiseFocusChanged(false); };
        Exiting += (_, _) => RaiseQuit();
        TouchPanel.EnableMouseTouchPoint = false;
        AudioSystem.Current = (AudioSystem?)OpenAlAudioSystem.TryCreate(ContentRoot) ?? new SilentAudioSystem(World.Time.Clock) { ResourcesRoot = ResourcesFolder };
        OnResized();
        WindowIcon.Apply(Window, GraphicsDevice, ResourcesFolder);
        Started?.Invoke(this);
    }

    public string ResourcesFolder => Path.Combine(ContentRoot, "Resources");

    /// <summary>Every sprite of the content, packed into atlas pages.</summary>
    public SpriteLibrary Sprites { get; private set; } = null!;
    /// <summary>The fonts of the content; also the text measurer of layout.</summary>
    public FontLibrary Fonts { get; private set; } = null!;
    /// <summary>Input routing, layout and the canvas renderer of the world.</summary>
    public WidgetSystem Widgets { get; private set; } = null!;

    /// <summary>The renderer drawing the world into the window.</summary>
    public DesktopRenderer DesktopRenderer { get; private set; } = null!;

    protected override void Update(Xna.GameTime gameTime)
    {
        bool minimised = Sdl.IsMinimized(Window.Handle) || Window.ClientBounds.Width == 0 || Window.ClientBounds.Height == 0;
        if (minimised != _paused)
        {
            _paused = minimised;
            Pacer.Invalidate();
            PauseChanged?.Invoke(minimised);
            Application.RaisePauseChanged(minimised);
        }
        // A game that asks to run in the background keeps its full frame rate while unfocused.
        InactiveSleepTime = Application.RunInBackground ? TimeSpan.Zero : DefaultInactiveSleep;
        _input.Poll(Letterbox, PixelRatio);
        AudioSystem.Current.Update();
        base.Update(gameTime);
    }

    /// <summary>The frame cap and the idle state: an unchanged frame is not drawn, an idle window sleeps until input.</summary>
    public FramePacer Pacer { get; } = new();

    private double Now => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    protected override void Draw(Xna.GameTime gameTime)
    {
        Pacer.BeginFrame(Now);
        if (Sdl.TakeExposed()) Pacer.Invalidate(); // uncovered or restored: what was on screen may be gone
        var device = GraphicsDevice;
        var pp = device.PresentationParameters;
        if (pp.BackBufferWidth != _lastBackBufferWidth || pp.BackBufferHeight != _lastBackBufferHeight) OnResized();
        var box = Letterbox;
        DesktopRenderer.SetScreenTarget(new Xna.Rectangle(box.X, box.Y, box.Width, box.Height), World.CanvasSize);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        Input.Deliver();
        World.Step();
        LastFrame = new FrameStats(
            System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds,
            DesktopRenderer.LastRenderMilliseconds,
            DesktopRenderer.LastSubmitMilliseconds,
            GC.GetAllocatedBytesForCurrentThread() - allocated,
            DesktopRenderer.LastDrawCalls);
        FrameDrawn?.Invoke(this);
        base.Draw(gameTime);
    }

    /// <summary>The window's bars and the canvas's parchment, before a frame is drawn.</summary>
    private void ClearScreen()
    {
        var device = GraphicsDevice;
        device.SetRenderTarget(null);
        device.RasterizerState = RasterizerState.CullNone; // no clip left over from the last batch
        device.Clear(Bars);
        var box = Letterbox;
        device.ScissorRectangle = new Xna.Rectangle(box.X, box.Y, box.Width, box.Height);
        device.RasterizerState = ScissorClear;
        device.Clear(Parchment); // cleared outside the scissor too on some drivers, so the bars are drawn first
        device.RasterizerState = RasterizerState.CullNone;
    }

    /// <summary>Draws the frame just stepped if it was left undrawn because nothing changed (before reading the back buffer).</summary>
    public void EnsureFrameDrawn() => DesktopRenderer.EnsureDrawn(Widgets.Renderer.List);

    protected override void EndDraw()
    {
        // An unchanged frame is not presented: the window keeps showing the last one.
        if (DesktopRenderer.LastFrameDrawn) base.EndDraw();
        var (seconds, wakeOnInput) = Pacer.Wait(Now);
        int ms = (int)(seconds * 1000);
        if (ms <= 0) return;
        if (wakeOnInput) Sdl.WaitForEvent(ms);
        else Thread.Sleep(ms);
    }

    private static readonly TimeSpan DefaultInactiveSleep = TimeSpan.FromMilliseconds(20);
    private static readonly RasterizerState ScissorClear = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private int _lastBackBufferWidth;
    private int _lastBackBufferHeight;

    private void RaiseQuit()
    {
        if (_quitRaised) return;
        _quitRaised = true;
        Quitting?.Invoke();
        Application.RaiseQuitting();
        SavePlacement();
        World.Clear();
        TextMeasurement.Install(null);
        if (OffscreenRendering.Current == DesktopRenderer) OffscreenRendering.Current = null;
        AudioSystem.Current.Dispose();
        AudioSystem.Current = new SilentAudioSystem();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            RaiseQuit();
            DesktopRenderer?.Dispose();
            Fonts?.Dispose();
            Sprites?.Dispose();
        }
        base.Dispose(disposing);
    }
}
