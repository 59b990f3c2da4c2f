using System.Globalization;
using Kelmira.Engine.Storage;

namespace Kelmira.Persistence;

/// <summary>
/// Keeps the raw content of a stored value that could not be read under "quarantine/&lt;key&gt;/&lt;time&gt;"
/// before the key is given its default, so a bad save is never silently thrown away.
/// </summary>
public static class StoreQuarantine
{
    public const string Prefix = "quarantine/";

    /// <summary>
    /// Copies the row under <paramref name="key"/> to a quarantine key and logs why. With
    /// <paramref name="secrets"/> a text row goes to the credential store instead, for values that may
    /// hold a password. Returns the quarantine key, or null when the row had no readable content.
    /// </summary>
    public static string? Keep(PreferencesStore store, string key, string reason, DateTimeOffset now, CredentialStore? secrets = null)
    {
        string stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string target = $"{Prefix}{key}/{stamp}";
        for (int n = 2; store.HasKey(target) || secrets?.Get(target) != null; n++) target = $"{Prefix}{key}/{stamp}-{n}";

        if (store.IsDamaged(key) && store.TryGetRawText(key, out string raw))
        {
            if (secrets != null) secrets.Set(target, raw);
            else store.SetString(target, raw);
        }
        else if (store.TryGetString(key, out string text))
        {
            if (secrets != null) secrets.Set(target, text);
            else store.SetString(target, text);
        }
        else if (store.TryGetInt(key, out int number)) store.SetInt(target, number);
        else if (store.TryGetFloat(key, out float real)) store.SetFloat(target, real);
        else
        {
            store.Log.Warning($"saved state: '{key}' {reason}, and its row has no readable content; using the default");
            return null;
        }
        store.Save();
        string where = secrets != null ? " in the credential store" : "";
        store.Log.Warning($"saved state: '{key}' {reason}; kept it as '{target}'{where}, using the default");
        return target;
    }
}
