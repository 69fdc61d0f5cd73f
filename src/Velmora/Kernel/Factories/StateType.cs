namespace Velmora.Kernel.Factories;

/// <summary>The top-level states of the application.</summary>
public enum StateType
{
    MainMenu = 0,
    ScenarioSelect = 1,
    Game = 2,
}
