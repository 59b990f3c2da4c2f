namespace Kelmira.Atlas.Packing;

/// <summary>
/// A rectangle to place. The name breaks ties and names the box in errors; boxes of one group
/// are packed together (one kitchen's pictures on few pages) by the packers that group.
/// </summary>
public readonly record struct PackBox(string Name, int Width, int Height, string Group = "");

/// <summary>Where a box went: its page and its top-left corner there.</summary>
public readonly record struct AtlasPlacement(int Page, int X, int Y);

/// <summary>A page's size in pixels after packing (trimmed to what it uses).</summary>
public readonly record struct AtlasPageSize(int Width, int Height);

/// <summary>The packers' answer: one placement per box, in the order the boxes were given, and the pages.</summary>
public sealed record AtlasLayout(IReadOnlyList<AtlasPlacement> Placements, IReadOnlyList<AtlasPageSize> Pages);

/// <summary>Places boxes on pages; a box larger than a page is an error.</summary>
public interface IAtlasPacker
{
    AtlasLayout Pack(IReadOnlyList<PackBox> boxes);
}
