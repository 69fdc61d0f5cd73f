using Velmora.Data;
using Velmora.Data.Persistence;

namespace Velmora.Game;

/// <summary>The campaign store of the running application: the preferences store through the save controller,
/// and the data provider's global data.</summary>
public sealed class SavedCampaignStore : ICampaignStore
{
    private readonly DataProvider _provider;

    public SavedCampaignStore(DataProvider provider)
    {
        _provider = provider ?? throw new ArgumentNullException(nameof(provider));
        GlobalData = new GlobalDataProgress(provider.GlobalData);
    }

    public IPlayerProgress GlobalData { get; }

    /// <summary>Stores the progress (the turn just counted), then the campaign: each change of the progress is on
    /// disk no later than the campaign that made it.</summary>
    public void SaveSession(Session session)
    {
        SaveController.Save(_provider.GlobalData);
        SaveController.SaveSession(session);
    }

    public void RemoveSavedSession() => SaveController.RemoveSavedSession();

    public void SaveGlobalData() => SaveController.Save(_provider.GlobalData);
}
