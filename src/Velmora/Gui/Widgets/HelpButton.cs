using System.Globalization;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Kernel.Modules;

namespace Velmora.Gui.Widgets;

/// <summary>A help button that shows the player's advice count; the count's holder is hidden at zero.</summary>
public sealed class HelpButton : Component
{
    public Label? Count;
    private Button? _button;
    private GameObject? _countContainer;
    private int _currentCount = -1;
    private Action<int>? _show;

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

    protected override void OnEnable()
    {
        var advice = _.GameController?.HelpAdviceManager;
        if (advice == null) return;
        // Made here, not in the constructor: a copy of a template gets no delegates.
        _show ??= ShowCount;
        ShowCount(advice.HelpAdviceCount);
        advice.OnHelpAdviceCountUpdate += _show;
    }

    protected override void OnDisable()
    {
        var advice = _.GameController?.HelpAdviceManager;
        if (advice != null && _show != null) advice.OnHelpAdviceCountUpdate -= _show;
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
