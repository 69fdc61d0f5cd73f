using System.Collections;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Kernel.Modules;

namespace Velmora.Gui.Screens;

/// <summary>
/// The scenario information panel: headline and date, a slideshow of pictures that turns every
/// <see cref="ImageScrollTime"/> seconds, a description that scrolls slowly upwards, the spoken
/// introduction with its mute button, and the "next"/"close" button. The screen fills it; the panel
/// animates itself while shown.
/// </summary>
public sealed class InfoContainerInformer : Component
{
    /// <summary>Seconds per slide.</summary>
    public const float ImageScrollTime = 6f;

    /// <summary>Size of a slideshow page in reference units.</summary>
    public static readonly Vector2 PageSize = new(1078, 782);

    public Label? TopText0;
    public Label? TopText1;
    public HorizontalScrollSnap? HorizontalScrollSnap;
    public RectTransform? PaginatorContainer;
    public Label? DescriptionText;
    public Button? ToggleSoundButton;

    /// <summary>Sprite 0 shows the sound on, sprite 1 muted.</summary>
    public List<Sprite?> SoundButtonSprites = new();

    public AudioSource? SoundSource;
    public Button? CloseButton;
    public Label? CloseButtonText;

    /// <summary>Closes the panel without starting anything (also on Escape), whichever way it was opened.</summary>
    public Button? DismissButton;

    private RectTransform? _scrollContent;
    private RectTransform? _descriptionContainer;
    private float _descriptionScrollSpeed;
    private float _imageScrollTimeElapsed;
    private Image? _toggleSoundButtonImage;

    /// <summary>The image of <see cref="ToggleSoundButton"/>.</summary>
    public Image? ToggleSoundButtonImage => _toggleSoundButtonImage ??= ToggleSoundButton?.GetComponent<Image>();

    /// <summary>The slideshow's page parent (the content of its scroll area).</summary>
    public RectTransform? ScrollContent => _scrollContent ??= HorizontalScrollSnap?.GetComponent<ScrollRect>()?.Content;

    /// <summary>The scrolling parent of <see cref="DescriptionText"/>.</summary>
    public RectTransform? DescriptionContainer => _descriptionContainer ??= DescriptionText?.Transform.Parent;

    public float DescriptionScrollSpeed => _descriptionScrollSpeed;

    public float ImageScrollTimeElapsed => _imageScrollTimeElapsed;

    protected override bool WantsUpdate => true;

    protected override void OnEnable()
    {
        _scrollContent = null;
        _descriptionContainer = null;
        _toggleSoundButtonImage = null;
        RestartSlideshow();
        if (DescriptionContainer != null) DescriptionContainer.AnchoredPosition = Vector2.Zero;
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        var description = DescriptionContainer;
        if (description != null && _descriptionScrollSpeed != 0f) description.AnchoredY += _descriptionScrollSpeed * dt;
        _imageScrollTimeElapsed -= dt;
        if (_imageScrollTimeElapsed > 0f) return;
        _imageScrollTimeElapsed = ImageScrollTime;
        HorizontalScrollSnap?.NextScreen();
    }

    /// <summary>Shows sprite 0 (sound on) or 1 (muted) on the sound button.</summary>
    public void ShowSoundSprite(int index)
    {
        var image = ToggleSoundButtonImage;
        if (image != null && index < SoundButtonSprites.Count) image.Sprite = SoundButtonSprites[index];
    }

    /// <summary>
    /// Makes the slideshow show <paramref name="images"/>: as many bullets (copies of
    /// <paramref name="pageToggleTemplate"/>) and pages as pictures, surplus ones removed from the front;
    /// at the end of the frame the slideshow restarts and every page fades its picture in.
    /// </summary>
    public void PopulateImages(IReadOnlyList<Sprite?> images, GameObject? pageToggleTemplate, float descriptionScrollSpeed)
    {
        ArgumentNullException.ThrowIfNull(images);
        _imageScrollTimeElapsed = ImageScrollTime;
        _descriptionScrollSpeed = descriptionScrollSpeed;
        if (PaginatorContainer != null && pageToggleTemplate != null)
            Resize(PaginatorContainer.GameObject, images.Count, parent => ShownCopy(pageToggleTemplate, parent));
        var content = ScrollContent;
        if (content != null) Resize(content.GameObject, images.Count, NewPage);
        var host = _.CoroutineManager;
        if (host != null && host.GameObject.ActiveInHierarchy) host.StartRoutine(ShowImagesAtEndOfFrame(images));
        else ShowImages(images);
    }

    private IEnumerator ShowImagesAtEndOfFrame(IReadOnlyList<Sprite?> images)
    {
        yield return WaitForEndOfFrame.Instance;
        if (!GameObject.IsDestroyed) ShowImages(images);
    }

    private void ShowImages(IReadOnlyList<Sprite?> images)
    {
        RestartSlideshow();
        var content = ScrollContent;
        if (content == null) return;
        var pages = content.GameObject.Children;
        for (int i = 0; i < images.Count && i < pages.Count; i++)
        {
            var image = pages[i].GetComponent<Image>();
            if (image == null) continue;
            image.Sprite = images[i];
            image.Color = new Color(1f, 1f, 1f, 0f);
            if (image.GameObject.World != null) image.DoFade(1f, 0.3f);
            else image.Alpha = 1f;
        }
    }

    private void RestartSlideshow()
    {
        var snap = HorizontalScrollSnap;
        if (snap == null || snap.GetComponent<ScrollRect>()?.Content == null) return;
        snap.UpdateLayout();
        snap.GoToScreen(0, instant: true);
    }

    private static void Resize(GameObject parent, int count, Action<GameObject> add)
    {
        while (parent.ChildCount > count) GameObject.Destroy(parent.GetChild(0));
        while (parent.ChildCount < count) add(parent);
    }

    private static void ShownCopy(GameObject template, GameObject parent)
    {
        var copy = template.Clone(parent);
        copy.SetActive(true);
    }

    private static void NewPage(GameObject parent)
    {
        var page = new GameObject("Page");
        page.SetParent(parent);
        var rect = page.Transform;
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = PageSize;
        var image = page.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    }
}
