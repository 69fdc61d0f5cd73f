using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Services.Analytics;

namespace Velmora.Gui.Screens;

/// <summary>
/// The hint beside the shop button: it appears after the player has not touched the screen for a while
/// (5 s, then 30 s, 60 s and from then on 120 s) and a touch hides it and starts the wait again. On the
/// desktop a key counts as a touch, so that a player on the keyboard does not keep the hint up for ever.
/// Every appearance is reported ("show_popup_leader").
/// </summary>
public sealed class ShopToolTip : Component
{
    /// <summary>The animator's boolean that shows the hint.</summary>
    public const string VisibleParameter = "visible";

    public Animator? Animator;
    public List<float> AppearTime = new() { 5f, 30f, 60f, 120f };
    private bool _visible;
    private int _timeIndex;
    private float _timeElapsed;
    private int _seenInput;
    private bool _suppressed;

    public bool IsVisible => _visible;

    /// <summary>While set (the shop itself is open) the hint stays hidden and its wait starts again when the
    /// flag is cleared.</summary>
    public bool Suppressed
    {
        get => _suppressed;
        set
        {
            if (_suppressed == value) return;
            _suppressed = value;
            if (AppearTime.Count > 0) _timeElapsed = AppearTime[_timeIndex];
            if (value) Hide();
        }
    }

    protected override bool WantsUpdate => true;

    protected override void OnEnable()
    {
        _timeElapsed = AppearTime.Count == 0 ? float.MaxValue : AppearTime[_timeIndex];
        _seenInput = InputSeen();
    }

    protected override void Update()
    {
        int input = InputSeen();
        bool pressed = input != _seenInput;
        _seenInput = input;
        if (AppearTime.Count == 0) return;
        if (pressed)
        {
            _timeElapsed = AppearTime[_timeIndex];
            Hide();
        }
        if (_suppressed) return;
        _timeElapsed -= World.Time.DeltaTime;
        if (_timeElapsed > 0 || _visible) return;
        _timeIndex = Math.Min(_timeIndex + 1, AppearTime.Count - 1);
        Animator?.SetBool(VisibleParameter, true);
        _visible = true;
        FunnelAnalytics.LogShowPopupLeader();
    }

    private void Hide()
    {
        if (!_visible) return;
        Animator?.SetBool(VisibleParameter, false);
        _visible = false;
    }

    /// <summary>Presses and keys delivered so far; a change since the last frame is a touch.</summary>
    private int InputSeen()
    {
        var input = WidgetSystem.Of(World)?.Input;
        return input == null ? 0 : input.PressCount + input.KeyCount;
    }
}
