using System.Globalization;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Game;

namespace Velmora.Gui.Widgets;

/// <summary>A help button that shows the player's advice count (of the stock its screen binds it to); the
/// count's holder is hidden at zero.</summary>
public sealed class HelpButton : Component
{
    public Label? Count;
    private Button? _button;
    private GameObject? _countContainer;
    private int _currentCount = -1;
    private Action<int>? _show;
    private HelpAdviceManager? _advice;

    /// <summary>What the button does; set by a screen.</summary>
    public Action? OnClick { get; set; }

    public int CurrentCount => _currentCount;

    protected override void Awake()
    {
        _button = GameObject.GetComponent<Button>();
        _countContainer = Count?.GameObject.Parent;
        _button?.OnClick.AddListener(Click);
        ShowCount(0);
    }

    /// <summary>Shows and follows the count of <paramref name="advice"/>.</summary>
    public void Bind(HelpAdviceManager advice)
    {
        ArgumentNullException.ThrowIfNull(advice);
        if (IsActiveAndEnabled) Unsubscribe();
        _advice = advice;
        if (IsActiveAndEnabled) Subscribe();
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        if (_advice == null) return; // not bound yet: its screen binds it
        // Made here, not in the constructor: a copy of a template gets no delegates.
        _show ??= ShowCount;
        ShowCount(_advice.HelpAdviceCount);
        _advice.OnHelpAdviceCountUpdate += _show;
    }

    private void Unsubscribe()
    {
        if (_advice != null && _show != null) _advice.OnHelpAdviceCountUpdate -= _show;
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(Click);

    private void Click() => OnClick?.Invoke();

    private void ShowCount(int count)
    {
        if (count == _currentCount) return;
        _currentCount = count;
        if (Count != null) Count.Text = count.ToString(CultureInfo.InvariantCulture);
        _countContainer?.SetActive(count > 0);
    }
}
