/*
 * Builds one id table per record kind up front, then offers one method per kind that checks a
 * single record against those tables. The record methods hand their fields to shared helpers for
 * single ids, lists, pairs, range strings and colours, and these end in Error, which adds to the
 * report. Conditions and tasks are walked by reflection instead, since their fields depend on
 * their class. The tables are not changed after construction, so records can be checked in any
 * order.
 */
using System.Reflection;
using Velmora.Data.Entries;
using Velmora.Game.Conditions;
using Velmora.Game.Tasks;

namespace Velmora.Data.Validation;

/// <summary>The id tables of one content set and the reference checks of each record kind.</summary>
internal sealed class References
{
    private readonly ValidationReport _report;
    private readonly HashSet<int> _scenarios, _branches, _buildings, _questions, _tasks, _events, _nations;
    /// <summary>
    /// These flags tell a file that parsed with no records, where every reference is an error, from
    /// one that did not parse, where its empty table proves nothing.
    /// </summary>
    private readonly bool _scenariosRead, _branchesRead, _buildingsRead, _questionsRead, _tasksRead, _eventsRead, _nationsRead;

    public References(ContentSet content, ValidationReport report)
    {
        _report = report;
        (_scenarios, _scenariosRead) = Ids(content.Scenarios);
        (_branches, _branchesRead) = Ids(content.Branches);
        (_buildings, _buildingsRead) = Ids(content.Buildings);
        (_questions, _questionsRead) = Ids(content.Questions);
        (_tasks, _tasksRead) = Ids(content.Tasks);
        (_events, _eventsRead) = Ids(content.GameEvents);
        (_nations, _nationsRead) = Ids(content.Nations);
    }

    private static (HashSet<int>, bool) Ids<T>(DataFile<T> file) where T : BaseEntry =>
        (new HashSet<int>(file.ById().Keys), file.Entries != null);

    public void Scenario(Place at, ScenarioEntry s)
    {
        // Region ids are unique only within a scenario, so this table is built per record from the
        // scenario's own regions. Null regions are skipped here and below because the id check
        // reports them.
        var regions = new HashSet<int>();
        if (s.MapRegionEntries != null)
            foreach (var r in s.MapRegionEntries)
                if (r != null) regions.Add(r.Id);

        Tasks(at, "EndTurnTasks", s.EndTurnTasks);
        Refs(at, "BranchIds", s.BranchIds, _branches, _branchesRead, "branch");
        Refs(at, "BuildingIds", s.BuildingIds, _buildings, _buildingsRead, "building");
        Refs(at, "GameEventIds", s.GameEventIds, _events, _eventsRead, "game event");
        // A card locked for good (an announcement) is never started, so its id lists are never read.
        bool canStart = !s.IsLocked || s.LockedByScenarioId != -1;
        // A locked scenario with LockedByScenarioId -1 may leave this blank, but text that is
        // present is still checked. For a scenario that can start, blank text is an error, since
        // the range parser rejects it.
        if (canStart || !string.IsNullOrWhiteSpace(s.QuestionIds))
            Range(at, "QuestionIds", s.QuestionIds, _questions, _questionsRead, "question");
        if (canStart || !string.IsNullOrWhiteSpace(s.StartingRegions))
            Range(at, "StartingRegions", s.StartingRegions, regions, true, "map region");
        // The flag picks which half of the pair holds the id: Item0 for these two lists, Item1 for
        // FortTaskPriceByLevel. A wrong flag would look up an amount or level as if it were an id.
        PairRefs(at, "InitialBranchAmounts", s.InitialBranchAmounts, first: true, _branches, _branchesRead, "branch");
        PairRefs(at, "InitialBuildingLevels", s.InitialBuildingLevels, first: true, _buildings, _buildingsRead, "building");
        PairRefs(at, "FortTaskPriceByLevel", s.FortTaskPriceByLevel, first: false, _tasks, _tasksRead, "task");
        // Here -1 means that no scenario is named, so it is not looked up.
        if (s.LockedByScenarioId != -1 && _scenariosRead && !_scenarios.Contains(s.LockedByScenarioId))
            Error(at, $"LockedByScenarioId names scenario {s.LockedByScenarioId}, which does not exist.");
        if (s.Nations != null)
        {
            foreach (var helper in s.Nations)
            {
                if (helper == null) { Error(at, "Nations holds a null entry."); continue; }
                Ref(at, "Nations", helper.NationId, _nations, _nationsRead, "nation");
                // The table comes from this same record, so it counts as read and the check is not
                // held back by another file's state.
                Refs(at, $"Nations[{helper.NationId}].StartingRegions", helper.StartingRegions, regions, true, "map region");
                Colour(at, $"Nations[{helper.NationId}].Color", helper.Color);
            }
        }
        if (s.MapRegionEntries != null)
        {
            foreach (var r in s.MapRegionEntries)
            {
                if (r == null) continue;
                Tasks(at, $"MapRegionEntries[{r.Id}].CaptureTaskIds", r.CaptureTaskIds);
                Tasks(at, $"MapRegionEntries[{r.Id}].LoseTaskIds", r.LoseTaskIds);
            }
        }
        Colour(at, "Color", s.Color);
    }

