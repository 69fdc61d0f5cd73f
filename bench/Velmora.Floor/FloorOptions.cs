/*
 * Turns the arguments into one immutable set of options: the first word picks the mode and its
 * defaults, then name and value pairs override them.
 */
using System.Globalization;

namespace Velmora.Floor;

/// <summary>The floor's command line.</summary>
public sealed record FloorOptions(bool FrameMode, int Width, int Height, int Frames, string Png)
{
    /// <summary>
    /// Needs at least one argument; any first word but "frame" counts as start mode, so the caller
    /// checks it beforehand.
    /// </summary>
    public static FloorOptions Parse(string[] args)
    {
        bool frame = args[0] == "frame";
        int width = frame ? 1080 : 540, height = frame ? 1920 : 960, frames = frame ? 600 : 3;
        string png = Path.Combine(Path.GetTempPath(), "velmora-floor.png");
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--window":
                    var parts = args[i + 1].Split('x');
                    // "800x600" gives width 800 and height 600; parts that are not whole numbers
                    // throw.
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--png": png = args[i + 1]; break;
                default: throw new ArgumentException("Unknown option " + args[i]);
            }
        }
        return new FloorOptions(frame, width, height, frames, png);
    }
}
