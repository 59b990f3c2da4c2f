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

    public UpgradeFixture(IReadOnlyList<UpdateItems>? catalogue = null, Action<PreferencesStore>? prepare = null)
    {
        Game = new TestGame(prepare: prepare);
        Game.World.Services.Set(Game.Environment);
        var items = catalogue ?? Shipped().Items;
        Game.World.Scenes.Register(SceneName, 0, scene =>
        {
            var persistent = scene.CreateObject("Persistent");
            persistent.AddComponent<SaveAndLoad>();
            persistent.AddComponent<UpgradeItems>().updateItems = items.ToList();
            return Array.Empty<float>();
        });
        Game.World.Scenes.LoadSceneNow(SceneName);
        Game.World.Step(TestGame.Frame);
    }

    public TestGame Game { get; }
    public SaveAndLoad Saved => Game.World.SaveAndLoad!;
    public UpgradeItems Upgrades => Game.World.UpgradeItems!;

    public static UpgradeCatalogue Shipped(Logger? log = null) =>
        UpgradeCatalogue.Load(Path.Combine(AppContext.BaseDirectory, "content", UpgradeCatalogue.FileName), log ?? new Logger());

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

    public void Dispose()
    {
        Game.Dispose();
    }
}
