using Velmora.Data.Entries;

namespace Velmora.Data;

/// <summary>
/// What the save controller needs of the campaign session to store it and restore it. The stored text is
/// the session written as JSON without hints; a session read back from it holds only the stored values,
/// which the methods below copy into a session freshly built from the scenario.
/// </summary>
public interface IRestorableSession<in TSelf>
{
    /// <summary>The scenario the session was built from.</summary>
    ScenarioEntry Scenario { get; }

    /// <summary>Builds the session from the scenario as for a new campaign.</summary>
    void Initialize(ScenarioEntry scenario);

    /// <summary>Copies the session-level values of <paramref name="saved"/>.</summary>
    void Load(TSelf saved);

    /// <summary>For each stored region, in stored order: <c>Regions[id].Load(stored)</c>.</summary>
    void LoadRegions(TSelf saved);

    /// <summary>For each stored branch, in stored order: <c>Branches[id].Load(stored)</c>.</summary>
    void LoadBranches(TSelf saved);

    /// <summary>For each stored building, in stored order: <c>Buildings[id].Load(stored)</c>.</summary>
    void LoadBuildings(TSelf saved);

    /// <summary>For each stored game event, in stored order: <c>GameEvents[id].Load(stored)</c>.</summary>
    void LoadGameEvents(TSelf saved);

    /// <summary>For each stored nation, in stored order: <c>Nations[id].Load(stored, Regions)</c>; last, as nations re-attach their regions.</summary>
    void LoadNations(TSelf saved);
}
