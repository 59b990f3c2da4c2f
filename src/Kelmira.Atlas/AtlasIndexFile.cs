namespace Kelmira.Atlas;

/// <summary>
/// An atlas index as the art tools write it and the game reads it: the pages in order, then the
/// sprites in the order the writer chose (the file keeps that order).
/// </summary>
public sealed record AtlasIndexFile(IReadOnlyList<AtlasPage> Pages, IReadOnlyList<AtlasSprite> Sprites)
{
    /// <summary>Largest page side the renderer is asked to hold.</summary>
    public const int MaxPageSize = 4096;

    /// <summary>The name a page gets in its folder under assets/, e.g. "atlas/page-0.png".</summary>
    public static string PageFile(string folder, int page) => $"{folder}/page-{page}.png";
}
