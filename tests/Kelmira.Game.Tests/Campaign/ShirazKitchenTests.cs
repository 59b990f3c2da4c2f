/*
 * Plays one order through in Shiraz's first level: waits for the guest's order, cooks the kofta in
 * its pot, taps the stash for other ingredients, then drags the plate to the guest and checks
 * delivery and score. The steps depend on each other, since the dish is taken from what the guest
 * ordered.
 */
using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;
using Kelmira.Game.Tests.Kitchen;
using Kelmira.Kitchen;
using Kelmira.Tutorial;

namespace Kelmira.Game.Tests.Campaign;

/// <summary>Shiraz's kitchen as the game builds it from its own layout and menu, at the levels of the campaign.</summary>
public class ShirazKitchenTests
{
    // Its lessons are seen, so that the clock runs.
    private static FirstCityKitchen Kitchen(int level) =>
        new(level, prefs => prefs.SetInt(TutorialKeys.StageTutorial, 7), Stage.Shiraz);

    [Fact]
    public void Its_first_level_is_campaign_level_41_and_a_kofta_from_the_pot_serves_the_first_guest()
    {
        using var kitchen = Kitchen(1);
        var session = kitchen.World.GameController!;
        Assert.Equal(41, kitchen.World.Controller!.currentLevelNumber);
        Assert.True(kitchen.Game.RunUntil(() => kitchen.World.CostumerQueue!.costumers[0] is { OrderShown: true }, 30));
        var customer = kitchen.World.CostumerQueue!.costumers[0]!;
        var wanted = customer.orderedItems[0].order!;
        var pot = kitchen.Component<Drink>("Kofta pot");
        foreach (var ingredient in wanted.ingredients)
        {
            if (ingredient == GrabbableObject.Kofte)
            {
                kitchen.Tap("Kofta pot");
                // The second tap takes the kofta out, so it has to wait for the cooked stage; the
                // limit is the pot's own due time plus one second.
                Assert.True(kitchen.Game.RunUntil(() => pot.stage == StageOfCooking.cooked, pot.cookedDueTime + 1));
                kitchen.Tap("Kofta pot");
            }
            else kitchen.Tap("Stash " + ingredient);
        }
        var rack = kitchen.World.FindObjectOfType<TableSpace>()!;
        // The null-conditional access makes an empty plate fail as a mismatch, not as a null
        // reference.
        Assert.Equal(wanted.consumable, rack.spaces[0].finalProduct?.consumable);
        kitchen.Drag("Plate 0", customer.Object.Name);
        Assert.Equal(1, session.deliveredOrder);
        Assert.True(session.levelEmtiiaz > 0);
    }
}
