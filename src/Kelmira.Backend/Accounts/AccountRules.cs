using System.Globalization;

namespace Kelmira.Backend.Accounts;

/// <summary>What the service accepts as e-mail, password, display name and install id.</summary>
public static class AccountRules
{
    public const int MinPassword = 6, MaxPassword = 256, MaxDisplayName = 64, MaxEmail = 254;

    /// <summary>The e-mail as it is kept and compared: trimmed and in lower case.</summary>
    public static string NormaliseEmail(string email) => email.Trim().ToLowerInvariant();

    public static string? EmailProblem(string? email)
    {
        if (string.IsNullOrWhiteSpace(email)) return "The e-mail is empty";
        var e = NormaliseEmail(email);
        int at = e.IndexOf('@', StringComparison.Ordinal);
        bool plausible = e.Length <= MaxEmail && at > 0 && at == e.LastIndexOf('@') && e.IndexOf('.', at) > at + 1
            && !e.EndsWith('.') && !e.Any(char.IsWhiteSpace) && !e.Any(char.IsControl);
        return plausible ? null : "The e-mail is not a valid address";
    }

    public static string? PasswordProblem(string? password)
    {
        if (string.IsNullOrEmpty(password) || password.Length < MinPassword) return $"The password must have at least {MinPassword} characters";
        return password.Length > MaxPassword ? $"The password must have at most {MaxPassword} characters" : null;
    }

    /// <summary>Display names are kept verbatim; only their length is limited (in characters, not UTF-16 units).</summary>
    public static string? DisplayNameProblem(string? displayName)
    {
        if (string.IsNullOrWhiteSpace(displayName)) return "The display name is empty";
        return new StringInfo(displayName).LengthInTextElements > MaxDisplayName ? $"The display name has more than {MaxDisplayName} characters" : null;
    }

    public static string? InstallIdProblem(string? installId)
    {
        bool ok = installId is { Length: >= 16 and <= 128 } && installId.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
        return ok ? null : "The install id must be 16 to 128 letters, digits, '-' or '_'";
    }
}
