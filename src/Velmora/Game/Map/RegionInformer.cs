using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Gui.Framework;
using Velmora.Gui.Widgets;

namespace Velmora.Game.Map;

/// <summary>
/// One region of a map template: the region id it draws, its neighbours, the territory washed with the
/// owner's colour over the paper, a band of the owner's darker colour inside its border, the owner's
/// hatching (so that no owner is told by colour alone), the fort icon per level (the child named "fort")
/// and the selection highlight.
/// </summary>
public sealed class RegionInformer : Component, IRegionView
{
    [TemplateField] private Color _selectionFade = new(20f / 255f, 20f / 255f, 20f / 255f, 0f);
    private const int NoLevelYet = int.MinValue;
    private bool _isSelected;
    private bool _hasColor;
    private int _fortLevel = NoLevelYet;
    private Color _baseColor = Color.White;

    public int Id;
    public int[] Links = Array.Empty<int>();
    public Sprite?[] FortSprites = Array.Empty<Sprite?>();
    public Image? FortImage;
    public Graphic? TerritoryImage;
    /// <summary>The band just inside the border, drawn in the owner's deeper colour.</summary>
    public PolygonImage? BorderBand;
    /// <summary>The hatching families (/, \, —); an owner's pattern shows some of them.</summary>
    public PolygonImage?[] Hatches = Array.Empty<PolygonImage?>();
    /// <summary>The button on the region object; clicks on the territory reach it.</summary>
    public Button? Button;

    /// <summary>Seconds of the fort's spring, of a new owner's wash and of the selection highlight, as made (speed 1).</summary>
    public const float FortSpringTime = ActionMotion.SpringTime, WashTime = 0.6f, SelectTime = 0.25f;

    private IMotion _motion = FixedMotion.Normal;
    private ScreenScheduler? _scheduler;

    public bool IsSelected => _isSelected;

    /// <summary>The map screen's scheduler and the player's motion settings, which the screen hands to its regions: a
    /// fort's spring runs on the screen's scheduler (so it ends with the screen), the times are divided by the speed
    /// (at once when instant) and a fort raised with reduced motion stands at once, without its spring. A region
    /// given no scheduler shows a raised fort at once.</summary>
    public void UseMotion(ScreenScheduler scheduler, IMotion motion)
    {
        _scheduler = scheduler ?? throw new ArgumentNullException(nameof(scheduler));
        _motion = motion ?? throw new ArgumentNullException(nameof(motion));
    }

    IReadOnlyList<int> IRegionView.Links => Links;

    /// <summary>Adds a click listener on the region's button and binds the fort and territory images.</summary>
    public void RegisterCallback(Action clickCallback)
    {
        FortImage ??= GameObject.Find("fort")?.GetComponent<Image>();
        TerritoryImage ??= GameObject.GetComponent<Graphic>();
        (Button ?? GameObject.GetComponent<Button>())?.OnClick.AddListener(clickCallback);
    }

    /// <summary>Shows the fort icon from level 0 up; a level beyond the sprites keeps the last one shown. A fort
    /// raised while the map is shown springs up in place.</summary>
    public void SetFortLevel(int level)
    {
        int previous = _fortLevel;
        _fortLevel = level;
        if (FortImage == null) return;
        FortImage.GameObject.SetActive(level >= 0);
        if (level >= 0 && level < FortSprites.Length) FortImage.Sprite = FortSprites[level];
        if (previous == NoLevelYet || level <= previous || level < 0) return;
        var t = FortImage.GameObject.Transform;
        if (_scheduler != null) ActionMotion.Spring(_scheduler, _motion, t);
        else
        {
            t.DoKill();
            t.LocalScale = System.Numerics.Vector3.One;
        }
    }

    /// <summary>The territory colour: the owner's colour as a wash over the paper, plus the highlight while
    /// selected; the border band in the owner's deeper colour and the hatching in its dark one.</summary>
    public void SetColor(Color newColor)
    {
        _baseColor = newColor;
        if (BorderBand != null) BorderBand.OutlineColor = OwnerLook.Band(newColor);
        var hatching = OwnerLook.Dark(newColor).WithAlpha(0.45f);
        for (int i = 0; i < Hatches.Length; i++)
            if (Hatches[i] is { } hatch) hatch.OutlineColor = hatching;
        if (TerritoryImage == null) return;
        var wash = OwnerLook.Wash(newColor);
        var target = _isSelected ? Add(wash, _selectionFade) : wash;
        bool changed = _hasColor && !SameColor(TerritoryImage.Color, target);
        _hasColor = true;
        World.Tweens.KillTarget(TerritoryImage);
        // A land that changes hands takes its new owner's wash over a moment, as ink soaks into paper.
        float soak = ActionMotion.Time(_motion, WashTime);
        if (changed && soak > 0f && GameObject.ActiveInHierarchy) TerritoryImage.DoColor(target, soak).SetEase(Ease.OutQuad);
        else TerritoryImage.Color = target;
    }

    private static bool SameColor(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-3f && MathF.Abs(a.G - b.G) < 1e-3f && MathF.Abs(a.B - b.B) < 1e-3f && MathF.Abs(a.A - b.A) < 1e-3f;

    /// <summary>Shows the hatching of the owner: none for the player, a pattern of its own for each nation.</summary>
    public void SetOwnerMark(int ownerId)
    {
        int pattern = OwnerLook.Pattern(ownerId);
        for (int i = 0; i < Hatches.Length; i++)
            Hatches[i]?.GameObject.SetActive((pattern & (1 << i)) != 0);
    }

    public void SetSelect(bool isSelected)
    {
        if (_isSelected == isSelected) return;
        _isSelected = isSelected;
        if (TerritoryImage == null) return;
        var from = TerritoryImage.Color;
        var to = isSelected ? Add(from, _selectionFade) : Sub(from, _selectionFade);
        World.Tweens.KillTarget(TerritoryImage);
        float time = ActionMotion.Time(_motion, SelectTime);
        if (time <= 0f) TerritoryImage.Color = to;
        else TerritoryImage.DoColor(to, time).SetEase(isSelected ? Ease.OutBack : Ease.InBack);
    }

    public Color BaseColor => _baseColor;

    private static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    private static Color Sub(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
}
