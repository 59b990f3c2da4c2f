using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Engine.Storage;

/// <summary>
/// Secrets such as the account password, kept apart from the preferences in <c>credentials.json</c>.
/// Each value is sealed with AES-GCM under a random per-install key held in <c>credentials.key</c>,
/// so the one file copied alone gives nothing away. Both files are owner-only (0600 on Unix) and are
/// replaced atomically. Values never reach the log.
/// </summary>
public sealed class CredentialStore
{
    public const string FileName = "credentials.json";
    public const string KeyFileName = "credentials.key";

    private const int FormatVersion = 1;
    private const int KeyBytes = 32;
    private const int NonceBytes = 12;
    private const int TagBytes = 16;

    private readonly object _sync = new();
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly List<string> _damage = [];
    private readonly Logger _log;
    private readonly bool _readOnly;
    private byte[]? _key;

    /// <summary>
    /// Opens the store in <paramref name="directory"/>; a damaged file is set aside (and logged) and the
    /// store starts empty. Files that cannot be read at all (another user's, a folder in a file's place)
    /// never stop the caller: the store then works in memory for this run and <see cref="OpenFault"/>
    /// says why. Read-only, it changes no file and reports damage in <see cref="Damage"/>.
    /// </summary>
    public CredentialStore(string directory, Logger log, bool readOnly = false)
    {
        _log = log;
        _readOnly = readOnly;
        ArgumentException.ThrowIfNullOrEmpty(directory);
        string fullDirectory = Path.GetFullPath(directory);
        FilePath = Path.Combine(fullDirectory, FileName);
        KeyFilePath = Path.Combine(fullDirectory, KeyFileName);
        try
        {
            if (!readOnly) Directory.CreateDirectory(fullDirectory);
            Load();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What is on the disk cannot be read, so nothing is written over it either.
            _values.Clear();
            _key = null;
            OpenFault = StoreFault.Of(e, Directory.Exists(KeyFilePath) ? KeyFilePath : FilePath);
            _damage.Add($"{FileName} cannot be read ({e.Message})");
            _log.Error($"credentials: cannot read the store in {fullDirectory} ({e.Message}); keeping secrets in memory for this run");
        }
    }

    public string FilePath { get; }

    public string KeyFilePath { get; }

    /// <summary>False when the files could not be read or written at open: secrets live in memory for this run only.</summary>
    public bool IsPersistent => OpenFault == null;

    /// <summary>Why the files could not be used at open.</summary>
    public StoreFault? OpenFault { get; private set; }

    /// <summary>Set while saving fails; cleared once a save succeeds again.</summary>
    public StoreFault? WriteFault { get; private set; }

    /// <summary>The problems found at open (for tools that report rather than repair).</summary>
    public IReadOnlyList<string> Damage => _damage;

    public string? Get(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (_sync) return _values.TryGetValue(name, out string? value) ? value : null;
    }

    public void Set(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        lock (_sync)
        {
            _values[name] = value;
            Save();
        }
    }

    public void Delete(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (_sync)
        {
            if (_values.Remove(name)) Save();
        }
    }

    /// <summary>Tries a save that failed once more; nothing to do while saving works.</summary>
    public void Retry()
    {
        lock (_sync)
        {
            if (WriteFault != null) Save();
        }
    }

    private void Load()
    {
        foreach (string path in new[] { FilePath, KeyFilePath })
        {
            if (Directory.Exists(path)) throw new IOException($"a folder stands where {Path.GetFileName(path)} belongs");
        }
        byte[]? key = ReadKey();
        if (!File.Exists(FilePath))
        {
            _key = key;
            return;
        }
        if (!_readOnly) PrivateFile.TryRestrict(FilePath, _log);
        byte[] file = File.ReadAllBytes(FilePath);
        if (key == null)
        {
            SetAside("its key file is missing or damaged");
            return;
        }
        _key = key;
        string? problem = Decrypt(file, key, _values);
        if (problem == null) return;
        _values.Clear();
        SetAside(problem);
    }

    private byte[]? ReadKey()
    {
        if (!File.Exists(KeyFilePath)) return null;
        if (!_readOnly) PrivateFile.TryRestrict(KeyFilePath, _log);
        byte[] key = File.ReadAllBytes(KeyFilePath);
        if (key.Length == KeyBytes) return key;
        if (_readOnly)
        {
            _damage.Add($"{KeyFileName} has the wrong size");
            return null;
        }
        string aside = FileQuarantine.MoveAside(KeyFilePath, "damaged");
        _log.Warning($"credentials: key file has the wrong size; moved to {aside}");
        return null;
    }

