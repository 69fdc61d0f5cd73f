using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

/// <summary>One comparison block of the end screen: a branch or building with its result and target.</summary>
public sealed class ResultBlockInformer : Component
{
    public Image Background = null!;
    public Image Icon = null!;
    public new LocalizedComponent Name = null!;
    public Label TargetNumber = null!;
    public Label YourNumber = null!;
}
