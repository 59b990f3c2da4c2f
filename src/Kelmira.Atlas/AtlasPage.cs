namespace Kelmira.Atlas;

/// <summary>One page image of an atlas: its file relative to assets/ and its size in pixels.</summary>
public sealed record AtlasPage(string File, int Width, int Height);
