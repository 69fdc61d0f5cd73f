using System.Collections.ObjectModel;
using System.Globalization;
using Velmora.Data.Entries;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>A historical question of one turn and branch, with its two answers' texts and tasks.</summary>
public sealed class Question
{
    public const string DefaultPositiveText = "Да";
    public const string DefaultNegativeText = "Нет";

    /// <summary>Builds the texts and both task lists; a task id that cannot be resolved is logged and leaves the
    /// lists not yet built absent (an absent list runs and shows nothing).</summary>
    public Question(QuestionEntry entry, CampaignRecords records)
    {
        Entry = entry ?? throw new ArgumentNullException(nameof(entry));
        ArgumentNullException.ThrowIfNull(records);
        PositiveText = string.IsNullOrEmpty(entry.PositiveTextKey) ? DefaultPositiveText : entry.PositiveTextKey;
        NegativeText = string.IsNullOrEmpty(entry.NegativeTextKey) ? DefaultNegativeText : entry.NegativeTextKey;
        try
        {
            Positive = records.TaskList(entry.PositiveTaskIds);
            Negative = records.TaskList(entry.NegativeTaskIds);
        }
        catch (KeyNotFoundException e)
        {
            Log.Error("[Question] Exception in Question#" + entry.Id.ToString(CultureInfo.InvariantCulture));
            Log.Exception(e);
        }
    }

    public QuestionEntry Entry { get; }

    public string PositiveText { get; }

    public string NegativeText { get; }

    public ReadOnlyCollection<TaskEntry>? Positive { get; }

    public ReadOnlyCollection<TaskEntry>? Negative { get; }

    public override string ToString() => $"Question#{Entry.Id} turn {Entry.TurnIndex} branch {Entry.BranchId}";
}
