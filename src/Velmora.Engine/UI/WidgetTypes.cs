using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>Makes the widget components nameable in templates ("Image", "Label", …), with the audio source
/// that screen templates carry, and font fields loadable by name. Called once at start-up by the hosts;
/// registering again changes nothing.</summary>
public static class WidgetTypes
{
    public static readonly Type[] All =
    [
        typeof(Image), typeof(RawImage), typeof(Label), typeof(InlineIconLabel),
        typeof(Button), typeof(Toggle), typeof(ToggleGroup), typeof(Slider),
        typeof(ScrollRect), typeof(RectMask), typeof(CanvasGroup), typeof(HorizontalScrollSnap),
        typeof(LayoutElement), typeof(VerticalLayoutGroup), typeof(HorizontalLayoutGroup), typeof(ContentSizeFitter),
        typeof(Animator), typeof(KeyShortcut), typeof(FocusRing), typeof(LandscapeVariant), typeof(Audio.AudioSource),
        typeof(TextEntry), typeof(RenderCache), typeof(FocusLast),
    ];

    public static void Register()
    {
        for (int i = 0; i < All.Length; i++) TemplateTypes.Register(All[i]);
        // A font is a handle by name; a backend that knows its fonts may install a stricter loader.
        if (!Resources.HasLoader(typeof(FontFace))) Resources.RegisterLoader(FontFace.Get);
    }
}
