using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Widgets;

/// <summary>Shows the application's version on the text of its object.</summary>
public sealed class VersionView : Component
{
    protected override void Awake()
    {
        var label = GameObject.GetComponent<Label>();
        if (label != null) label.Text = Engine.Application.Version;
    }
}
