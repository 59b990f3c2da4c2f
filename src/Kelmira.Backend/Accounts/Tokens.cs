using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Kelmira.Backend.Accounts;

/// <summary>
/// Session tokens: 256 random bits, handed out once. The database keeps only their SHA-256, so a
/// copy of it opens no session.
/// </summary>
public static class Tokens
{
    public static string NewToken() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>Player ids are public (they appear on leaderboards): random, not counted, so they say nothing of the service's size.</summary>
    public static string NewPlayerId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    /// <summary>An install's id works like a password for its guest account; only its hash is kept.</summary>
    public static string HashInstall(string installId) => Hash("install:" + installId);
}
