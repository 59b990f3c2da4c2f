/*
 * Tests a station that makes one product over about three seconds, in its two modes. When it is
 * not makeable, it waits for a request and puts the finished product on the rack's plates itself;
 * when makeable, it starts by itself, shows a ready item to drag and starts over once that item is
 * thrown away. The nested kitchen builds the station's objects inside a callback given to the
 * shared station fixture, and the tests then call the station and its grabbable directly instead
 * of sending touches.
 */
using Kelmira.Engine;
using Kelmira.Kitchen;

namespace Kelmira.Game.Tests.Kitchen;

public class MakingSarbandTests
{
    private sealed class Kitchen : IDisposable
    {
        public readonly StationKitchen<MakingSarband> Station;
        /// <summary>
        /// Filled by the callback in the constructor, so they are set only once the station has
        /// been built.
        /// </summary>
        public SceneObject Making = null!, Ready = null!, Draggable = null!, Bin = null!, Table = null!;
        public Grabbable Grabbable = null!;

        public Kitchen(bool makeable, int dishes = 1, int plates = 3)
        {
            Station = new StationKitchen<MakingSarband>(StationKitchen<MakingSarband>.Entry(3, 0, dishes), (scene, index, rack) =>
            {
                Making = scene.CreateObject("making");
                Ready = scene.CreateObject("ready");
                // A child of the ready object, so it goes out of sight with it, yet its ActiveSelf
                // flag is its own and can be checked apart.
                Draggable = scene.CreateObject("draggable", Ready);
                Grabbable = Draggable.AddComponent(new Grabbable { objType = GrabbableObject.Chaee });
                Bin = scene.CreateObject("bin");
                Bin.Tag = KitchenTags.TrashBin;
                Table = scene.CreateObject("table");
                return scene.CreateObject("sarband").AddComponent(new MakingSarband
                {
                    itemIndex = index,
                    isMakeable = makeable,
                    finalProduct = GrabbableObject.Chaee,
                    targetTableSpace = rack,
                    making = Making,
                    readyItemObj = Ready,
                    grabbleObj = Draggable,
                    myGrabbable = Grabbable,
                    makingProgress = StationKitchen<MakingSarband>.Bar(scene, "bar", 3),
                });
            }, plates);
        }

        public MakingSarband Sarband => Station.Station;
        public int PlatesWithTea => Station.Rack.spaces.Count(p => p.addedIngredients.Contains(GrabbableObject.Chaee));
        public void Run(float seconds) => Station.Run(seconds);
        public void Dispose() => Station.Dispose();
    }

    /// <summary>
    /// One dish fills two plates and none still fills one; four would need five plates, but the
    /// rack has three, so the result stops there.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 1)]
    [InlineData(4, 3)]
    public void A_station_that_is_not_makeable_plates_its_product_once_more_than_its_dishes(int dishes, int plated)
    {
        using var k = new Kitchen(makeable: false, dishes);
        Assert.Equal(dishes, k.Sarband.stashCounts);
        Assert.Equal(StageOfCooking.off, k.Sarband.stage);
        k.Sarband.RequestMaking();
        // 2.9 s and then 0.2 s more bracket the making time: nothing is plated before 3 s, and
        // everything is by 3.1 s.
        k.Run(2.9f);
        Assert.Equal(0, k.PlatesWithTea);
        k.Run(0.2f);
        Assert.Equal(StageOfCooking.cooked, k.Sarband.stage);
        Assert.False(k.Making.ActiveSelf);
        Assert.False(k.Ready.ActiveSelf);
        Assert.Equal(plated, k.PlatesWithTea);

        // It never burns; a collect plates once more, then the station is idle.
        k.Run(20f);
        Assert.Equal(StageOfCooking.cooked, k.Sarband.stage);
        k.Sarband.GlassesClicked();
        Assert.Equal(StageOfCooking.off, k.Sarband.stage);
    }

    [Fact]
    public void A_makeable_station_makes_at_once_and_starts_again_when_its_product_is_thrown_away()
    {
        using var k = new Kitchen(makeable: true);
        Assert.Equal(StageOfCooking.cooking, k.Sarband.stage);
        Assert.True(k.Making.ActiveSelf);
        k.Run(3.1f);
        Assert.Equal(StageOfCooking.cooked, k.Sarband.stage);
        Assert.True(k.Ready.ActiveSelf);
        Assert.Equal(0, k.PlatesWithTea);

        // Dropped on anything but a customer or the bin, or on nothing, the product comes back.
        k.Sarband.grabbleObj!.SetActive(false);
        k.Grabbable.OnFoundSomething(k.Table);
        Assert.True(k.Draggable.ActiveSelf);
        Assert.Equal(StageOfCooking.cooked, k.Sarband.stage);

        k.Draggable.SetActive(false);
        k.Grabbable.OnFoundNothing();
        Assert.True(k.Draggable.ActiveSelf);

        k.Grabbable.OnFoundSomething(k.Bin);
        Assert.Equal(StageOfCooking.cooking, k.Sarband.stage);
        Assert.False(k.Ready.ActiveSelf);
        // No frame runs between the drop and this read, so the restart must zero the counter
        // within the callback itself.
        Assert.Equal(0f, k.Sarband.timeCounter);
        // A request while it is making changes nothing.
        k.Run(1f);
        k.Sarband.RequestMaking();
        // A restart would have put the counter back to zero; 0.9 rather than 1 leaves room for
        // frame rounding.
        Assert.True(k.Sarband.timeCounter > 0.9f);
    }
}
