using Velmora.Engine;

namespace Velmora.Game.Map;

/// <summary>The scene object that draws one region and lists its neighbours.</summary>
public interface IRegionView
{
    /// <summary>Ids of the neighbouring regions.</summary>
    IReadOnlyList<int> Links { get; }

    /// <summary>Calls <paramref name="clickCallback"/> whenever the region is clicked.</summary>
    void RegisterCallback(Action clickCallback);

    void SetColor(Color color);

    /// <summary>The owner's mark beside its colour: 0 for the player, else the owner nation's id.</summary>
    void SetOwnerMark(int ownerId) { }

    void SetFortLevel(int level);

    void SetSelect(bool isSelected);
}
