/*
 * Builds a fixed list of named documents, each paired with the outcome and, for some, the reason
 * text the reader or the playability check must give. Most start from a deep copy of the shipped
 * levels made by a write and a read, get one change and are written back to bytes, so no case
 * alters the caller's levels or another case. The DTD case and the empty file are given as raw
 * bytes, because they are no level list that could be written.
 */
using System.Text;

namespace Kelmira.Automation.Fuzzing;

/// <summary>
/// The level documents that made the game or its tools fail, built from a shipped stage's levels:
/// each is a fixture of the fuzzer and a seed of its mutations.
/// </summary>
public static class LevelFaultCases
{
    /// <summary>
    /// Needs at least three shipped levels, since one case empties the third, and a first level
    /// whose first order has a first item that is not null.
    /// </summary>
    public static IReadOnlyList<LevelFaultCase> From(IReadOnlyList<Level> shipped)
    {
        ArgumentNullException.ThrowIfNull(shipped);
        // The reasons count levels from 1: index 2 is reported as level 3, and the last index as
        // level shipped.Count. The cases over a limit hold exactly one entry too many, so they
        // follow the limits when those change.
        var cases = new List<LevelFaultCase>
        {
            new("a dish count of 2147483647", Write(Changed(shipped, l => l[0].orders![0].items[0]!.number = int.MaxValue)), LevelFaultOutcome.Plays),
            new("no levels", Write([]), LevelFaultOutcome.Unplayable, "it holds no levels"),
            new("a level without orders", Write(Changed(shipped, l => l[2].orders = [])), LevelFaultOutcome.Unplayable, "level 3 has no orders"),
            new("a level whose orders are nil", Write(Changed(shipped, l => l[^1].orders = null)), LevelFaultOutcome.Unplayable, $"level {shipped.Count} has no orders"),
            new("one order more than a level may hold", Write([WithOrders(shipped[0], LevelDocument.MaxOrdersPerLevel + 1)]), LevelFaultOutcome.Refused, $"more than {LevelDocument.MaxOrdersPerLevel} orders"),
            new("one dish more than an order may hold", Write(Changed(shipped, l => l[0].orders![0].items = new OrderItem?[LevelDocument.MaxItemsPerOrder + 1])), LevelFaultOutcome.Refused, $"more than {LevelDocument.MaxItemsPerOrder} dishes"),
            new("one level more than a file may hold", Write([.. Enumerable.Range(0, LevelDocument.MaxLevels + 1).Select(_ => shipped[0])]), LevelFaultOutcome.Refused, $"more than {LevelDocument.MaxLevels} levels"),
            new("emoji in the names", Write(Changed(shipped, l => { l[0].levelName = "مرحله 😀"; l[0].orders![0].characterName = "🎮 oldman"; })), LevelFaultOutcome.Plays),
            new("an entity declared in a DTD", Encoding.UTF8.GetBytes("<!DOCTYPE x [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><ArrayOfLevel>&e;</ArrayOfLevel>"), LevelFaultOutcome.Refused, "document type declaration"),
            new("an empty file", [], LevelFaultOutcome.Refused),
        };
        return cases;
    }

    private static byte[] Write(IReadOnlyList<Level> levels) => Encoding.UTF8.GetBytes(LevelDocument.Write(levels));

    /// <summary>A deep copy of <paramref name="levels"/> (through the document) with one change.</summary>
    private static List<Level> Changed(IReadOnlyList<Level> levels, Action<List<Level>> change)
    {
        // Levels that do not read back stop the building with an exception, as every changed case
        // would otherwise rest on a broken base.
        if (!LevelDocument.TryRead(LevelDocument.Write(levels), "copy", new Engine.Diagnostics.Logger(), out var copy, out var error))
            throw new InvalidOperationException($"the shipped levels do not read back: {error}");
        change(copy);
        return copy;
    }

    private static Level WithOrders(Level level, int count)
    {
        var copy = Changed([level], _ => { })[0];
        // The orders repeat in turn, so three orders and a count of five give 0, 1, 2, 0, 1. The
        // level must have at least one order, or the remainder divides by zero.
        copy.orders = [.. Enumerable.Range(0, count).Select(i => copy.orders![i % copy.orders.Length])];
        return copy;
    }
}
