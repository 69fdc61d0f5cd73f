using Microsoft.Xna.Framework.Input.Touch;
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

    protected override void LoadContent()
    {
        Sprites = new SpriteLibrary(GraphicsDevice);
        Sprites.LoadAll(ResourcesFolder);
        Fonts = new FontLibrary(GraphicsDevice, Path.Combine(ResourcesFolder, "Fonts"));
        TextMeasurement.Install(Fonts);
        DesktopRenderer = new DesktopRenderer(GraphicsDevice, Sprites, Fonts);
        Widgets = WidgetSystem.Install(World, DesktopRenderer);
        DesktopRenderer.Canvas = Widgets.Renderer;
        Input.Sink = new RouterInputSink(Widgets.Input);
        TextReader = static obj => obj.GetComponent<Label>()?.Text;
        Renderer = DesktopRenderer;
        OffscreenRendering.Current = DesktopRenderer;
        RegisterResourceLoaders();
        base.LoadContent();
    }
}
