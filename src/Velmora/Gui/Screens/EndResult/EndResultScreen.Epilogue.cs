using Velmora.Engine;
using Velmora.Game;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

// The reign's epilogue: on the screen in place of the comparison (after a win) or the reason (after a loss), and on
// the share card.
public sealed partial class EndResultScreen
{
    private EpilogueView? _epilogue;
    private EpilogueView? _cardEpilogue;
    private Session? _shownSession;
    private Action? _relocalize;
    private bool _epilogueShown;

    /// <summary>True while the epilogue is shown in place of the comparison or the reason.</summary>
    public bool IsEpilogueShown => _epilogueShown;

    /// <summary>The epilogue on the screen and on the share card (null without their widgets).</summary>
    public EpilogueView? Epilogue => _epilogue;

    public EpilogueView? CardEpilogue => _cardEpilogue;

    private void BindEpilogue()
    {
        var informer = Informer;
        if (informer.Epilogue != null) _epilogue = new EpilogueView(informer.Epilogue);
        if (informer.CardEpilogue != null) _cardEpilogue = new EpilogueView(informer.CardEpilogue);
        if (informer.EpilogueToggle != null) Listen(informer.EpilogueToggle, () => SetEpilogueShown(!_epilogueShown));
        _relocalize = () =>
        {
            if (_shownSession != null && View.ActiveSelf) FillEpilogue(_shownSession);
        };
        LocalizationManager.OnLocalizationChanged += _relocalize;
    }

    public override void OnDispose()
    {
        if (_relocalize != null) LocalizationManager.OnLocalizationChanged -= _relocalize;
        _shownSession = null;
    }

    private void ShowEpilogue(Session session, bool shown)
    {
        _shownSession = session;
        FillEpilogue(session);
        SetEpilogueShown(shown && _epilogue != null);
    }

    private void FillEpilogue(Session session)
    {
        _epilogue?.Show(session);
        _cardEpilogue?.Show(session);
    }

    /// <summary>Shows the epilogue (true) or what it takes the place of: the comparison after a win, the reason
    /// after a loss.</summary>
    public void SetEpilogueShown(bool shown)
    {
        var informer = Informer;
        _epilogueShown = shown;
        informer.Epilogue?.GameObject.SetActive(shown);
        var replaced = _won ? informer.CompareObjects : informer.ReasonObjects;
        for (int i = 0; i < replaced.Length; i++) replaced[i].SetActive(!shown);
        informer.EpilogueToggleLabel?.SetKey(shown ? (_won ? "EndResultScreen.ShowCompare" : "EndResultScreen.ShowReason") : "EndResultScreen.ShowEpilogue");
    }
}
