using Velmora.Engine;

namespace Velmora.Gui.Framework;

/// <summary>Marks a screen template laid out for the landscape canvas as well: its root stays stretched over the
/// whole canvas, and its objects move by their <see cref="Engine.UI.LandscapeVariant"/>s.</summary>
public sealed class LandscapeLayout : Component
{
}
