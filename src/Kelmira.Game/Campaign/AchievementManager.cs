using Kelmira.Engine;

namespace Kelmira.Campaign;

/// <summary>Hears of customers served in full; no achievement is awarded yet, so it only reads the count.</summary>
public sealed class AchievementManager : SceneComponent<AchievementManager>
{
    public const string PassedCostumerKey = "passedCostumerNumber";

    public void CostumerDelivered()
    {
        var store = World.Services.Get<GameEnvironment>()?.Preferences;
        if (store == null) return;
        store.TryGetInt(PassedCostumerKey, out int passed);
        Log.Debug($"customer served in full; {PassedCostumerKey} is {passed}");
    }
}
