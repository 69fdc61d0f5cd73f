namespace Velmora.Data;

/// <summary>
/// The stored form of the data asset "Data/DataRaw": names of the sprites records may refer to, the paths
/// of the two donors text resources, the money and relation icon names and the notification texts.
/// </summary>
public class DataRawAsset
{
    public List<string> Sprites = new();
    public string DonatersFileRu = string.Empty;
    public string DonatersFileEn = string.Empty;
    public string MoneyIcon = string.Empty;
    public List<string> RelationIcons = new();
    public NotificationManager NotificationManager = new();
}
