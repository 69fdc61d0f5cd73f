using System.Globalization;
using Velmora.Engine.Desktop;
using Velmora.Engine.Rendering;
using Velmora.Kernel.Modules;

namespace Velmora.Desktop.Tests.Window;

/// <summary>
/// Pictures of two animated moments of a campaign, each taken of the very frame whose state it checked (after the
/// frame is drawn, before it is shown), so the moment is caught by what the frame holds, not by a timed wait: the
/// conspiracy's shade partway dark (between a third and four fifths of its full darkness), and the end screen with
/// its first star struck, the second being struck (between 2.2 and 1.15 times its size) and the third not yet
/// shown. Each of these stretches lasts longer than the longest step the game's clock takes in a frame (0.1 s),
/// so some frame always falls inside it, however slow the frames are. Each picture goes into <c>moments</c> in the
/// data folder; <c>moments.txt</c> there says what each frame held.
/// </summary>
internal sealed class MomentShots
{
    private readonly string _folder;
    private readonly List<string> _lines = new();
    private float _fullShade = -1f;
    private bool _shade;
    private bool _stars;

    public MomentShots(DesktopContext app)
    {
        _folder = Path.Combine(app.DataDir, "moments");
        Directory.CreateDirectory(_folder);
        app.Host.FrameDrawn += OnFrameDrawn;
    }

    private void OnFrameDrawn(DesktopHost host)
    {
        var scenario = _.GameController?.ScenarioController;
        if (scenario == null) return;
        var inv = CultureInfo.InvariantCulture;
        if (!_shade && scenario.GameEventController.Screen.ConspiracyInformer.Shade is { } shade)
        {
            // Until the panel first shows, the shade holds its template's darkness, where the darkening ends.
            if (!shade.GameObject.ActiveInHierarchy) _fullShade = shade.Color.A;
            else if (_fullShade > 0f && shade.Color.A >= 0.35f * _fullShade && shade.Color.A <= 0.8f * _fullShade)
            {
                _shade = true;
                Save(host, "conspiracy.png", string.Format(inv, "conspiracy shade {0:0.000} of {1:0.000}", shade.Color.A, _fullShade));
            }
        }
        var end = scenario.EndResultScreen;
        if (!_stars && end.View.ActiveInHierarchy && end.Informer.Stars.Length >= 3)
        {
            var stars = end.Informer.Stars;
            var second = stars[1].Transform.LocalScale.X;
            if (stars[1].ActiveSelf && second > 1.15f && second < 2.2f)
            {
                _stars = true;
                string State(int i) => stars[i].ActiveSelf
                    ? string.Format(inv, "{0:0.000}/{1:0.000}", stars[i].Transform.LocalScale.X, stars[i].GetComponent<Velmora.Engine.UI.Image>()?.Color.A ?? 1f)
                    : "-";
                Save(host, "stars.png", "stars " + string.Join(" ", Enumerable.Range(0, stars.Length).Select(State)));
            }
        }
    }

    private void Save(DesktopHost host, string name, string line)
    {
        host.EnsureFrameDrawn();
        var device = host.GraphicsDevice;
        int w = device.PresentationParameters.BackBufferWidth, h = device.PresentationParameters.BackBufferHeight;
        var rgba = new byte[w * h * 4];
        device.GetBackBufferData(rgba);
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255; // the window is opaque
        PngEncoder.Write(Path.Combine(_folder, name), rgba, w, h);
        _lines.Add(line);
        File.WriteAllLines(Path.Combine(_folder, "moments.txt"), _lines);
    }
}
