namespace Velmora.Data.Assets;

/// <summary>
/// The stored form of the data asset "Data/DataRaw": the resource paths of the sprites records may name
/// (one by one, and every picture of some folders), the paths of the two donors text resources, the money
/// and relation icon names and the notification texts. A sprite's name is its file name without folder.
/// </summary>
public class DataRawAsset
{
    public List<string> Sprites = new();
    public List<string> SpriteFolders = new();
    public string DonatersFileRu = string.Empty;
    public string DonatersFileEn = string.Empty;
    /// <summary>The headings (without markup) of the credits' supporters section, whose lines are the donors' names.</summary>
    public string SupportersHeadingRu = string.Empty;
    public string SupportersHeadingEn = string.Empty;
    public string MoneyIcon = string.Empty;
    public List<string> RelationIcons = new();
    public NotificationManager NotificationManager = new();
}
