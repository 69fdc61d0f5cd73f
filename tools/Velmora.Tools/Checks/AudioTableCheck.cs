using System.Collections;
using System.Reflection;
using Velmora.Audio;
using Velmora.Data.Validation;

namespace Velmora.Tools.Checks;

/// <summary>
/// The audio module's template ("AudioManager") gives every music type and every effect type a clip: a type
/// without a row plays nothing. Clips that do not exist are reported with the templates.
/// </summary>
public sealed class AudioTableCheck : IContentCheck
{
    public const string TemplatePath = "AudioManager";

    public int Order => 115;

    public void Run(ContentSet content, ValidationReport report)
    {
        var resources = ContentResources.For(content);
        var template = resources?.Template(TemplatePath);
        var manager = template?.Root?.GetComponent<AudioManager>();
        if (resources == null || !resources.Exists) return;
        if (manager == null)
        {
            report.Add(ContentResources.DisplayFile(TemplatePath, ".json"), 0, 0,
                template?.Root == null ? "The audio module's template is missing or broken." : "The template's root has no AudioManager.");
            return;
        }
        Missing<MusicType, PairMusicClip>(manager, "music", p => p.Item0, report);
        Missing<SoundType, PairSoundClip>(manager, "effect", p => p.Item0, report);
    }

    // The table is the template field holding a list of TRow; every value of TType needs a row.
    private static void Missing<TType, TRow>(AudioManager manager, string kind, Func<TRow, TType> typeOf, ValidationReport report) where TType : struct, Enum
    {
        var listed = new HashSet<TType>();
        foreach (var field in typeof(AudioManager).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (field.FieldType == typeof(List<TRow>) && field.GetValue(manager) is IList rows)
                foreach (var row in rows)
                    if (row is TRow r) listed.Add(typeOf(r));
        foreach (var type in Enum.GetValues<TType>())
            if (!listed.Contains(type))
                report.Add(ContentResources.DisplayFile(TemplatePath, ".json"), 0, 0, $"object '{manager.GameObject.Name}': the {kind} table has no row for {type}, which would play nothing.");
    }
}
