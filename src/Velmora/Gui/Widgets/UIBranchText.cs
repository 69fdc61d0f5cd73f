using System.Globalization;
using System.Text;
using Velmora.Data.Entries;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Game;
using Velmora.Game.Tasks;
using Velmora.Localization;

namespace Velmora.Gui.Widgets;

using Velmora.Data.Values;
using Velmora.Kernel.Modules;

/// <summary>
/// The effects of a task list as one line of numbers and inline icons: a branch icon with its change, money
/// with its amount, two nations with a relation icon between them. Icon names ("branch_3", "money",
/// "flag_-1", "relation_Enemy") are registered for every branch, nation and relation of the running campaign.
/// </summary>
public class UIBranchText : InlineIconLabel
{
    public const string BranchKey = "branch_";
    public const string MoneyKey = "money";
    public const string FlagKey = "flag_";
    public const string RelationKey = "relation_";

    private bool _isInitialized;
    private string _separator = " ";
    private Func<int, string> _moneyFunc = Extensions.ToNumericUnsignString;
    private Func<int, string> _branchFunc = Extensions.ToUnsignString;

    /// <summary>Wrap non-zero numbers in colour tags.</summary>
    public bool UseColor { get; set; }

    /// <summary>Drawn instead of the pure green of a gain tag (which does not read on paper).</summary>
    public Color GainColor { get; set; } = new(0.13f, 0.45f, 0.16f, 1f);

    /// <summary>Drawn instead of the pure red of a loss tag.</summary>
    public Color LossColor { get; set; } = new(0.70f, 0.13f, 0.10f, 1f);

    /// <summary>Write numbers with their sign.</summary>
    public bool UseSign { get; set; }

    /// <summary>Write the number before the branch icon.</summary>
    public bool InvertedBranchOrder { get; set; }

    /// <summary>Name each branch beside its icon ("[icon] Boyars +1"), so that the small icons never have to be told
    /// apart by their pictures alone.</summary>
    public bool LabelBranches { get; set; }

    /// <summary>One task per line.</summary>
    public bool SeparatorNewLine { get; set; }

    /// <summary>The separator between tasks when <see cref="SeparatorNewLine"/> is off.</summary>
    public string SeparatorString { get; set; } = " ";

    public bool IsInitialized => _isInitialized;

    // The line never takes clicks: it often lies over the button whose effects it describes.
    protected override void OnEnable()
    {
        base.OnEnable();
        RaycastTarget = false;
    }

    /// <summary>Sets the text to the effects of <paramref name="tasks"/> in <paramref name="session"/>; absent
    /// tasks give the empty text.</summary>
    public void SetTaskText(Session session, IEnumerable<TaskEntry>? tasks) =>
        Text = tasks == null ? string.Empty : AggregateTaskData(session, tasks as TaskEntry[] ?? tasks.ToArray());

    /// <summary>The markup of <paramref name="tasks"/>; the icon names are those of <paramref name="session"/>.</summary>
    public string AggregateTaskData(Session session, TaskEntry[]? tasks)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (tasks == null || tasks.Length == 0) return string.Empty;
        if (!_isInitialized) Initialize(session);
        var text = new StringBuilder();
        for (int i = 0; i < tasks.Length; i++)
        {
            switch (tasks[i].Data)
            {
                case BrachConcreteTask branch:
                    if (InvertedBranchOrder) text.Append(_branchFunc(branch.Amount)).Append(' ').Append(BranchIdToImageName(branch.BranchId));
                    else text.Append(BranchIdToImageName(branch.BranchId)).Append(' ');
                    if (LabelBranches && session.Branches.TryGetValue(branch.BranchId, out var named))
                        text.Append(InvertedBranchOrder ? " " : string.Empty).Append(named.Entry.Name.Localized()).Append(InvertedBranchOrder ? string.Empty : " ");
                    if (!InvertedBranchOrder) text.Append(_branchFunc(branch.Amount));
                    break;
                case MoneyTask money:
                    text.Append(_moneyFunc(money.Amount)).Append(' ').Append(MoneyToImageName());
                    break;
                case DiplomacyTask diplomacy:
                    text.Append(NationName(session, diplomacy.NationId)).Append("    ")
                        .Append(NationRelationToImageName(diplomacy.NewRelation)).Append("    ")
                        .Append(NationName(session, diplomacy.ChangeRelationWith));
                    break;
            }
            if (i < tasks.Length - 1) text.Append(_separator);
        }
        return text.ToString();
    }

    /// <summary>Shows a text written with the icon names (a count and "branch_101"), the campaign's icons registered
    /// first, so that the names are drawn as their icons.</summary>
    public void SetIconText(Session session, string text)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (!_isInitialized) Initialize(session);
        Text = text;
    }

    public static string BranchIdToImageName(int id) => BranchKey + id.ToString(CultureInfo.InvariantCulture);

    public static string MoneyToImageName() => MoneyKey;

    public static string NationRelationToImageName(NationEntry.Relations relation) => RelationKey + relation;

    public static string NationIdToFlagImageName(int id) => FlagKey + id.ToString(CultureInfo.InvariantCulture);

    private static string NationName(Session session, int id) =>
        session.Nations.TryGetValue(id, out var nation) ? nation.Entry.Name.Localized() : session.Scenario.OurNationName.Localized();

    /// <summary>Registers the campaign's icon names and chooses the number formatters (once).</summary>
    private void Initialize(Session session)
    {
        RaycastTarget = false;
        var data = _.DataProvider?.DataRaw;
        var icons = new List<InlineIcon> { new(MoneyKey, data?.MoneyIcon) };
        foreach (var relation in Enum.GetValues<NationEntry.Relations>())
        {
            int index = (int)relation;
            var sprite = data != null && index < data.RelationIcons.Count ? data.RelationIcons[index] : null;
            icons.Add(new InlineIcon(NationRelationToImageName(relation), sprite));
        }
        foreach (var nation in session.Nations.Values)
            icons.Add(new InlineIcon(NationIdToFlagImageName(nation.Id), nation.Entry.FlagIcon?.Sprite));
        icons.Add(new InlineIcon(NationIdToFlagImageName(Nation.PlayerId), session.Scenario.FlagIcon?.Sprite));
        foreach (var branch in session.Branches.Values)
            icons.Add(new InlineIcon(BranchIdToImageName(branch.Id), branch.Entry.IconBig?.Sprite));
        SetIcons(icons);
        RichText = true;
        _separator = SeparatorNewLine ? "\n" : SeparatorString;
        (_moneyFunc, _branchFunc) = (UseSign, UseColor) switch
        {
            (true, true) => (n => n.ToColoredString(Extensions.ToNumericSignString), n => n.ToColoredString(Extensions.ToSignString)),
            (true, false) => (Extensions.ToNumericSignString, Extensions.ToSignString),
            (false, true) => (n => n.ToColoredString(Extensions.ToNumericUnsignString), n => n.ToColoredString(Extensions.ToUnsignString)),
            _ => ((Func<int, string>)Extensions.ToNumericUnsignString, (Func<int, string>)Extensions.ToUnsignString),
        };
        _isInitialized = true;
    }

    /// <summary>The text keeps its pure green and red tags; they are drawn in the readable shades.</summary>
    protected override Color TagColor(Color tagged) =>
        tagged == PureGreen ? GainColor : tagged == PureRed ? LossColor : tagged;

    private static readonly Color PureGreen = new(0, 1, 0, 1), PureRed = new(1, 0, 0, 1);
}
