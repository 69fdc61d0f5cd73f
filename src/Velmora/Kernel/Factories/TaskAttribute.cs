namespace Velmora.Kernel.Factories;

/// <summary>Registers a task class under its <see cref="TaskType"/> code. Read from the class itself only.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class TaskAttribute : Attribute, IFactoryAttribute<TaskType>
{
    public TaskAttribute(TaskType code) => Code = code;

    public TaskType Code { get; }
}
