using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Konscious.Security.Cryptography;

namespace Kelmira.Backend.Accounts;

/// <summary>
/// Argon2id at 19 MiB, two passes, one lane (the first of the commonly recommended settings), with a
/// 16-byte random salt. The parameters travel in the stored text, so they can be raised later while
/// old hashes still verify. At most one hash per core runs at once: each holds 19 MiB, and a burst of
/// logins must not take the machine's memory or every thread of the pool.
/// </summary>
public sealed class PasswordHasher : IDisposable
{
    private const int MemoryKiB = 19 * 1024, Passes = 2, Lanes = 1, SaltBytes = 16, HashBytes = 32;
    private readonly SemaphoreSlim _gate = new(Math.Max(2, Environment.ProcessorCount));
    private readonly Lazy<string> _dummy;

    public PasswordHasher()
    {
        _dummy = new Lazy<string>(() => Format(MemoryKiB, Passes, Lanes, RandomNumberGenerator.GetBytes(SaltBytes), RandomNumberGenerator.GetBytes(HashBytes)));
    }

    public async Task<string> HashAsync(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        await _gate.WaitAsync().ConfigureAwait(false);
        try
        {
            return Format(MemoryKiB, Passes, Lanes, salt, Derive(password, salt, MemoryKiB, Passes, Lanes));
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <summary>
    /// Checks a password against a stored hash. With no stored hash (an unknown e-mail) it checks
    /// against a dummy of the same cost, so that both answers take the same time.
    /// </summary>
    public async Task<bool> VerifyAsync(string password, string? stored)
    {
        var known = stored is not null;
        if (!TryParse(stored ?? _dummy.Value, out var memory, out var passes, out var lanes, out var salt, out var expected))
        {
            known = false;
            if (!TryParse(_dummy.Value, out memory, out passes, out lanes, out salt, out expected)) throw new InvalidOperationException("the dummy hash does not parse");
        }
        await _gate.WaitAsync().ConfigureAwait(false);
        try
        {
            var actual = Derive(password, salt, memory, passes, lanes);
            return CryptographicOperations.FixedTimeEquals(actual, expected) && known;
        }
        finally
        {
            _gate.Release();
        }
    }

    private static byte[] Derive(string password, byte[] salt, int memory, int passes, int lanes)
    {
        using var argon = new Argon2id(Encoding.UTF8.GetBytes(password)) { Salt = salt, MemorySize = memory, Iterations = passes, DegreeOfParallelism = lanes };
        return argon.GetBytes(HashBytes);
    }

    private static string Format(int memory, int passes, int lanes, byte[] salt, byte[] hash) =>
        string.Create(CultureInfo.InvariantCulture, $"$argon2id$v=19$m={memory},t={passes},p={lanes}${Convert.ToBase64String(salt)}${Convert.ToBase64String(hash)}");

    private static bool TryParse(string text, out int memory, out int passes, out int lanes, out byte[] salt, out byte[] hash)
    {
        memory = passes = lanes = 0;
        salt = hash = [];
        var parts = text.Split('$');
        if (parts.Length != 6 || parts[1] != "argon2id") return false;
        var settings = parts[3].Split(',');
        if (settings.Length != 3) return false;
        try
        {
            memory = int.Parse(settings[0].AsSpan(2), CultureInfo.InvariantCulture);
            passes = int.Parse(settings[1].AsSpan(2), CultureInfo.InvariantCulture);
            lanes = int.Parse(settings[2].AsSpan(2), CultureInfo.InvariantCulture);
            salt = Convert.FromBase64String(parts[4]);
            hash = Convert.FromBase64String(parts[5]);
            return hash.Length > 0;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    public void Dispose() => _gate.Dispose();
}
