using Kelmira.Campaign;
using Kelmira.Content;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Campaign;

/// <summary>
/// A scene holding the saved state and the upgrade catalogue, run for one frame so that both have
/// woken and the catalogue has filled in the missing upgrade levels.
/// </summary>
internal sealed class UpgradeFixture : IDisposable
{
    public const string SceneName = "Upgrades";

    private readonly LevelWorld _world;

    public UpgradeFixture(IReadOnlyList<UpdateItems>? catalogue = null, Action<PreferencesStore>? prepare = null)
    {
        _world = new LevelWorld(new LevelWorldOptions
        {
            Prepare = prepare,
            SceneName = SceneName,
            Upgrades = catalogue ?? Shipped().Items,
            StepOnce = true,
        });
    }

    public TestGame Game => _world.Game;
    public SaveAndLoad Saved => Game.World.SaveAndLoad!;
    public UpgradeItems Upgrades => Game.World.UpgradeItems!;

    public static UpgradeCatalogue Shipped(Logger? log = null) => LevelWorld.ShippedUpgrades(log);

    /// <summary>A record whose tables are given per level; places, making and burn times are 0.</summary>
    public static UpdateItems Item(string name, int[] prices, int[] scores) => new()
    {
        name = name,
        pricecount = prices,
        scorecount = scores,
        dishescount = new int[prices.Length],
        makingcount = new int[prices.Length],
        waistingtime = new int[prices.Length],
    };

    public void Dispose() => _world.Dispose();
}
