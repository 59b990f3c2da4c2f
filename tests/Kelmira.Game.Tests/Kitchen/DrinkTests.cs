/*
 * Tests the Drink station together with its StashDrink holding plates and a rack of serving
 * plates. A request starts a drink on the station; a finished one moves to a free holding plate
 * and takes its clock along, and GlassesClicked then sends it to the rack or throws it away if
 * burnt. The nested Kitchen builds all of this in one scene, and the tests drive it by direct
 * calls and simulated seconds. Times add up across a test, so changing one Run shifts every later
 * check.
 */
using Kelmira.Engine;
using Kelmira.Kitchen;
using Kelmira.Tutorial;

namespace Kelmira.Game.Tests.Kitchen;

public class DrinkTests
{
    /// <summary>
    /// Reports a running tutorial and ignores each lesson step, so only the effect of tutorialState
    /// on the station is tested.
    /// </summary>
    private sealed class Lesson : ITutorialHooks
    {
        public bool tutorialState => true;
        public void StartTutorialPart1(int tutorialNumber) { }
        public void StartTutorialPart2(int tutorialNumber) { }
        public void StartTutorialPart3(int tutorialNumber) { }
        public void SideLevelTutorial_1() { }
    }

    private sealed class Kitchen : IDisposable
    {
        public readonly StationKitchen<Drink> Station;
        public StashDrink[] Plates = [];
        public SceneObject Ready = null!, Burnt = null!;

        public Kitchen(int dishes = 2, bool chain = true, int plates = 1, ITutorialHooks? lesson = null)
        {
            Station = new StationKitchen<Drink>(StationKitchen<Drink>.Entry(4, 6, dishes), (scene, index, rack) =>
            {
                // The lesson is registered before the plates and the station are created, so it is
                // in place by the time they look for it.
                if (lesson != null) scene.World.Services.Set(lesson);
                // There are three plates whatever the dishes count, so that with two dishes the
                // third shows that it stays out of use.
                Plates = Enumerable.Range(0, 3).Select(i => scene.CreateObject("holder" + i).AddComponent(new StashDrink
                {
                    tableSpace = rack,
                    imag = StationKitchen<Drink>.Hidden(scene, "holder picture" + i),
                    madedObject = StationKitchen<Drink>.Hidden(scene, "holder drink" + i),
                    overmadeObj = StationKitchen<Drink>.Hidden(scene, "holder burnt" + i),
                    overMakingProgress = StationKitchen<Drink>.Bar(scene, "holder bar" + i, 3),
                })).ToArray();
                Ready = StationKitchen<Drink>.Hidden(scene, "ready");
                Burnt = StationKitchen<Drink>.Hidden(scene, "burnt");
                return scene.CreateObject("drink").AddComponent(new Drink
                {
                    itemIndex = index,
                    finalProduct = GrabbableObject.Chaee,
                    tableSpace = rack,
                    stashPlates = Plates,
                    glasses = StationKitchen<Drink>.Hidden(scene, "making"),
                    readyGlasses = Ready,
                    overReadyGlasses = Burnt,
                    isDrinkableAvailable = chain,
                });
            }, plates);
        }

        public Drink Drink => Station.Station;
        public void Run(float seconds) => Station.Run(seconds);
        public StageOfCooking[] PlateStages => Plates.Select(p => p.stage).ToArray();
        public void Dispose() => Station.Dispose();
    }

