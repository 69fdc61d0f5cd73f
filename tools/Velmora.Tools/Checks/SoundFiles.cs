using Velmora.Data.Validation;
using Velmora.Engine.Audio;

namespace Velmora.Tools.Checks;

/// <summary>
/// Every sound file of the resource folder decoded to its end the way the desktop game plays it (OGG Vorbis
/// through the same decoder, WAV through the engine's reader, one or two channels): a file that fails would be
/// skipped or cut off when it plays, so each is one of <see cref="Problems"/>, named by its place in the content.
/// </summary>
public sealed class SoundFiles
{
    public SoundFiles(string resourcesRoot)
    {
        var audio = Path.Combine(resourcesRoot, "Audio");
        if (!Directory.Exists(audio)) return;
        var files = Directory.EnumerateFiles(audio, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal).ToList();
        var reasons = new string?[files.Count];
        Parallel.For(0, files.Count, i => reasons[i] = Unplayable(files[i]));
        for (int i = 0; i < files.Count; i++)
        {
            if (reasons[i] is not { } reason) continue;
            var display = ContentResources.Folder + "/" + Path.GetRelativePath(resourcesRoot, files[i]).Replace('\\', '/');
            Problems.Add(new ValidationIssue(display, 0, 0, $"The sound cannot be played ({reason.Replace(files[i], display, StringComparison.Ordinal)}); the game skips it."));
        }
    }

    public List<ValidationIssue> Problems { get; } = new();

    private static string? Unplayable(string file)
    {
        try
        {
            if (!file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
            {
                var wav = WavReader.Read(file);
                return wav.Channels is 1 or 2 ? null : $"{wav.Channels} channels, 1 or 2 are played";
            }
            using var reader = new NVorbis.VorbisReader(file);
            if (reader.Channels is < 1 or > 2) return $"{reader.Channels} channels, 1 or 2 are played";
            var buffer = new float[4096 * reader.Channels];
            long frames = 0;
            int got;
            while ((got = reader.ReadSamples(buffer, 0, buffer.Length)) > 0) frames += got / reader.Channels;
            return frames > 0 ? null : "it holds no sound";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return e.Message;
        }
    }
}
