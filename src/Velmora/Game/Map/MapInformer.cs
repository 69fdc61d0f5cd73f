using Velmora.Data.Entries;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Game.Map;

/// <summary>The root of a campaign map template: its regions, the attack arrows between neighbours, the
/// highest zoom and the layout element whose minimum size is the map's size at zoom 1.</summary>
public sealed class MapInformer : Component
{
    public RegionInformer[] Regions = Array.Empty<RegionInformer>();
    public PairIntInt[] ArrowPoints = Array.Empty<PairIntInt>();
    public Image[] ArrowImages = Array.Empty<Image>();
    public int MaxZoom = 3;
    public LayoutElement? LayoutElement;
}
