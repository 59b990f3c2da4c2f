namespace Kelmira.Tools.AtlasBuilder.Atlas;

/// <summary>Where a sprite ended up: its page and its rectangle on it.</summary>
public sealed record PlacedSprite(SpriteImage Sprite, int Page, int X, int Y);
