using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>The sheet of every key of the campaign screens: opened by the top bar's key button (F1), closed by
/// its own button (F1 or Escape).</summary>
public sealed class TopBarKeys : Component
{
    private Action? _open;
    private Action? _close;

    public GameObject KeySheet = null!;
    public Button SheetButton = null!;
    public Button CloseSheetButton = null!;

    protected override void Awake()
    {
        // Made here, not in the constructor: a copy of a template gets no delegates.
        _open = () => KeySheet.SetActive(true);
        _close = () => KeySheet.SetActive(false);
        SheetButton.OnClick.AddListener(_open);
        CloseSheetButton.OnClick.AddListener(_close);
    }

    protected override void OnDestroy()
    {
        if (_open == null || _close == null) return;
        SheetButton.OnClick.RemoveListener(_open);
        CloseSheetButton.OnClick.RemoveListener(_close);
    }
}
