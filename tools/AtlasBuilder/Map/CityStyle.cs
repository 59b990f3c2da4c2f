/*
 * Holds the fixed table of cities, each row naming a stage, the landmark drawn for it and five
 * colours. The Landmark text is a key into the switch in Landmarks.Draw, which throws for a name
 * it lacks, so a new landmark needs a case there too.
 */
using SkiaSharp;
using static Kelmira.Tools.AtlasBuilder.Drawing.Ink;

namespace Kelmira.Tools.AtlasBuilder.Map;

/// <summary>A city's look: its landmark and the colours of its sky, land and badge.</summary>
public sealed record CityStyle(string Stage, string Landmark, SKColor SkyTop, SKColor SkyBottom, SKColor Hills, SKColor Ground, SKColor Accent)
{
    /// <summary>
    /// The five colours are positional and of one type, so two swapped by mistake still compile.
    /// The array is shared, and readonly protects the reference, not the elements.
    /// </summary>
    public static readonly CityStyle[] All =
    [
        new("IstgahSalavati", "tea-stall", C(0x8FD0E8), C(0xFCE7C0), C(0xD8B078), C(0xE8C48A), C(0xD9822B)),
        new("Shiraz", "pavilion", C(0x9ED8EE), C(0xF8EED0), C(0x9CB86A), C(0x7EA85A), C(0x3E8E5A)),
        new("Mashhad", "golden-dome", C(0x7FB8E8), C(0xF4E8D0), C(0xB8A890), C(0xD8C8A8), C(0x2E6DB4)),
        new("Karbala", "twin-minarets", C(0xF6C98A), C(0xFCEBD0), C(0xE0B880), C(0xE8CC98), C(0xB8872F)),
        new("Khuzestan", "white-bridge", C(0x8CCCE8), C(0xFDF0D0), C(0xC8B07A), C(0xD8BA80), C(0xC65A2E)),
        new("Macce", "kaaba", C(0xF4D9A6), C(0xFDF3E0), C(0xC8A888), C(0xEFE4D0), C(0x6C5B3E)),
        new("Esfehan", "arch-bridge", C(0x8EC8EA), C(0xF7ECD6), C(0xC0A47E), C(0x6FA8C0), C(0x2F8F9D)),
        new("Chabahar", "sea-port", C(0x6EC6EE), C(0xE8F6F4), C(0x3AA6C0), C(0xEAD6A0), C(0x2B7BB9)),
        new("Kermanshah", "rock-arches", C(0x9CCBE4), C(0xF2EAD8), C(0x8A9A7A), C(0x9AB070), C(0x7D5BA6)),
        new("Najaf", "dome-clock", C(0xE8C48C), C(0xFBEBD2), C(0xD6B486), C(0xE4CA9C), C(0xA67C2E)),
        new("Kazemein", "twin-domes", C(0xB0D4EC), C(0xFAEEDB), C(0xCCB48E), C(0xDDC7A0), C(0x3F7D6E)),
    ];
}