    public void Branch(Place at, BranchEntry b)
    {
        PairRefs(at, "TaskByAmount", b.TaskByAmount, first: false, _tasks, _tasksRead, "task");
        Tasks(at, "ResolveConspiracyPeacefulTasks", b.ResolveConspiracyPeacefulTasks);
        Tasks(at, "InPrisonTurnTasks", b.InPrisonTurnTasks);
    }

    public void Building(Place at, BuildingEntry b)
    {
        PairRefs(at, "TaskByLevel", b.TaskByLevel, first: false, _tasks, _tasksRead, "task");
        PairRefs(at, "TaskPriceByLevel", b.TaskPriceByLevel, first: false, _tasks, _tasksRead, "task");
    }

    public void Question(Place at, QuestionEntry q)
    {
        // This id has no exempt value: -1 is reported like any other id missing from the table.
        Ref(at, "BranchId", q.BranchId, _branches, _branchesRead, "branch");
        Tasks(at, "PositiveTaskIds", q.PositiveTaskIds);
        Tasks(at, "NegativeTaskIds", q.NegativeTaskIds);
        if (q.Condition != null) Element(at, "Condition", q.Condition);
    }

    public void Task(Place at, TaskEntry t)
    {
        // Data is required, unlike the conditions of the other kinds, where null is accepted and
        // skipped.
        if (t.Data == null) Error(at, "Data is missing: a task record needs its task.");
        else Element(at, "Data", t.Data);
    }

    public void GameEvent(Place at, GameEventEntry e)
    {
        Tasks(at, "TaskIds", e.TaskIds);
        if (e.Condition != null) Element(at, "Condition", e.Condition);
        Colour(at, "BackgroundColor", e.BackgroundColor);
    }

    public void Nation(Place at, NationEntry n)
    {
        Tasks(at, "TradeTaskIds", n.TradeTaskIds);
        if (n.TradeCondition != null) Element(at, "TradeCondition", n.TradeCondition);
        if (n.PeaceCondition != null) Element(at, "PeaceCondition", n.PeaceCondition);
        if (n.WillMakeTradeCondition != null) Element(at, "WillMakeTradeCondition", n.WillMakeTradeCondition);
        if (n.WillMakePeaceCondition != null) Element(at, "WillMakePeaceCondition", n.WillMakePeaceCondition);
    }

