using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>The sheet of every key of the campaign screens: opened by the top bar's key button (F1), closed by
/// its own button (F1 or Escape).</summary>
public sealed class TopBarKeys : Component
{
    private readonly Action _open;
    private readonly Action _close;

    public TopBarKeys()
    {
        _open = () => KeySheet.SetActive(true);
        _close = () => KeySheet.SetActive(false);
    }

    public GameObject KeySheet = null!;
    public Button SheetButton = null!;
    public Button CloseSheetButton = null!;

    protected override void Awake()
    {
        SheetButton.OnClick.AddListener(_open);
        CloseSheetButton.OnClick.AddListener(_close);
    }

    protected override void OnDestroy()
    {
        SheetButton.OnClick.RemoveListener(_open);
        CloseSheetButton.OnClick.RemoveListener(_close);
    }
}
