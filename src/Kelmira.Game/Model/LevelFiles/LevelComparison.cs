/*
 * Walks two level lists in step, from levels to orders to item slots, and stops at the first
 * mismatch. Each helper returns null for equal or a text for the difference, so the ?? chains
 * evaluate the next field only while all earlier ones match. On the way back up, each loop puts
 * its 1-based position in front of the text. In the messages the expected value stands before the
 * actual one.
 */
namespace Kelmira;

/// <summary>Field-by-field comparison of level lists, for checking that a document reads back as written.</summary>
public static class LevelComparison
{
    public static bool AreEqual(IReadOnlyList<Level> expected, IReadOnlyList<Level> actual) =>
        FirstDifference(expected, actual) == null;

    /// <summary>Where the two lists first differ ("level 2, order 1, slot 3: ..."), or null when they are equal.</summary>
    public static string? FirstDifference(IReadOnlyList<Level> expected, IReadOnlyList<Level> actual)
    {
        ArgumentNullException.ThrowIfNull(expected);
        ArgumentNullException.ThrowIfNull(actual);
        if (expected.Count != actual.Count) return $"{expected.Count} levels against {actual.Count}";
        // The counts are equal by now, so one index serves both lists. A third slot differing in
        // number comes back as "level 2, order 1, slot 3: number: 1 against 2".
        for (var i = 0; i < expected.Count; i++)
        {
            var difference = Compare(expected[i], actual[i]);
            if (difference != null) return $"level {i + 1}, {difference}";
        }
        return null;
    }

    private static string? Compare(Level a, Level b)
    {
        // Two nulls count as equal here, so the next test is true only when exactly one is null.
        if (ReferenceEquals(a, b)) return null;
        if (a == null || b == null) return "one level is missing";
        // A field added to Level needs its own line here, or a difference in it goes unreported.
        return Field("stage", a.stage, b.stage)
            ?? Field("totalTime", a.totalTime, b.totalTime)
            ?? Field("completionReward", a.completionReward, b.completionReward)
            ?? Field("totalScore", a.totalScore, b.totalScore)
            ?? Field("totalPrice", a.totalPrice, b.totalPrice)
            ?? Field("levelOrder", a.levelOrder, b.levelOrder)
            ?? Field("timeLimit", a.timeLimit, b.timeLimit)
            ?? Text("levelName", a.levelName, b.levelName)
            ?? CompareOrders(a.orders, b.orders)
            ?? Field("requiredStars", a.requiredStars, b.requiredStars)
            ?? Field("oneStarScore", a.oneStarScore, b.oneStarScore)
            ?? Field("twoStarScore", a.twoStarScore, b.twoStarScore)
            ?? Field("threeStarScore", a.threeStarScore, b.threeStarScore);
    }

    private static string? CompareOrders(Order[]? a, Order[]? b)
    {
        // At least one side is null here, so a == b holds only when both are. A null array differs
        // from an empty one: "orders: none against 0".
        if (a == null || b == null) return a == b ? null : $"orders: {Describe(a)} against {Describe(b)}";
        if (a.Length != b.Length) return $"orders: {a.Length} against {b.Length}";
        for (var i = 0; i < a.Length; i++)
        {
            var difference = Compare(a[i], b[i]);
            if (difference != null) return $"order {i + 1}, {difference}";
        }
        return null;
    }

    private static string? Compare(Order a, Order b)
    {
        if (ReferenceEquals(a, b)) return null;
        if (a == null || b == null) return "one order is missing";
        return Field("orderScore", a.orderScore, b.orderScore)
            ?? Field("orderPrice", a.orderPrice, b.orderPrice)
            ?? Field("waitingTimeType", a.waitingTimeType, b.waitingTimeType)
            ?? Field("entranceTime", a.entranceTime, b.entranceTime)
            ?? Field("waitingTimeValue", a.waitingTimeValue, b.waitingTimeValue)
            ?? CompareItems(a.items, b.items)
            ?? Text("characterName", a.characterName, b.characterName);
    }

    private static string? CompareItems(OrderItem?[]? a, OrderItem?[]? b)
    {
        if (a == null || b == null) return a == b ? null : $"items: {Describe(a)} against {Describe(b)}";
        if (a.Length != b.Length) return $"items: {a.Length} slots against {b.Length}";
        for (var i = 0; i < a.Length; i++)
        {
            var difference = Compare(a[i], b[i]);
            if (difference != null) return $"slot {i + 1}: {difference}";
        }
        return null;
    }

    private static string? Compare(OrderItem? a, OrderItem? b)
    {
        if (ReferenceEquals(a, b)) return null;
        // A null slot is a valid empty slot, so the text tells which side is empty.
        if (a == null || b == null) return a == null ? "empty against filled" : "filled against empty";
        return Field("type", a.type, b.type)
            ?? Field("item", a.item, b.item)
            ?? Field("itemScore", a.itemScore, b.itemScore)
            ?? Field("itemPrice", a.itemPrice, b.itemPrice)
            ?? Field("number", a.number, b.number);
    }

    /// <summary>
    /// The struct constraint keeps out strings and nullable values; strings go through Text, which
    /// handles null.
    /// </summary>
    private static string? Field<T>(string name, T a, T b) where T : struct =>
        EqualityComparer<T>.Default.Equals(a, b) ? null : $"{name}: {a} against {b}";

    /// <summary>
    /// Null and "" differ, and Quote keeps them apart in the message: none against "".
    /// </summary>
    private static string? Text(string name, string? a, string? b) =>
        string.Equals(a, b, StringComparison.Ordinal) ? null : $"{name}: {Quote(a)} against {Quote(b)}";

    private static string Quote(string? text) => text == null ? "none" : $"\"{text}\"";

    private static string Describe(Array? array) => array == null ? "none" : $"{array.Length}";
}
