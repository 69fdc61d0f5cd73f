using System.Text.Json.Serialization;
using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Engine.Audio;

namespace Velmora.Data.Entries;

/// <summary>A sound resource by path; loaded on first use and cached.</summary>
public class AudioClipJson
{
    public string Path = string.Empty;

    private AudioClip? _clip;

    /// <summary>The clip at <see cref="Path"/>; a clip that cannot be loaded is logged and tried again next time.</summary>
    [JsonIgnore]
    public AudioClip? AudioClip
    {
        get
        {
            if (_clip != null) return _clip;
            if (string.IsNullOrEmpty(Path)) return null;
            _clip = DataPlatform.Resources.Load<AudioClip>(Path);
            if (_clip == null) Log.Info($"[AudioClipJson] get Clip :: Can't find clip by path \"{Path}\"");
            return _clip;
        }
    }

    public override string ToString() => Path;
}
