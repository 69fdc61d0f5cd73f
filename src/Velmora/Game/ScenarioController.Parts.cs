namespace Velmora.Game;

// The hooks of the campaign parts that live beside the turn screens: the map, the game events, the
// diplomacy, shop and end-of-campaign screens, and the first-campaign analytics. Each part implements
// its hooks in its own partial file; an unimplemented hook does nothing.
public sealed partial class ScenarioController
{
    /// <summary>Constructor step, after the branch controller: create the map controller.</summary>
    partial void CreateMapController();

    /// <summary>Constructor step, after the result controller: create the game event controller (which adds
    /// its turn hooks to the session).</summary>
    partial void CreateGameEventController();

    /// <summary>Constructor step, after the top bar is filled: activate the game event controller.</summary>
    partial void ActivateGameEventController();

    partial void ResumePendingConspiracy();

    /// <summary>Constructor step: create the end-of-campaign, diplomacy and shop screens (hidden).</summary>
    partial void CreateCampaignScreens();

    /// <summary>Shows the map view (the branch controller has been deactivated).</summary>
    partial void ActivateMap();

    /// <summary>Hides the map view, then calls <paramref name="done"/>; without a map part it calls it at once.</summary>
    private void DeactivateMap(Action done)
    {
        bool handled = false;
        DeactivateMap(done, ref handled);
        if (!handled) done();
    }

    /// <summary>Deactivates the map controller with <paramref name="done"/> as its callback and sets
    /// <paramref name="handled"/>.</summary>
    partial void DeactivateMap(Action done, ref bool handled);


    /// <summary>Shows or hides the diplomacy screen.</summary>
    partial void SetDiplomacyActive(bool isActive);

    /// <summary>Shows or hides the shop screen in its full or short form.</summary>
    partial void SetShopActive(bool isActive, bool isFull);

    /// <summary>Reports the first finished campaign's turn, money and free advice used.</summary>
    partial void ReportFirstCampaign(int turn, int money, int usedHelpCount);

    partial void DisposeMapController();

    partial void DisposeGameEventController();

    /// <summary>Disposes the end-of-campaign, diplomacy and shop screens.</summary>
    partial void DisposeCampaignScreens();
}
