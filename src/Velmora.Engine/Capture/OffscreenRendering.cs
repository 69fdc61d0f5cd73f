namespace Velmora.Engine.Rendering;

/// <summary>Renders a subtree into an off-screen target of a given size (the desktop backend's device).</summary>
public interface IOffscreenRenderer
{
    /// <summary>Draws <paramref name="root"/> and its children, its rectangle filling the whole picture.</summary>
    CapturedImage Render(GameObject root, int width, int height);
}

/// <summary>
/// Off-screen rendering for pictures such as the shared result card: the host with a graphics device
/// installs its renderer; headless runs have none (<see cref="IsAvailable"/> is false).
/// </summary>
public static class OffscreenRendering
{
    public static IOffscreenRenderer? Current { get; set; }

    public static bool IsAvailable => Current != null;

    /// <summary>Renders a subtree at <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static CapturedImage Render(GameObject root, int width, int height) =>
        (Current ?? throw new InvalidOperationException("No off-screen renderer: the host has no graphics device."))
            .Render(root, width, height);

    /// <summary>Renders a subtree at one pixel per canvas unit of its rectangle.</summary>
    public static CapturedImage Render(GameObject root)
    {
        var r = root.Transform.WorldRect;
        return Render(root, Math.Max(1, (int)MathF.Round(r.Width)), Math.Max(1, (int)MathF.Round(r.Height)));
    }
}
