using System.Globalization;
using Velmora.Engine.Audio;
using Velmora.Engine.UI;

namespace Velmora.Engine.Desktop;

/// <summary>
/// The widget gallery (--gallery): the template "Gallery/WidgetGallery" with every widget of the engine,
/// wired so that a person or a script can try them: the sound buttons play a clip (one through a muted
/// source), the toggle, the slider and the carousel show their value in a text (Space turns the page), the
/// picture shows a sprite's texture.
/// </summary>
public static class WidgetGallery
{
    public const string TemplatePath = "Gallery/WidgetGallery";

    public static GameObject Show(DesktopContext app)
    {
        var root = Resources.Instantiate(TemplatePath, null, app.World)
            ?? throw new InvalidOperationException($"The gallery template '{TemplatePath}' is missing or broken (see the log).");
        Wire(root, app.Host.Sprites.Get("icon_map"));
        return root;
    }

    private static void Wire(GameObject root, Velmora.Engine.Rendering.Sprite? picture)
    {
        var sound = Find<AudioSource>(root, "SoundSource");
        var muted = Find<AudioSource>(root, "MutedSource");
        Find<Button>(root, "Buttons/Sound").OnClick.AddListener(() => sound.PlayOneShot(sound.Clip!));
        Find<Button>(root, "Buttons/Muted").OnClick.AddListener(() => muted.Play());

        var toggleState = Find<Label>(root, "ToggleState");
        var toggle = Find<Toggle>(root, "Toggle");
        toggle.OnValueChanged.AddListener(on => toggleState.Text = on ? "вкл" : "выкл");

        var sliderValue = Find<Label>(root, "SliderValue");
        Find<Slider>(root, "Slider").OnValueChanged.AddListener(v => sliderValue.Text = v.ToString("0", CultureInfo.InvariantCulture));

        var pageLabel = Find<Label>(root, "Carousel/PageLabel");
        var carousel = Find<HorizontalScrollSnap>(root, "Carousel");
        carousel.OnSelectionPageChanged.AddListener(page =>
            pageLabel.Text = (page + 1).ToString(CultureInfo.InvariantCulture) + " / " + carousel.PageCount.ToString(CultureInfo.InvariantCulture));

        if (picture != null)
        {
            var raw = Find<RawImage>(root, "Picture");
            raw.Texture = picture.Texture;
            // The sprite's part of its atlas page, with v measured from the bottom.
            var r = picture.SourceRect;
            float w = picture.Texture.Width, h = picture.Texture.Height;
            raw.UvRect = new Rect(r.X / w, 1f - r.YMax / h, r.Width / w, r.Height / h);
        }
    }

    private static T Find<T>(GameObject root, string path) where T : class =>
        root.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"The gallery has no {typeof(T).Name} at '{path}'.");
}
