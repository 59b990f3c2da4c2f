namespace Kelmira.Online;

/// <summary>Opens a web link in the platform's browser; provided by the host.</summary>
public interface ILinkOpener
{
    /// <summary>Opens <paramref name="link"/>, which is always an absolute http or https address; false when the browser could not be started.</summary>
    bool Open(Uri link);
}
