using System.Collections;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

/// <summary>
/// The result card behind the shared picture: the scenario's picture and a score line, normally hidden,
/// rendered off-screen and written as "share.png" into the user's data folder.
/// </summary>
public sealed class PostingTexture : Component
{
    /// <summary>The file name of the shared picture in the persistent data folder.</summary>
    public const string FileName = "share.png";

    public Label ScoringText = null!;
    /// <summary>The campaign's challenge code under the score line.</summary>
    public Label? CodeText;
    public Image Image = null!;
    /// <summary>The picture size in pixels.</summary>
    public int Width = 1080;
    public int Height = 1080;

    /// <summary>The card of the running application.</summary>
    public static PostingTexture? Instance { get; private set; }

    /// <summary>Makes this card the application's one and hides it (its screen calls this when it is built).</summary>
    public void Bind()
    {
        Instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The score line from the scenario's sharing text (a key with the score as argument), its picture and
    /// the campaign's challenge code (none: no code line).</summary>
    public void Setup(int score, string text, Sprite? image, string? code = null)
    {
        ScoringText.Text = text.Localized(score);
        Image.Sprite = image;
        if (CodeText == null) return;
        CodeText.Text = code == null ? string.Empty : EndResultScreen.CodeLineKey.Localized(Game.ChallengeCode.Format(code));
        CodeText.GameObject.SetActive(code != null);
    }

    /// <summary>Renders the card over two frame ends on its screen's <paramref name="scheduler"/> and passes the
    /// written file's path to <paramref name="callback"/> (nothing is passed when no picture could be made, nor
    /// when the screen is hidden first).</summary>
    public void TakeScreenShot(Gui.Framework.ScreenScheduler scheduler, Action<string>? callback)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        scheduler.Run(Capture(callback));
    }

    private IEnumerator Capture(Action<string>? callback)
    {
        GameObject.SetActive(true);
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        if (GameObject.IsDestroyed) yield break; // the end screen closed meanwhile
        string? path = null;
        try
        {
            var picture = OffscreenRendering.Render(GameObject, Width, Height);
            path = Path.Combine(Engine.Application.PersistentDataPath, FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            picture.SavePng(path);
            Log.Info("Took screenshot to: " + path);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Error("[PostingTexture] TakeScreenShot :: the picture could not be made: " + e.Message);
            path = null;
        }
        GameObject.SetActive(false);
        if (path != null) callback?.Invoke(path);
    }
}
