using Kelmira.Engine.Storage;

namespace Kelmira.Persistence;

/// <summary>What the player must be told about the saved state.</summary>
public enum SaveNoticeKind
{
    /// <summary>Some of the saved progress could not be read; the damaged data is kept at <see cref="SaveNotice.KeptAt"/>.</summary>
    ProgressUnreadable,

    /// <summary>Changes to the progress are not reaching the disk (see <see cref="SaveNotice.Fault"/>).</summary>
    ProgressNotSaved,

    /// <summary>The account's password cannot be read or kept (see <see cref="SaveNotice.Fault"/>).</summary>
    PasswordNotSaved,
}

/// <summary>
/// One message about the saved state, shown once on screen. <see cref="Retrying"/>: writes failed during
/// play and are tried again (a store that could not be opened at start is not: its file may hold
/// progress that this run never read, and must not be written over).
/// </summary>
public sealed record SaveNotice(SaveNoticeKind Kind, StoreFaultKind Fault = StoreFaultKind.Unavailable, string? KeptAt = null, bool Retrying = false);
