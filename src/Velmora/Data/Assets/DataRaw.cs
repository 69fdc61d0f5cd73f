using Velmora.Data.Entries;
using Velmora.Engine.Rendering;

namespace Velmora.Data.Assets;

/// <summary>
/// The data asset: the record lists read from the data files, the sprites records may name, the donors
/// lists, the money and relation icons, the general web link and the notification texts.
/// </summary>
public partial class DataRaw
{
    public List<ScenarioEntry> ScenarioEntries = new();
    public List<BranchEntry> BranchEntries = new();
    public List<BuildingEntry> BuildingEntries = new();
    public List<QuestionEntry> QuestionEntries = new();
    public List<GameEventEntry> GameEventEntries = new();
    public List<TaskEntry> TaskEntries = new();
    public List<NationEntry> NationEntries = new();

    /// <summary>The donors' names of the current language, filled at load.</summary>
    public List<string> Donaters = new();

    /// <summary>Every sprite a <see cref="SpriteJson"/> may name.</summary>
    public List<Sprite> Sprites = new();

    /// <summary>Donors list text, one name per line, Russian.</summary>
    public string DonatersFileRu = string.Empty;

    /// <summary>Donors list text, one name per line, English.</summary>
    public string DonatersFileEn = string.Empty;

    /// <summary>The heading of the supporters section in the Russian donors text (see <see cref="DonorNames()"/>).</summary>
    public string SupportersHeadingRu = string.Empty;

    /// <summary>The heading of the supporters section in the English donors text.</summary>
    public string SupportersHeadingEn = string.Empty;

    public Sprite? MoneyIcon;

    /// <summary>Relation icons indexed by <see cref="NationEntry.Relations"/>.</summary>
    public List<Sprite?> RelationIcons = new();

    /// <summary>The game's general web link (a setting).</summary>
    public string GlobalUrl = string.Empty;

    public NotificationManager NotificationManager = new();
}
