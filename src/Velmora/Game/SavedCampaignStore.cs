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

    public void SaveSession(Session session) => SaveController.SaveSession(session);

    public void RemoveSavedSession() => SaveController.RemoveSavedSession();

    public void SaveGlobalData() => SaveController.Save(_provider.GlobalData);
}
