using System.Text.Json.Serialization;

namespace Kelmira.Persistence;

/// <summary>
/// The player's backend account. Only the display name and e-mail go into the preferences; the
/// password lives in the protected credential store and is filled in from there when the state loads.
/// </summary>
public sealed class RegistrationData
{
    public string? displayName;
    public string? email;

    [JsonIgnore]
    public string? password;
}
