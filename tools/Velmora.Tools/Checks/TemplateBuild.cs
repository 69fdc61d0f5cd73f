using Velmora.Engine;

namespace Velmora.Tools.Checks;

/// <summary>
/// Builds a loaded template the way the game shows it: a copy placed in a world of its own, woken, started,
/// laid out and run for a few frames. A component that throws while doing so (a widget given a value it cannot
/// use, a clip it cannot play) would leave the game's screen blank or half built, so the first such exception is
/// the template's fault, named with the component and its object.
/// </summary>
public static class TemplateBuild
{
    private const int Frames = 3;

    /// <summary>Null when the template runs; otherwise what failed ("fails when shown: ...").</summary>
    public static string? Run(GameObject prototype)
    {
        string? failure = null;
        void OnLogged(string message, string stackTrace, LogKind kind)
        {
            if (kind == LogKind.Exception && failure == null) failure = message;
        }
        Log.MessageLogged += OnLogged;
        try
        {
            using var host = new HeadlessHost();
            _ = host.Widgets;
            var copy = prototype.Clone(null);
            host.World.Add(copy);
            host.StepFrames(Frames);
            host.World.Clear();
            host.StepFrame();
        }
        catch (Exception e)
        {
            failure ??= e.GetType().FullName + ": " + e.Message;
        }
        finally
        {
            Log.MessageLogged -= OnLogged;
        }
        return failure == null ? null : "fails when shown: " + failure;
    }
}
