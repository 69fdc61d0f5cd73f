using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

using Velmora.Data.Values;
using Velmora.Gui.Framework;

/// <summary>One branch row of the turn report: its level as up to 20 stars and the signed change.</summary>
public sealed class ResultBranchInformer : Component
{
    /// <summary>Most stars a row shows.</summary>
    public const int MaxStars = 20;

    /// <summary>The x the change text slides in from.</summary>
    public const float DifferenceStartX = 151f;

    private readonly List<Image> _stars = new();

    public RectTransform MainContainer = null!;
    public Image Icon = null!;
    public Label Difference = null!;
    public GameObject PrisonImage = null!;
    /// <summary>The level band's mark by the estate's picture (optional): a low or high level is told by shape too,
    /// not only by the stars' colours.</summary>
    public Widgets.LevelMark? LevelMark;
    public RectTransform StarContainer = null!;
    public Color TextColorNormal = Color.Black;
    public Color TextColorNew = new(18 / 255f, 194 / 255f, 27 / 255f, 1f);
    public Color TextColorLose = new(237 / 255f, 33 / 255f, 41 / 255f, 1f);
    public Color StarColorNormal = Color.Black;
    public Color StarColorNew = new(18 / 255f, 194 / 255f, 27 / 255f, 1f);
    public Color StarColorLose = new(0, 0, 0, 0.2f);
    public Color StarColorOverTen = new(0, 0, 0, 0.2f);
    public Color StarColorLessThanFour = new(1, 0, 0, 1);
    public Image BackgroundImage = null!;
    public Color BackgroundImageColor0 = Color.White;
    public Color BackgroundImageColor1 = new(0.5f, 0.5f, 0.5f, 1f);
    public float DifferenceAnimationTime = 0.25f;

    /// <summary>The stars now shown, in order.</summary>
    public IReadOnlyList<Image> Stars => _stars;

    /// <summary>Shows the level <paramref name="current"/> after a change of <paramref name="delta"/>.</summary>
    public void UpdateAmount(int current, int delta, Image template, IMotion? motion = null)
    {
        Difference.Transform.AnchoredX = DifferenceStartX;
        int shown = delta < 0 ? current - delta : current;
        SetupStars(shown, template);
        int n = _stars.Count;
        int kept = delta > 0 ? current - delta : current;
        for (int i = 0; i < n; i++)
        {
            var color = GetStarNormalColor(i, n);
            if (delta > 0 && i >= kept) color = StarColorNew;
            else if (delta < 0 && i >= current) color = StarColorLose;
            _stars[i].Color = color;
        }
        LevelMark?.Show(BranchLevelBand.Index(current));
        Difference.Color = delta > 0 ? TextColorNew : delta < 0 ? TextColorLose : TextColorNormal;
        Difference.Text = delta.ToSignString();
        Difference.Transform.DoKill();
        motion ??= FixedMotion.Normal;
        float time = ActionMotion.Time(motion, DifferenceAnimationTime);
        if (time > 0f && !motion.Reduced) Difference.Transform.DoAnchorPosX(0, time);
        else Difference.Transform.AnchoredX = 0;
    }

    /// <summary>Copies or destroys stars until clamp(count, 0, 20) are shown.</summary>
    public void SetupStars(int count, Image template)
    {
        ArgumentNullException.ThrowIfNull(template);
        int target = Math.Clamp(count, 0, MaxStars);
        while (_stars.Count < target)
        {
            var copy = template.GameObject.Clone(StarContainer.GameObject);
            copy.SetActive(true);
            _stars.Add(copy.GetComponent<Image>()!);
        }
        while (_stars.Count > target)
        {
            GameObject.Destroy(_stars[0].GameObject);
            _stars.RemoveAt(0);
        }
    }

    /// <summary>The colour of a kept star at <paramref name="count"/> in a row of <paramref name="total"/>.</summary>
    public Color GetStarNormalColor(int count, int total) =>
        count >= 10 ? StarColorOverTen : total < 3 ? StarColorLessThanFour : StarColorNormal;
}
