namespace Velmora.Game.Autoplay;

/// <summary>A campaign store in memory: saves go to <see cref="SaveSessionHandler"/> (when set) and are counted.</summary>
public sealed class MemoryCampaignStore : ICampaignStore
{
    public MemoryCampaignStore(IPlayerProgress? globalData = null) => GlobalData = globalData ?? new PlayerProgress();

    public IPlayerProgress GlobalData { get; }

    /// <summary>Called with the session at every save; tests use it to snapshot and restore.</summary>
    public Action<Session>? SaveSessionHandler { get; set; }

    public int SessionSaves { get; private set; }

    public int GlobalSaves { get; private set; }

    public bool HasSavedSession { get; private set; }

    public void SaveSession(Session session)
    {
        SessionSaves++;
        HasSavedSession = true;
        SaveSessionHandler?.Invoke(session);
    }

    public void RemoveSavedSession() => HasSavedSession = false;

    public void SaveGlobalData() => GlobalSaves++;
}
