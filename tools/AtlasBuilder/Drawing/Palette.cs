/*
 * Keeps the shared colours in one place, as red, green and blue bytes with an optional alpha. Ink
 * and Sticker take their default outline from here and Ink its ground shadow. The fields are
 * readonly, so shades are derived through Ink's Lighten, Darken and Mix, which return new colours.
 */
using SkiaSharp;

namespace Kelmira.Tools.AtlasBuilder.Drawing;

/// <summary>The game's colours: warm woods and copper, Persian turquoise and lapis, soft cream.</summary>
public static class Palette
{
    /// <summary>
    /// Changing this recolours shape edges, text outlines and sprite silhouettes together, wherever
    /// the caller passes no colour of its own.
    /// </summary>
    public static readonly SKColor Outline = new(0x5A, 0x35, 0x24);
    public static readonly SKColor Cream = new(0xFF, 0xF4, 0xE0);
    public static readonly SKColor Paper = new(0xFB, 0xEB, 0xCF);
    public static readonly SKColor Wood = new(0xC9, 0x8A, 0x4B);
    public static readonly SKColor DarkWood = new(0x8E, 0x5A, 0x32);
    public static readonly SKColor Copper = new(0xD0, 0x84, 0x4A);
    public static readonly SKColor Brass = new(0xE3, 0xB5, 0x55);
    public static readonly SKColor Steel = new(0xB8, 0xC2, 0xC9);
    public static readonly SKColor DarkSteel = new(0x6E, 0x7A, 0x84);
    public static readonly SKColor Turquoise = new(0x2E, 0x9C, 0x9A);
    public static readonly SKColor Lapis = new(0x2F, 0x5D, 0x9E);
    public static readonly SKColor Red = new(0xD9, 0x4F, 0x3D);
    public static readonly SKColor Green = new(0x6A, 0xAE, 0x4F);
    public static readonly SKColor Yellow = new(0xF4, 0xC5, 0x4A);
    public static readonly SKColor Orange = new(0xEE, 0x8E, 0x3A);
    public static readonly SKColor Saffron = new(0xF2, 0xA6, 0x1F);
    public static readonly SKColor Tea = new(0xB5, 0x42, 0x1E);
    public static readonly SKColor Glass = new(0xE8, 0xF4, 0xF6);
    public static readonly SKColor Ceramic = new(0xFC, 0xF8, 0xF0);
    /// <summary>
    /// The fourth byte is alpha: 0x40 is 64 of 255, about a quarter, so the ground shows through.
    /// </summary>
    public static readonly SKColor Shadow = new(0x3A, 0x22, 0x16, 0x40);
    public static readonly SKColor Fire = new(0xF2, 0x6B, 0x2A);
    public static readonly SKColor Char = new(0x3B, 0x2A, 0x22);
}
