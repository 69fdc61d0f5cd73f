namespace Velmora.Game.Autoplay;

/// <summary>A campaign store in memory: saves go to <see cref="SaveSessionHandler"/> (when set) and are counted.</summary>
public sealed class MemoryCampaignStore : ICampaignStore
{
    public MemoryCampaignStore(IPlayerProgress? globalData = null) => GlobalData = globalData ?? new PlayerProgress();

    public IPlayerProgress GlobalData { get; }

    /// <summary>Called with the session at every save; tests use it to snapshot and restore.</summary>
    public Action<Session>? SaveSessionHandler { get; set; }

    /// <summary>Called at every removal of the stored campaign and every save of the progress (tests pass them on to a real store).</summary>
    public Action? RemoveSessionHandler { get; set; }

    public Action? SaveGlobalDataHandler { get; set; }

    public int SessionSaves { get; private set; }

    public int GlobalSaves { get; private set; }

    public bool HasSavedSession { get; private set; }

    public void SaveSession(Session session)
    {
        SessionSaves++;
        HasSavedSession = true;
        SaveSessionHandler?.Invoke(session);
    }

    public void RemoveSavedSession()
    {
        HasSavedSession = false;
        RemoveSessionHandler?.Invoke();
    }

    public void SaveGlobalData()
    {
        GlobalSaves++;
        SaveGlobalDataHandler?.Invoke();
    }
}
