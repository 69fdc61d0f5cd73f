using System.Text.Json.Serialization;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Kernel.Modules;

namespace Velmora.Data.Entries;

/// <summary>A sprite referred to by name; resolved among the data asset's sprites on first use and cached.</summary>
public class SpriteJson
{
    public string Name = string.Empty;

    private Sprite? _sprite;

    /// <summary>
    /// The first sprite of the data asset whose name equals <see cref="Name"/> exactly. A miss is logged and
    /// not cached, so the next read searches again.
    /// </summary>
    [JsonIgnore]
    public Sprite? Sprite
    {
        get
        {
            if (_sprite != null) return _sprite;
            _sprite = Find(Name);
            if (_sprite == null && !string.IsNullOrEmpty(Name))
                Log.Info($"[SpriteJson] get Sprite :: Can't find sprite by name \"{Name}\"");
            return _sprite;
        }
    }

    private static Sprite? Find(string name) => _.DataProvider?.DataRaw?.FindSprite(name);

    public override string ToString() => Name;
}
