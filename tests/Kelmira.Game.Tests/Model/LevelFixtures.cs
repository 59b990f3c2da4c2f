using Kelmira.Engine.Diagnostics;
namespace Kelmira.Game.Tests.Model;

/// <summary>Small level lists and documents shared by the level file tests.</summary>
internal static class LevelFixtures
{
    public const string Declarations =
        "xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\"";

    /// <summary>A document with the given text inside its only Level element.</summary>
    public static string OneLevel(string levelContent) =>
        $"<?xml version=\"1.0\" encoding=\"utf-8\"?><ArrayOfLevel {Declarations}><Level>{levelContent}</Level></ArrayOfLevel>";

    /// <summary>A document whose only level has one order holding one item with the given content.</summary>
    public static string OneItem(string itemContent) =>
        OneLevel($"<orders><Order><items><OrderItem>{itemContent}</OrderItem></items></Order></orders>");

    public static Level Level(Stage stage, int order, params Order[] orders) => new()
    {
        stage = stage,
        totalTime = 95,
        completionReward = 40,
        totalScore = 120,
        totalPrice = 60,
        levelOrder = order,
        timeLimit = 90,
        levelName = $"Level {order + 1}",
        orders = orders,
        requiredStars = 25,
        oneStarScore = 80,
        twoStarScore = 100,
        threeStarScore = 120,
    };

    /// <summary>An order with one dish in slot 0 and three empty slots.</summary>
    public static Order Order(GrabbableObject dish, int entranceTime) => new()
    {
        orderScore = 30,
        orderPrice = 15,
        waitingTimeType = WaitingTimeType.Patient,
        entranceTime = entranceTime,
        waitingTimeValue = 45,
        items = [new OrderItem { item = dish, itemScore = 30, itemPrice = 15, number = 1 }, null, null, null],
        characterName = "oldman",
    };

    public static List<Level> TwoLevels() =>
    [
        Level(Stage.Shiraz, 0, Order(GrabbableObject.Kofte_Noon_Maast, 2)),
        Level(Stage.Shiraz, 1, Order(GrabbableObject.Dopiaze_Piaaz, 5)),
    ];

    public static List<Level> Read(string xml)
    {
        Assert.True(LevelDocument.TryRead(xml, "test", new Logger(), out var levels, out var error), error?.ToString());
        return levels;
    }

    public static LevelReadError Refused(string xml)
    {
        Assert.False(LevelDocument.TryRead(xml, "test", new Logger(), out var levels, out var error));
        Assert.Null(levels);
        return error;
    }
}
