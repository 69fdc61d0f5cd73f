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
    QuestionOpened = 40,
    Answered = 41,
    AdviceTaken = 42,
    BuildingRaised = 43,
    BattleWon = 44,
    BattleLost = 45,
    EventShown = 46,
    PageTurned = 47,
    GameEventCospiracy = 100,
}