    // Conditions and tasks name branches, nations and questions by the fields BranchId, NationId, QuestionId and
    // ...RelationWith (-1 = the player); the conditions nested in a condition must be present.
    private void Element(Place at, string path, object element)
    {
        // Takes the fields of the object's runtime class, inherited public ones included, so a new
        // condition or task class is covered if it follows the naming. Properties and lists are
        // not looked into.
        foreach (var field in element.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(element);
            // The path grows with each level, so an error deep inside a nested condition still
            // shows which field holds it.
            var where = path + "." + field.Name;
            if (field.FieldType == typeof(int))
            {
                int id = (int)value!;
                // The first three names must match exactly, and their values are always looked up.
                // A field that only ends in "RelationWith" is looked up as a nation unless it is
                // -1, the player.
                if (field.Name == "BranchId") Ref(at, where, id, _branches, _branchesRead, "branch");
                else if (field.Name == "NationId") Ref(at, where, id, _nations, _nationsRead, "nation");
                else if (field.Name == "QuestionId") Ref(at, where, id, _questions, _questionsRead, "question");
                else if (field.Name.EndsWith("RelationWith", StringComparison.Ordinal) && id != -1) Ref(at, where, id, _nations, _nationsRead, "nation");
            }
            else if (typeof(BaseCondition).IsAssignableFrom(field.FieldType) || typeof(BaseTask).IsAssignableFrom(field.FieldType))
            {
                // Nested elements are required, whereas a null top-level condition is skipped by
                // the callers. The recursion then reads the fields of the value's own class, not
                // those of the field's declared type.
                if (value == null) Error(at, $"{where} is missing.");
                else Element(at, where, value);
            }
        }
    }

    private void Colour(Place at, string path, ColorJson? colour)
    {
        // A missing colour or missing ColorBytes passes; only the count is checked, not the
        // values.
        if (colour?.ColorBytes != null && colour.ColorBytes.Count != 4)
            Error(at, $"{path}.ColorBytes has {colour.ColorBytes.Count} numbers; a colour needs four (red, green, blue, alpha).");
    }

    private void Tasks(Place at, string path, List<int>? ids) => Refs(at, path, ids, _tasks, _tasksRead, "task");

    private void Refs(Place at, string path, List<int>? ids, HashSet<int> table, bool tableRead, string kind)
    {
        // A null list passes as if it were empty. Each bad id gets its own error, so one listed
        // twice is reported twice.
        if (ids == null) return;
        foreach (var id in ids) Ref(at, path, id, table, tableRead, kind);
    }

    private void PairRefs(Place at, string path, List<PairIntInt>? pairs, bool first, HashSet<int> table, bool tableRead, string kind)
    {
        if (pairs == null) return;
        foreach (var pair in pairs)
        {
            if (pair == null) { Error(at, $"{path} holds a null pair."); continue; }
            Ref(at, path, first ? pair.Item0 : pair.Item1, table, tableRead, kind);
        }
    }

    // A reference into a file that did not parse is not checked: that file's error is reported already.
    private void Ref(Place at, string path, int id, HashSet<int> table, bool tableRead, string kind)
    {
        if (tableRead && !table.Contains(id)) Error(at, $"{path} names {kind} {id}, which does not exist.");
    }

    private void Range(Place at, string path, string? text, HashSet<int> table, bool tableRead, string kind)
    {
        // The format is checked before the table flag is looked at, so malformed text is reported
        // even when the file it refers to did not parse.
        if (!RangeText.TryParse(text, out var ids, out var problem))
        {
            Error(at, $"{path} \"{text}\" is not a valid range list: {problem}.");
            return;
        }
        int missing = 0;
        foreach (var id in ids)
        {
            if (!tableRead || table.Contains(id)) continue;
            // One wrong bound can produce thousands of missing ids, so only the first five are
            // listed. With 8 missing, five errors are followed by one that says 3 more.
            if (++missing <= 5) Error(at, $"{path} names {kind} {id}, which does not exist.");
        }
        if (missing > 5) Error(at, $"{path} names {missing - 5} more missing {kind} ids.");
    }

    /// <summary>
    /// The index ties the message to its record, and the label in front names that record's kind
    /// and id.
    /// </summary>
    private void Error(Place at, string message) => _report.Add(at.File, at.Index, at.Label + ": " + message);
}
