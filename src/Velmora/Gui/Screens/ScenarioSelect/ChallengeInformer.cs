using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>The scenario list's challenge panel: the code typed in, the message of a refused code, start and close.</summary>
public sealed class ChallengeInformer : Component
{
    public TextEntry Entry = null!;

    /// <summary>Why the code typed was refused (hidden while none was).</summary>
    public Label Message = null!;

    public Button StartButton = null!;

    public Button CloseButton = null!;
}
