using Kelmira.Engine;
using Kelmira.Engine.UI;
using Kelmira.Kitchen;

namespace Kelmira.Game.Tests.Kitchen;

/// <summary>
/// The one clock every cooking slot runs on, in the shapes the stations give it: cooked at 4 s,
/// burn bar full at 10 s, over a cooking bar of four images and a burn bar of three.
/// </summary>
public sealed class CookingTimelineTests : IDisposable
{
    private const float Cooked = 4f, OverCooked = 10f;

    private readonly World _world = new(1);
    private readonly Image[] _cooking, _burning;

    public CookingTimelineTests()
    {
        _cooking = Bar("cooking", 4);
        _burning = Bar("burning", 3);
    }

    private Image[] Bar(string name, int images) =>
        Enumerable.Range(0, images).Select(i => _world.Scenes.ActiveScene.CreateObject(name + i).AddComponent(new Image { FillAmount = 0f })).ToArray();

    private CookingTimeline Shape(string slot) => slot switch
    {
        "fryer" => new CookingTimeline(Cooked, OverCooked),
        "maker" => new CookingTimeline(Cooked, OverCooked, cookingBarLag: 1),
        "basket" => new CookingTimeline(Cooked, OverCooked, burnBarLag: 0),
        "sarband" => new CookingTimeline(Cooked, OverCooked, burns: false),
        "grill" => new CookingTimeline(Cooked, OverCooked, burnDelay: 0f),
        _ => throw new ArgumentException(slot),
    };

    private int Filling(Image[] bar) => bar.Count(i => _world.Tweens.IsTweening(i));

    [Theory]
    // The cooking bar reaches image ⌊4·t/4⌋ and fills up to it; a maker's holds one back.
    [InlineData("fryer", 0.5f, StageOfCooking.cooking, CookingStep.None, 1, 0)]
    [InlineData("fryer", 2.5f, StageOfCooking.cooking, CookingStep.None, 3, 0)]
    [InlineData("maker", 0.5f, StageOfCooking.cooking, CookingStep.None, 0, 0)]
    [InlineData("maker", 2.5f, StageOfCooking.cooking, CookingStep.None, 2, 0)]
    // At 4 s the cooking bar is full and the product is done; a cooked one waits.
    [InlineData("fryer", 4f, StageOfCooking.cooking, CookingStep.Cooked, 4, 0)]
    [InlineData("maker", 4f, StageOfCooking.cooking, CookingStep.Cooked, 4, 0)]
    [InlineData("fryer", 4f, StageOfCooking.cooked, CookingStep.None, 4, 0)]
    [InlineData("grill", 4f, StageOfCooking.cooking, CookingStep.Cooked, 4, 0)]
    // From 4 to 10 s the burn bar reaches image ⌊3·(t−4)/6⌋; a station's trails by one, a basket's does not.
    [InlineData("fryer", 4.5f, StageOfCooking.cooked, CookingStep.None, 0, 0)]
    [InlineData("fryer", 7.5f, StageOfCooking.cooked, CookingStep.None, 0, 1)]
    [InlineData("basket", 7.5f, StageOfCooking.cooked, CookingStep.None, 0, 2)]
    [InlineData("fryer", 10f, StageOfCooking.cooked, CookingStep.None, 0, 3)]
    [InlineData("basket", 10f, StageOfCooking.cooked, CookingStep.None, 0, 3)]
    // A station's product burns one second after its burn bar is full; the grill's at once.
    [InlineData("fryer", 10.9f, StageOfCooking.cooked, CookingStep.None, 0, 0)]
    [InlineData("fryer", 11f, StageOfCooking.cooked, CookingStep.Burnt, 0, 0)]
    [InlineData("grill", 9.9f, StageOfCooking.cooked, CookingStep.None, 0, 2)]
    [InlineData("grill", 10f, StageOfCooking.cooked, CookingStep.Burnt, 0, 3)]
    [InlineData("sarband", 1000f, StageOfCooking.cooked, CookingStep.None, 0, 0)]
    // Idle and burnt slots have nothing more to come.
    [InlineData("fryer", 20f, StageOfCooking.off, CookingStep.None, 0, 0)]
    [InlineData("fryer", 20f, StageOfCooking.overCooked, CookingStep.None, 0, 0)]
    public void A_step_fills_the_bar_of_its_part_of_the_timeline_and_says_what_is_due(
        string slot, float t, StageOfCooking stage, CookingStep due, int cookingImages, int burnImages)
    {
        var timeline = Shape(slot);

        Assert.Equal(due, timeline.Advance(t, stage, _cooking, _burning));
        Assert.Equal(t, timeline.Elapsed);
        Assert.Equal((cookingImages, burnImages), (Filling(_cooking), Filling(_burning)));
    }

    [Fact]
    public void A_start_empties_both_bars_and_may_pick_up_the_clock_where_another_slot_left_it()
    {
        var timeline = new CookingTimeline(Cooked, OverCooked);
        timeline.Advance(OverCooked, StageOfCooking.cooked, _cooking, _burning);
        foreach (var image in _cooking.Concat(_burning)) image.FillAmount = 1f;

        timeline.Start(_cooking, _burning, from: 4.5f);

        Assert.Equal(4.5f, timeline.Elapsed);
        Assert.All(_cooking.Concat(_burning), i => Assert.Equal(0f, i.FillAmount));
        Assert.Equal(0, Filling(_burning));
        Assert.Equal(CookingStep.Burnt, timeline.Advance(OverCooked + 1f - 4.5f, StageOfCooking.cooked, _cooking, _burning));
    }

    public void Dispose() => _world.Shutdown();
}
