namespace Velmora.Game;

/// <summary>Why a campaign was lost; also the index into the scenario's loss texts.</summary>
public enum LoseType
{
    None = -1,
    Money = 0,
    Capital = 1,
    Regions = 2,
    Branch20 = 3,
    Branch0 = 4,
}
