using Velmora.Engine;
using Velmora.Engine.Input;
using Velmora.Engine.UI;

namespace Velmora.Gui.Widgets;

/// <summary>One line piece of a marked word (see <see cref="CodexMarks"/>). The word's first piece answers through its
/// button (a click, or Enter on the focus); a piece on a following line has its button off, so the focus steps over
/// it, and answers a click itself.</summary>
public sealed class CodexMark : Component, IPointerClickHandler
{
    private CodexMarks? _owner;
    private Button? _button;

    /// <summary>The mark's index among the label's marks.</summary>
    public int Link { get; private set; }

    /// <summary>True for the first piece of its word, the one the focus reaches.</summary>
    public bool IsFirst { get; private set; }

    /// <summary>The piece's button (the template's).</summary>
    public Button? Button => _button ??= GetComponent<Button>();

    internal void Set(CodexMarks owner, int link, bool first)
    {
        var button = Button;
        if (_owner == null && button != null) button.OnClick.AddListener(Open);
        _owner = owner;
        Link = link;
        IsFirst = first;
        if (button != null) button.Enabled = first;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (Button is { Enabled: true }) return; // the button answers this click
        Open();
    }

    private void Open() => _owner?.Open(Link);
}
