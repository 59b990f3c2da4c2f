namespace Kelmira.Online;

/// <summary>Which texts may be handed to a browser: absolute http and https addresses with a host, nothing else.</summary>
public static class WebLink
{
    public static bool TryParse(string? text, out Uri link)
    {
        link = null!;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        // A control character or a space could be read as a second argument by an opener.
        foreach (char c in text)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (parsed.Host.Length == 0 || parsed.IsFile || parsed.IsUnc) return false;
        link = parsed;
        return true;
    }
}
