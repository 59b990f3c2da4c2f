namespace Kelmira.Engine.TextShaping;

/// <summary>How an Arabic-script character connects to its neighbours.</summary>
internal enum JoiningType : byte
{
    /// <summary>Connects to neither side and breaks joining (spaces, Latin, ZWNJ, hamza).</summary>
    None,

    /// <summary>Connects only to the letter before it (alef, dal, reh, waw...).</summary>
    Right,

    /// <summary>Connects on both sides (beh, seen, lam, Farsi yeh...).</summary>
    Dual,

    /// <summary>Makes both neighbours connect but has no forms of its own (tatweel, ZWJ).</summary>
    Causing,

    /// <summary>Skipped when looking for neighbours (harakat and other marks).</summary>
    Transparent,
}
