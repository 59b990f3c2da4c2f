using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;
using Kelmira.Game.Tests.Kitchen;
using Kelmira.Kitchen;
using Kelmira.Tutorial;

namespace Kelmira.Game.Tests.Campaign;

/// <summary>Karbala's kitchen as the game builds it from its own layout and menu, at the levels of the campaign.</summary>
public class KarbalaKitchenTests
{
    // Its lessons (up to level 131's, number 11) are seen, so that the clock runs.
    private static FirstCityKitchen Kitchen(int level) =>
        new(level, prefs => prefs.SetInt(TutorialKeys.StageTutorial, 11), Stage.Karbala);

    // The jug hands its glass over like the headband table: poured onto a tray beside fish, the juice
    // would weigh as much as kebab with bread.
    [Fact]
    public void The_watermelon_jug_fills_a_glass_to_carry_and_leaves_the_trays_alone()
    {
        using var kitchen = Kitchen(28);
        var jug = kitchen.Component<MakingSarband>("Watermelon jug");
        Assert.True(kitchen.Game.RunUntil(() => kitchen.Shows("Ready Abhendone"), jug.cookedDueTime + 1));
        Assert.Equal(GrabbableObject.Abhendone, kitchen.Component<Grabbable>("Ready Abhendone").objType);
        Assert.All(kitchen.World.FindObjectOfType<TableSpace>()!.spaces, plate => Assert.Null(plate.finalProduct));
    }
}
