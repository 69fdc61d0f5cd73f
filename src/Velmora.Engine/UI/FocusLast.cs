namespace Velmora.Engine.UI;

/// <summary>
/// Puts the controls under it after every other control in Tab order: a bar laid over the screens (the top bar
/// with its shop and key sheet) comes after the screen's own controls, so that the first Tab on a question frames
/// the question's first control, not the bar above it.
/// </summary>
public sealed class FocusLast : Component
{
}
