using Velmora.Data.Json;
using Velmora.Gui.Screens;

namespace Velmora.Kernel.States;

using Velmora.Data;
using Velmora.Data.Values;
using Velmora.Kernel.Factories;

/// <summary>The main menu: its screen follows the data loading progress (and reports a data error) while active.</summary>
[State(StateType.MainMenu)]
public sealed class MainMenuState : BaseScreenState<MainMenuScreen>
{
    private readonly Action<float> _onProgress;
    private readonly Action<DataFormatException> _onDataError;

    public MainMenuState()
    {
        _onProgress = Screen.SetProgress;
        _onDataError = Screen.ShowDataError;
    }

    protected override void OnActivate(Action? callback)
    {
        DataProvider.OnDataLoading += _onProgress;
        DataProvider.OnDataError += _onDataError;
        Screen.OnActivate(callback);
    }

    protected override void OnDeactivate(Action? callback)
    {
        Unsubscribe();
        callback.SafeInvoke();
    }

    // Disposed while active (at quit), the state must not leave the static loading events holding its screen.
    protected override void OnDispose() => Unsubscribe();

    private void Unsubscribe()
    {
        DataProvider.OnDataLoading -= _onProgress;
        DataProvider.OnDataError -= _onDataError;
    }
}
