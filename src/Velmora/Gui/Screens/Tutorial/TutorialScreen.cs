using Velmora.Data.Persistence;
using Velmora.Game;
using Velmora.Engine;
using Velmora.Gui.Framework;

namespace Velmora.Gui.Screens;

/// <summary>The tutorial: full-screen pages that explain the game, with next, back and skip.</summary>
[GUIComponent(ScreenRegistry.TutorialScreenLayer, ScreenRegistry.TutorialScreenPath)]
public sealed class TutorialScreen : CampaignScreen<TutorialInformer>
{
    private readonly int _count;
    private int _index;
    private bool _isComplete;
    private int _lastPage;

    public TutorialScreen(GUIManager guiManager, GameObject view, CampaignContext context) : base(guiManager, view, context)
    {
        var informer = Informer;
        foreach (var button in informer.NextButtons) Listen(button, Next);
        Listen(informer.PrevButton, Prev);
        Listen(informer.SkipButton, Close);
        _isComplete = false;
        _count = informer.Pages.Length;
        _lastPage = 0;
        ShowPage();
    }

    /// <summary>Raised when a first tutorial ends: true when completed, else false with the last page reached.</summary>
    public static event Action<bool, int>? OnFirstTutorialEnded;

    public int Index => _index;

    public int Count => _count;

    public int LastPage => _lastPage;

    public void Next()
    {
        _index += 1;
        _lastPage = Math.Max(_lastPage, _index);
        if (_index < _count)
        {
            Context.Audio.PlaySound(Audio.SoundType.PageTurned);
            ShowPage();
            return;
        }
        _isComplete = true;
        Close();
    }

    public void Prev()
    {
        if (_index > 0) Context.Audio.PlaySound(Audio.SoundType.PageTurned);
        _index = Math.Max(0, _index - 1);
        ShowPage();
    }

    /// <summary>Raised when the player ends the tutorial; its owner closes it.</summary>
    public Action? OnClosed { get; set; }

    /// <summary>Ends the tutorial (skip, or forward from the last page).</summary>
    public void Close()
    {
        _index = 0;
        ShowPage();
        var globalData = Context.Data.GlobalData;
        if (!globalData.IsTutorialShown) OnFirstTutorialEnded?.Invoke(_isComplete, _lastPage);
        OnClosed?.Invoke();
        if (globalData.IsTutorialShown) return;
        // Stored at once: the tutorial came back after a game that was killed before it quit.
        globalData.IsTutorialShown = true;
        SaveController.Save(globalData);
    }

    private void ShowPage()
    {
        var pages = Informer.Pages;
        for (int p = 0; p < pages.Length; p++) pages[p].SetActive(false);
        if (_index < pages.Length) pages[_index].SetActive(true);
        var label = Informer.NextLabel;
        if (label != null) label.Key = _index == pages.Length - 1 ? Informer.FinishKey : Informer.NextKey;
    }
}
