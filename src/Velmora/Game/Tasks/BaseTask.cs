using Velmora.Data.Json;
using Velmora.Engine.Rendering;
using Velmora.Kernel.Factories;

namespace Velmora.Game.Tasks;

/// <summary>A data-defined effect on the running campaign; the concrete class is chosen by the type hint.</summary>
public abstract class BaseTask
{
    private static BaseElementFactory<TaskType, TaskAttribute, BaseTask>? _factory;

    // The data files name the concrete classes by these hints.
    static BaseTask()
    {
        TypeHints.Register<BrachConcreteTask>("Game.Task.BrachConcreteTask");
        TypeHints.Register<BranchRandomTask>("Game.Task.BranchRandomTask");
        TypeHints.Register<MoneyTask>("Game.Task.MoneyTask");
        TypeHints.Register<BrachConcreteSetTask>("Game.Task.BrachConcreteSetTask");
        TypeHints.Register<DiplomacyTask>("Game.Task.DiplomacyTask");
    }

    /// <summary>Creates task classes from their codes.</summary>
    public static BaseElementFactory<TaskType, TaskAttribute, BaseTask> ElementFactory =>
        _factory ??= new BaseElementFactory<TaskType, TaskAttribute, BaseTask>(typeof(BaseTask).Assembly);

    /// <summary>The icon of money amounts (the data asset's money icon), set when the data is loaded.</summary>
    public static Sprite? MoneyIcon { get; set; }

    /// <summary>The class's code.</summary>
    public abstract TaskType Type { get; }

    /// <summary>Applies the effect to <paramref name="session"/>.</summary>
    public abstract void Run(Session session);

    /// <summary>Whether running now would leave the money or level it spends at 0 or above.</summary>
    public abstract bool Check(Session session);

    /// <summary>The amount and icon that describe the task (for logs and tools).</summary>
    public abstract Data.Values.Tuple<int, Sprite?> GetData(Session session);

    /// <summary>The task's text form, with the names <paramref name="records"/> give (ids without them).</summary>
    public virtual string Describe(CampaignRecords? records) => ToString() ?? string.Empty;

    /// <summary>A new task of the class registered for <paramref name="code"/>; null when none is.</summary>
    public static BaseTask? Create(TaskType code) => ElementFactory.GetFactoryElement(code);

    /// <summary>The name of a branch record for text forms; its id when <paramref name="records"/> do not hold it.</summary>
    protected static string BranchName(CampaignRecords? records, int branchId)
    {
        if (records != null && records.Branches.TryGetValue(branchId, out var entry)) return entry.Name;
        return "#" + branchId.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
