using Velmora.Data.Entries;

namespace Velmora.Data.Persistence;

/// <summary>
/// What the save controller needs of the campaign session to store and restore it. The stored text is the
/// session written as JSON without hints; a session read back from it holds only the stored values.
/// </summary>
public interface IRestorableSession<in TSelf>
{
    /// <summary>The scenario the session was built from; its id is stored under "save_id".</summary>
    ScenarioEntry Scenario { get; }

    /// <summary>Builds the session from the scenario as for a new campaign.</summary>
    void Initialize(ScenarioEntry scenario);

    /// <summary>
    /// Copies the stored values of <paramref name="saved"/> into this freshly initialized session: the
    /// session-level values, then each stored region, branch, building and game event in stored order
    /// (<c>X[id].Load(stored)</c>), then the nations, which re-attach their regions.
    /// </summary>
    void RestoreFrom(TSelf saved);

    /// <summary>The branch whose conspiracy the stored turn start waits on, or -1 (none). Stored beside the
    /// campaign's text under "save_conspiracy", not in it, so the stored text keeps its members.</summary>
    int PendingConspiracyBranchId { get => -1; set { } }
}
