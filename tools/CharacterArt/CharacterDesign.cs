namespace Kelmira.Tools.CharacterArt;

/// <summary>Everything that makes one customer type look like itself.</summary>
public sealed record CharacterDesign
{
    /// <summary>The character type's member name; also the sprite name's second part.</summary>
    public required string Type { get; init; }

    /// <summary>Person emoji file name without the tone, e.g. "man-beard".</summary>
    public required string Emoji { get; init; }

    /// <summary>Skin tone suffix of the emoji: light, medium-light, medium, medium-dark, dark.</summary>
    public string Tone { get; init; } = "medium";

    public string? HairColour { get; init; }
    public string? BeardColour { get; init; }
    public string[] ExtraHairFills { get; init; } = [];

    public Headwear Headwear { get; init; }
    public Cloth HeadCloth { get; init; } = Cloth.Of("#ffffff");
    /// <summary>Trim, band, agal, inner scarf or coins, depending on the headwear.</summary>
    public Cloth HeadTrim { get; init; } = Cloth.Of("#212121");

    public Garment Garment { get; init; }
    public required Cloth Top { get; init; }
    public Cloth Collar { get; init; } = Cloth.Of("#ffffff");
    public Cloth? Vest { get; init; }
    public Cloth? Jacket { get; init; }
    public Cloth? Cloak { get; init; }
    public Cloth CloakTrim { get; init; } = Cloth.Of("#d4a64a");
    public Cloth? Sash { get; init; }
    public Cloth? Embroidery { get; init; }
    public Cloth? Shawl { get; init; }
    public Cloth? Apron { get; init; }

    public Cloth Trousers { get; init; } = Cloth.Of("#4a4a55");
    public Cloth Shoes { get; init; } = Cloth.Of("#3b2a24");

    public bool ShortSleeves { get; init; }
    public bool Moustache { get; init; }
    public bool Stubble { get; init; }
    public bool Glasses { get; init; }
    public Prop Prop { get; init; }
    public Cloth PropCloth { get; init; } = Cloth.Of("#8a5a3c");

    /// <summary>Children are drawn smaller.</summary>
    public bool Child { get; init; }
    public bool Woman { get; init; }
}
