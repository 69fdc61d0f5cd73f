using System.Numerics;
using System.Globalization;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game;
using Velmora.Gui.Framework;
using Velmora.Gui.Screens;

namespace Velmora.Gui.Widgets;

/// <summary>
/// A compact strip of every branch's level for the campaign views (the map), coloured by level band and marked by
/// its shape as well (an entry's <see cref="LevelMark"/>, a chevron down while low, up while high); it keeps
/// itself up to date and slides off the right edge and back with its toggle. Its screen binds it to the
/// campaign's session once (<see cref="Bind"/>); unbound it shows nothing.
/// </summary>
public sealed class BrachPanel : Component
{
    /// <summary>Seconds a slide or fade of the strip takes.</summary>
    public const float SlideTime = 0.5f;

    /// <summary>The backdrop's alpha while the strip is expanded (178/255).</summary>
    public const float BackgroundAlpha = 178f / 255f;

    // Made anew by Bind: a copy of the template shares the template's dictionary until then.
    private Dictionary<int, (Image Image, Label Text, LevelMark? Mark)> _branches = new();
    private Session? _session;
    private IMotion _motion = FixedMotion.Normal;
    private Action? _onToggle;
    private Action<Branch, int>? _onBranchUpdated;
    private bool _isOn;
    private bool _animationActive;

    /// <summary>One entry: an image on itself, a child "Icon" (image), a child "Count" (text) and optionally a child
    /// "Mark" (a <see cref="LevelMark"/>).</summary>
    public GameObject BranchTemplate = null!;
    public Color[] ColorByAmountBackground = { Rgb(239, 78, 86), Rgb(64, 215, 78), Rgb(255, 255, 255) };
    public Color[] ColorByAmountText = { Rgb(147, 6, 6), Rgb(18, 95, 25), Rgb(80, 80, 80) };
    public Button ToggleButton = null!;
    public Image ToggleButtonImage = null!;
    /// <summary>Index 0 while expanded, 1 while collapsed.</summary>
    public Sprite?[] ToggleSprites = new Sprite?[2];
    public Image BranchesBackground = null!;
    public RectTransform BranchesTransform = null!;

    /// <summary>True while the strip is expanded.</summary>
    public bool IsOn => _isOn;

    /// <summary>True while the strip slides.</summary>
    public bool IsAnimating => _animationActive;

    /// <summary>Builds one entry per branch of <paramref name="session"/> and follows its level changes; a second
    /// call does nothing.</summary>
    public void Bind(Session session, IMotion? motion = null)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (_session != null) return;
        _motion = motion ?? FixedMotion.Normal;
        _session = session;
        _branches = new Dictionary<int, (Image Image, Label Text, LevelMark? Mark)>();
        bool first = true;
        foreach (var branch in _session.Branches.Values)
        {
            var entry = first ? BranchTemplate : BranchTemplate.Clone(BranchTemplate.Parent);
            first = false;
            entry.Name = "branch" + branch.Id.ToString(CultureInfo.InvariantCulture);
            entry.SetActive(true);
            var icon = entry.FindChild("Icon")?.GetComponent<Image>();
            if (icon != null) icon.Sprite = branch.Entry.IconBig?.Sprite;
            var image = entry.GetComponent<Image>()!;
            var text = entry.FindChild("Count")!.GetComponent<Label>()!;
            var mark = entry.FindChild("Mark")?.GetComponent<LevelMark>();
            _branches.Add(branch.Id, (image, text, mark));
        }
        Refresh();
        BranchesBackground.Color = BranchesBackground.Color.WithAlpha(BackgroundAlpha);
        BranchesTransform.GameObject.SetActive(true);
        BranchesTransform.AnchoredPosition = Vector2.Zero;
        ToggleButtonImage.Sprite = ToggleSprites[0];
        _isOn = true;
        _onToggle = OnToggle;
        _onBranchUpdated = (_, _) => Refresh();
        ToggleButton.OnClick.AddListener(_onToggle);
        _session.OnBranchUpdated += _onBranchUpdated;
    }

    protected override void OnDestroy()
    {
        if (_onToggle != null) ToggleButton.OnClick.RemoveListener(_onToggle);
        if (_session != null && _onBranchUpdated != null) _session.OnBranchUpdated -= _onBranchUpdated;
    }

    /// <summary>Every entry's count and both colours from the current levels.</summary>
    public void Refresh()
    {
        if (_session == null) return;
        foreach (var (id, (image, text, mark)) in _branches)
        {
            int amount = _session.Branches[id].Amount;
            int band = BranchLevelBand.Index(amount);
            text.Text = amount.ToString(CultureInfo.InvariantCulture);
            image.Color = ColorByAmountBackground[band];
            text.Color = ColorByAmountText[band];
            mark?.Show(band);
        }
    }

    /// <summary>Collapses or expands the strip; ignored while it slides.</summary>
    public void OnToggle()
    {
        if (_animationActive) return;
        _animationActive = true;
        _isOn = !_isOn;
        var back = BranchesBackground;
        // The player's motion: at their speed; with reduced motion (or at once) the strip only fades out and in.
        float time = ActionMotion.Time(_motion, SlideTime);
        if (time <= 0f || _motion.Reduced)
        {
            back.DoKill();
            if (time > 0f)
            {
                back.Color = back.Color.WithAlpha(_isOn ? 0f : BackgroundAlpha);
                back.DoFade(_isOn ? BackgroundAlpha : 0f, time);
            }
            else back.Color = back.Color.WithAlpha(_isOn ? BackgroundAlpha : 0f);
            BranchesTransform.AnchoredX = 0;
            BranchesTransform.GameObject.SetActive(_isOn);
            ToggleButtonImage.Sprite = ToggleSprites[_isOn ? 0 : 1];
            _animationActive = false;
            return;
        }
        if (!_isOn)
        {
            back.Color = back.Color.WithAlpha(BackgroundAlpha);
            back.DoFade(0, time);
            BranchesTransform.AnchoredX = 0;
            BranchesTransform.DoAnchorPosX(1080, time).SetEase(Ease.InBack).OnComplete(this, static panel =>
            {
                panel.ToggleButtonImage.Sprite = panel.ToggleSprites[1];
                panel.BranchesTransform.GameObject.SetActive(false);
                panel._animationActive = false;
            });
            return;
        }
        back.Color = back.Color.WithAlpha(0);
        back.DoFade(BackgroundAlpha, time);
        BranchesTransform.GameObject.SetActive(true);
        BranchesTransform.AnchoredX = 1080;
        BranchesTransform.DoAnchorPosX(0, time).SetEase(Ease.OutBack).OnComplete(this, static panel =>
        {
            panel.ToggleButtonImage.Sprite = panel.ToggleSprites[0];
            panel._animationActive = false;
        });
    }

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