    // Only the reason is logged: not the file's bytes, and not a parser message that could quote them.
    private void SetAside(string reason)
    {
        if (_readOnly)
        {
            _damage.Add($"{FileName} cannot be read ({reason})");
            return;
        }
        string aside = FileQuarantine.MoveAside(FilePath, "damaged");
        _log.Warning($"credentials: {FileName} cannot be read ({reason}); moved to {aside}, starting empty");
    }

    private void Save()
    {
        if (_readOnly) throw new InvalidOperationException("this credential store was opened read-only");
        // Files that could not be read are never written over; the value stays in memory.
        if (OpenFault != null) return;
        try
        {
            if (_key == null)
            {
                byte[] key = RandomNumberGenerator.GetBytes(KeyBytes);
                PrivateFile.WriteAtomically(KeyFilePath, key);
                _key = key;
            }
            PrivateFile.WriteAtomically(FilePath, Encrypt(_values, _key));
            if (WriteFault != null) _log.Warning("credentials: saving works again");
            WriteFault = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (WriteFault == null) _log.Error($"credentials: saving failed ({e.Message}); keeping secrets in memory and trying again with the next change");
            WriteFault = StoreFault.Of(e, FilePath);
        }
    }

    private static byte[] Encrypt(Dictionary<string, string> values, byte[] key)
    {
        using var aes = new AesGcm(key, TagBytes);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", FormatVersion);
            json.WriteStartObject("entries");
            foreach ((string name, string value) in values)
            {
                byte[] plain = Encoding.UTF8.GetBytes(value);
                byte[] nonce = RandomNumberGenerator.GetBytes(NonceBytes);
                byte[] sealedValue = new byte[plain.Length];
                byte[] tag = new byte[TagBytes];
                // The name is bound in as associated data, so entries cannot be swapped between names.
                aes.Encrypt(nonce, plain, sealedValue, tag, Encoding.UTF8.GetBytes(name));
                CryptographicOperations.ZeroMemory(plain);
                json.WriteStartObject(name);
                json.WriteBase64String("nonce", nonce);
                json.WriteBase64String("data", sealedValue);
                json.WriteBase64String("tag", tag);
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Fills <paramref name="values"/> from the file's bytes; returns why it failed, or null.</summary>
    private static string? Decrypt(byte[] file, byte[] key, Dictionary<string, string> values)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(file);
        }
        catch (JsonException)
        {
            return "not valid JSON";
        }
        using (document)
        using (var aes = new AesGcm(key, TagBytes))
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("version", out JsonElement version)
                || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out int number) || number != FormatVersion)
            {
                return "unknown format version";
            }
            if (!root.TryGetProperty("entries", out JsonElement entries) || entries.ValueKind != JsonValueKind.Object)
            {
                return "no entries";
            }
            foreach (JsonProperty entry in entries.EnumerateObject())
            {
                if (!TryOpen(aes, entry, out string? value)) return "an entry failed its integrity check";
                values[entry.Name] = value;
            }
        }
        return null;
    }

    private static bool TryOpen(AesGcm aes, JsonProperty entry, out string value)
    {
        value = "";
        if (entry.Value.ValueKind != JsonValueKind.Object) return false;
        if (!TryGetBytes(entry.Value, "nonce", out byte[] nonce) || nonce.Length != NonceBytes) return false;
        if (!TryGetBytes(entry.Value, "tag", out byte[] tag) || tag.Length != TagBytes) return false;
        if (!TryGetBytes(entry.Value, "data", out byte[] sealedValue)) return false;
        byte[] plain = new byte[sealedValue.Length];
        try
        {
            aes.Decrypt(nonce, sealedValue, tag, plain, Encoding.UTF8.GetBytes(entry.Name));
            value = Encoding.UTF8.GetString(plain);
            return true;
        }
        catch (AuthenticationTagMismatchException)
        {
            return false;
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plain);
        }
    }

    private static bool TryGetBytes(JsonElement element, string property, out byte[] bytes)
    {
        byte[]? decoded = null;
        bool found = element.TryGetProperty(property, out JsonElement field)
            && field.ValueKind == JsonValueKind.String
            && field.TryGetBytesFromBase64(out decoded);
        bytes = decoded ?? [];
        return found;
    }
}
