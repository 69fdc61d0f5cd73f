using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Kernel.Startup;

/// <summary>
/// What the player sees when the game's own modules could not start (a broken screen template, damaged
/// content): a page built from the engine's widgets alone, needing no template, that says so in English and
/// Russian and names the log. Such a start used to leave an empty window with the reason only in the log.
/// </summary>
public sealed class StartFailureNotice : Component
{
    public const string ObjectName = "StartFailure";

    private readonly List<string> _failures = new();
    private Label? _label;

    /// <summary>Shows the page on <paramref name="entry"/>, or adds <paramref name="failure"/> to the one shown.</summary>
    public static StartFailureNotice Show(GameObject entry, string failure)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(failure);
        Log.Error("[Startup] The game could not start: " + failure);
        var notice = entry.Find(ObjectName)?.GetComponent<StartFailureNotice>() ?? Create(entry);
        notice._failures.Add(failure);
        string log = Path.Combine(Application.PersistentDataPath, StandardLogSinks.FileName);
        notice._label!.Text = $"Velmora could not start: part of its content is damaged.\n{string.Join("\n", notice._failures)}\n"
            + $"The details are in the log {log}.\n\nВелмора не смогла запуститься: часть её содержимого повреждена.\nПодробности — в журнале {log}.";
        return notice;
    }

    private static StartFailureNotice Create(GameObject entry)
    {
        var page = new GameObject(ObjectName);
        page.SetParent(entry);
        page.Transform.StretchToParent();
        page.AddComponent<Image>().Color = new Color(0.95f, 0.9f, 0.79f);
        var notice = page.AddComponent<StartFailureNotice>();
        var text = new GameObject("Text");
        text.SetParent(page);
        text.Transform.StretchToParent();
        text.Transform.SizeDelta = new System.Numerics.Vector2(-160, -320);
        var label = text.AddComponent<Label>();
        label.Font = FontFace.Get("NotoSans-Regular");
        label.FontSize = 40;
        label.Wrap = true;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = new Color(0.17f, 0.13f, 0.09f);
        notice._label = label;
        return notice;
    }
}
