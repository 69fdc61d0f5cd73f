using System.Collections.ObjectModel;
using Velmora.Data.Entries;
using Velmora.Engine;

namespace Velmora.Game.Turns;

/// <summary>What ends a turn: a question's answer, or a prison sentence of the turn start.</summary>
public sealed class TurnChoice
{
    private TurnChoice(StoredChoice? answer, int prisonBranchId)
    {
        AnswerOf = answer;
        PrisonBranchId = prisonBranchId;
    }

    /// <summary>The answer, or null for a prison sentence.</summary>
    public StoredChoice? AnswerOf { get; }

    public int PrisonBranchId { get; }

    public static TurnChoice Answer(int branchId, Question question, bool positive, bool advised) =>
        new(new StoredChoice(branchId, question.Entry.Id, positive, advised), -1);

    public static TurnChoice Answer(StoredChoice stored) => new(stored ?? throw new ArgumentNullException(nameof(stored)), -1);

    public static TurnChoice Prison(int branchId) => new(null, branchId);

    /// <summary>The tasks the choice runs: every other branch -1 for a prison sentence; the answer's tasks (the
    /// harmless ones after advice) for an answer. A stored answer whose question the campaign no longer has runs
    /// nothing (logged).</summary>
    public ReadOnlyCollection<TaskEntry> Tasks(Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (AnswerOf is not { } answer) return PrisonTasks.Without(PrisonTasks.Build(session), PrisonBranchId);
        var question = Find(session, answer);
        if (question == null)
        {
            Log.Warning($"[TurnFlow] The answered question {answer.QuestionId} is not part of turn {session.Turn}; its answer runs nothing.");
            return TaskTables.Empty;
        }
        var tasks = answer.Positive ? question.Positive : question.Negative;
        return answer.Advised ? HelpAdviceManager.GetChangedTasks(tasks) : tasks ?? TaskTables.Empty;
    }

    private static Question? Find(Session session, StoredChoice answer)
    {
        if (!session.Questions.TryGetValue(session.Turn, out var byBranch) || !byBranch.TryGetValue(answer.BranchId, out var list)) return null;
        foreach (var question in list)
        {
            if (question.Entry.Id == answer.QuestionId) return question;
        }
        return null;
    }
}