    [Fact]
    public void One_request_makes_a_drink_per_free_holding_plate_and_one_more_that_stays_on_the_station()
    {
        using var k = new Kitchen();
        Assert.Equal([true, true, false], k.Plates.Select(p => p.isAvailable));
        k.Drink.RequestDrinkClicked();
        k.Run(4.1f);
        Assert.Equal(StageOfCooking.off, k.Drink.stage);
        Assert.Equal([StageOfCooking.cooked, StageOfCooking.off, StageOfCooking.off], k.PlateStages);
        // The plate's clock goes on from the station's 4 seconds instead of starting at 0, which
        // decides when the drink burns.
        Assert.InRange(k.Plates[0].timeCounter, 4f, 4.2f);
        Assert.True(k.Plates[0].madedObject!.ActiveSelf);

        // The next drink starts a moment after the last has moved over, not in the same step.
        k.Run(0.2f);
        Assert.Equal(StageOfCooking.cooking, k.Drink.stage);
        k.Run(4f);
        Assert.Equal([StageOfCooking.cooked, StageOfCooking.cooked, StageOfCooking.off], k.PlateStages);
        Assert.Equal(1, k.Drink.drinkableAvailability);

        // The first drink has waited since 4 s on its plate's clock: it burns at 11 s and blocks the plate.
        k.Run(4.2f);
        Assert.Equal(StageOfCooking.overCooked, k.Plates[0].stage);
        Assert.False(k.Plates[0].isAvailable);
        Assert.Equal(StageOfCooking.cooked, k.Drink.stage);
        Assert.True(k.Ready.ActiveSelf);
        Assert.Equal(-1, k.Drink.drinkableAvailability);

        // A request while the station holds its drink is refused.
        k.Drink.isReadyDrink = true;
        k.Drink.RequestDrinkClicked();
        Assert.Equal(StageOfCooking.cooked, k.Drink.stage);

        // Collecting a burnt drink frees its plate but puts nothing on the rack.
        k.Plates[0].GlassesClicked();
        Assert.Equal(StageOfCooking.off, k.Plates[0].stage);
        Assert.True(k.Plates[0].isAvailable);
        Assert.True(k.Plates[0].isOff);
        Assert.True(k.Station.Rack.spaces[0].isEmpty);

        // This drink moved over at about 8.3 seconds with 4 on its clock, so at 12.5 it stands
        // near 8.2 and is still good. It takes the only rack space.
        k.Plates[1].GlassesClicked();
        Assert.Equal(StageOfCooking.off, k.Plates[1].stage);
        Assert.Contains(GrabbableObject.Chaee, k.Station.Rack.spaces[0].addedIngredients);

        // The rack is full: the station's drink stays where it is.
        k.Drink.GlassesClicked();
        Assert.Equal(StageOfCooking.cooked, k.Drink.stage);
    }

    [Fact]
    public void Without_the_chain_a_request_makes_one_drink()
    {
        using var k = new Kitchen(chain: false);
        k.Drink.RequestDrinkClicked();
        // With the chain a second drink would be cooking by 5 seconds; here the station is idle
        // and ready.
        k.Run(5f);
        Assert.Equal(StageOfCooking.off, k.Drink.stage);
        Assert.True(k.Drink.isReadyDrink);
        Assert.Equal([StageOfCooking.cooked, StageOfCooking.off, StageOfCooking.off], k.PlateStages);
    }

    [Fact]
    public void During_a_lesson_a_drink_has_no_holding_plates_and_burns_only_at_2001_s()
    {
        using var k = new Kitchen(lesson: new Lesson());
        Assert.Equal(0, k.Drink.stashcount);
        Assert.Equal(2000f, k.Drink.overCookedDueTime);
        Assert.All(k.Plates, p => Assert.False(p.isAvailable));

        k.Drink.RequestDrinkClicked();
        k.Run(4.2f);
        Assert.Equal(StageOfCooking.cooked, k.Drink.stage);
        // Moving the clock saves simulating half an hour: 2000.5 + 0.4 is still short of 2001, and
        // another 0.2 passes it.
        k.Drink.timeCounter = 2000.5f;
        k.Run(0.4f);
        Assert.Equal(StageOfCooking.cooked, k.Drink.stage);
        k.Run(0.2f);
        Assert.Equal(StageOfCooking.overCooked, k.Drink.stage);
        Assert.True(k.Burnt.ActiveSelf);

        k.Drink.GlassesClicked();
        Assert.Equal(StageOfCooking.off, k.Drink.stage);
        // Readiness comes back shortly after the station is emptied, not with the click itself.
        Assert.False(k.Drink.isReadyDrink);
        k.Run(0.1f);
        Assert.True(k.Drink.isReadyDrink);
    }
}
