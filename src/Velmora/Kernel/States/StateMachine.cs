using Velmora.Kernel.Factories;

namespace Velmora.Kernel.States;

/// <summary>The application state machine: the states are the classes registered with <see cref="StateAttribute"/>.</summary>
public sealed class StateMachine : BaseStateMachine<StateType>
{
    private static BaseElementFactory<StateType, StateAttribute, IState>? _elementFactory;

    public StateMachine(StateType firstState) : base(firstState, [])
    {
    }

    protected override IState? GetInstance(StateType state, object?[] args) =>
        (_elementFactory ??= new BaseElementFactory<StateType, StateAttribute, IState>(typeof(StateMachine).Assembly))
            .GetFactoryElement(state, args);
}
