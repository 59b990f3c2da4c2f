namespace Kelmira.Engine.TextShaping;

/// <summary>Bidirectional character types, as used to decide display order.</summary>
internal enum BidiClass : byte
{
    /// <summary>Left-to-right letter.</summary>
    L,
    /// <summary>Right-to-left letter (Hebrew and similar).</summary>
    R,
    /// <summary>Arabic-script letter.</summary>
    AL,
    /// <summary>European or Persian digit.</summary>
    EN,
    /// <summary>Plus and minus signs.</summary>
    ES,
    /// <summary>Currency, percent and degree signs.</summary>
    ET,
    /// <summary>Arabic-Indic digit.</summary>
    AN,
    /// <summary>Comma, full stop, colon, slash.</summary>
    CS,
    /// <summary>Combining mark.</summary>
    NSM,
    /// <summary>Invisible formatting character.</summary>
    BN,
    /// <summary>Paragraph separator.</summary>
    B,
    /// <summary>Tab.</summary>
    S,
    /// <summary>Space.</summary>
    WS,
    /// <summary>Other punctuation and symbols.</summary>
    ON,
}
