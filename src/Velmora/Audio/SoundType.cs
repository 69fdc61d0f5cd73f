namespace Velmora.Audio;

/// <summary>The kinds of short sound effects; the audio module's effect table maps each to a clip.</summary>
public enum SoundType
{
    ButtonClick = 0,
    WindowShow = 10,
    WindowHide = 11,
    MoneyUpdate = 20,
    StarUpdate = 21,
    FortBuilt = 30,
    WarDeclared = 31,
    AttackPlanned = 32,
    GameEventCospiracy = 100,
}
