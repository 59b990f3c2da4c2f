/*
 * Builds a KitchenFixture whose scene gains an extra catalogue entry, a rack of plates and one
 * station made by the caller's factory. The setup runs inside the fixture's scene callback, which
 * fills Rack and Station, so both are usable once the constructor returns. The static helpers make
 * the catalogue entry, the bar images and the fryer slots that such a factory can wire together.
 */
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.UI;
using Kelmira.Kitchen;

namespace Kelmira.Game.Tests.Kitchen;

/// <summary>
/// A kitchen with one cooking station whose catalogue entry the test chooses, and a rack of
/// <paramref name="plates"/> plates (tea may start each) that receives the station's products.
/// </summary>
internal sealed class StationKitchen<T> : IDisposable where T : Component
{
    public StationKitchen(UpdateItems entry, Func<Scene, int, TableSpace, T> station, int plates = 1)
    {
        Fixture = new KitchenFixture((k, scene) =>
        {
            var catalogue = scene.RootObjects.Select(o => o.GetComponent<UpgradeItems>()).First(u => u != null)!;
            catalogue.updateItems.Add(entry);
            // Appending leaves the existing entries at their positions; the new one sits at Count
            // - 1, and the rack and the station get that same index.
            int index = catalogue.updateItems.Count - 1;

            Rack = scene.CreateObject("Rack").AddComponent<TableSpace>();
            Rack.itemIndex = index;
            // Plates stand two units apart from x = -3: three of them land at -3, -1 and 1.
            for (int i = 0; i < plates; i++)
                Rack.spaces.Add(KitchenFixture.Plate(scene, "Plate" + i, new(-3 + 2 * i, 0)));
            // Made last, because the factory is handed a rack that already has its index and
            // plates.
            Station = station(scene, index, Rack);
        });
        // The rack opened as many plates as the entry's dishes; the test wants them all.
        Rack.availableSpaceNumber = plates;
        Rack.InitPlates();
    }

    public KitchenFixture Fixture { get; }
    public TableSpace Rack { get; private set; } = null!;
    public T Station { get; private set; } = null!;

    public void Run(float seconds) => Fixture.Game.Run(seconds);

    /// <summary>
    /// One value per list, so the entry describes level 0 only.
    /// </summary>
    public static UpdateItems Entry(int making, int waisting, int dishes) => new()
    {
        name = "test station",
        pricecount = [0],
        scorecount = [0],
        dishescount = [dishes],
        makingcount = [making],
        waistingtime = [waisting],
    };

    public static Image[] Bar(Scene scene, string name, int images) =>
        Enumerable.Range(0, images).Select(i => scene.CreateObject(name + i).AddComponent(new Image { FillAmount = 0f })).ToArray();

    public static StashFryer Slot(Scene scene, string name, TableSpace rack) => scene.CreateObject(name).AddComponent(new StashFryer
    {
        tableSpace = rack,
        imag = Hidden(scene, name + " picture"),
        fryer = Hidden(scene, name + " cooking"),
        fryerMadedObject = Hidden(scene, name + " cooked"),
        fryerOvermadeObj = Hidden(scene, name + " burnt"),
    });

    public static SceneObject Hidden(Scene scene, string name)
    {
        var obj = scene.CreateObject(name);
        obj.SetActive(false);
        return obj;
    }

    public void Dispose() => Fixture.Dispose();
}
