using System.Runtime;
using Velmora.Engine.Audio;
using Velmora.Engine.Desktop.Input;
using Velmora.Engine.Desktop.Rendering;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Desktop;

/// <summary>The host's content: sprites, fonts, the renderer and the widget system, made once the device exists.</summary>
public sealed partial class DesktopHost
{
    /// <summary>Makes sprites, fonts and clips loadable by resource path, and the engine's widgets usable in templates.</summary>
    private void RegisterResourceLoaders()
    {
        Resources.SetRoot(ResourcesFolder);
        var sprites = Sprites;
        var fonts = Fonts;
        Resources.RegisterLoader<Sprite>(path => sprites.Get(path));
        Resources.RegisterLoader<FontFace>(name => fonts.Has(name) ? FontFace.Get(name) : null);
        Resources.RegisterLoader<AudioClip>(path => AudioSystem.Current.LoadClip(path));
        WidgetTypes.Register();
        TemplateTypes.Register<AudioSource>();
    }

    /// <summary>Milliseconds since the process started (for the start-up lines of the log).</summary>
    private static double SinceProcessStart() =>
        (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>The content's sprites, packed on the thread pool while the window was made (see <see cref="SpriteLibrary.PackInBackground"/>); none: packed when the device exists.</summary>
    public Task<SpriteLibrary>? PackedSprites { get; set; }

    protected override void LoadContent()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (PackedSprites != null)
        {
            Sprites = PackedSprites.GetAwaiter().GetResult();
            Sprites.Attach(GraphicsDevice);
        }
        else
        {
            Sprites = new SpriteLibrary(GraphicsDevice);
            Sprites.LoadAll(ResourcesFolder);
        }
        // PERF: the decoded images and the pages' pixels of the packing (about 50 MiB) are garbage once the pages are
        // on the device; collected now, before the rest of the start allocates, they never add to the peak.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect();
        double sprites = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Fonts = new FontLibrary(GraphicsDevice, Path.Combine(ResourcesFolder, "Fonts"));
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "[Startup] Sprites {0:0} ms, fonts {1:0} ms; {2:0} ms since the process started.",
            sprites, System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds - sprites, SinceProcessStart()));
        TextMeasurement.Install(Fonts);
        DesktopRenderer = new DesktopRenderer(GraphicsDevice, Sprites, Fonts)
        {
            ShouldDraw = changed => Pacer.ShouldDraw(changed, Now),
            BeforeScreenDraw = ClearScreen,
        };
        Widgets = WidgetSystem.Install(World, DesktopRenderer);
        Widgets.ReadClipboard = DesktopClipboard.GetText;
        DesktopRenderer.Canvas = Widgets.Renderer;
        Input.Sink = new RouterInputSink(Widgets.Input);
        TextReader = static obj => obj.GetComponent<Label>()?.Text;
        Renderer = DesktopRenderer;
        OffscreenRendering.Current = DesktopRenderer;
        RegisterResourceLoaders();
        base.LoadContent();
    }
}
