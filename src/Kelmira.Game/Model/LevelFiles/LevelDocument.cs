using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Unicode;
using System.Xml;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;

namespace Kelmira;

/// <summary>
/// Reading and writing the level documents, one per stage, holding that stage's levels in list order.
/// Reading never throws for bad input: an unreadable document yields a <see cref="LevelReadError"/>
/// and a warning in the log naming the source, the line and the reason.
/// </summary>
public static class LevelDocument
{
    /// <summary>Largest document accepted: characters of a text, bytes of a file (16 MB).</summary>
    public const int MaxDocumentLength = 16 * 1024 * 1024;

    /// <summary>Most levels one document may hold; a stage ships 41.</summary>
    public const int MaxLevels = 1000;

    /// <summary>Most orders one level may hold; shipped and authored levels hold a few dozen.</summary>
    public const int MaxOrdersPerLevel = 10_000;

    /// <summary>Most dish slots one order may hold; an order shows four.</summary>
    public const int MaxItemsPerOrder = 64;

    /// <summary>What follows the stage's member name in a level file's name.</summary>
    public const string FileSuffix = "_levels_xml.xml";

    /// <summary>"Shiraz_levels_xml.xml" for <see cref="Stage.Shiraz"/>.</summary>
    public static string FileName(Stage stage) => stage + FileSuffix;

    /// <summary>Name of the shipped text resource: the file name without its extension.</summary>
    public static string ResourceName(Stage stage) => Path.GetFileNameWithoutExtension(FileName(stage));

    /// <summary>Reads a level document's text; <paramref name="source"/> names it in errors and in the log.</summary>
    public static bool TryRead(string xml, string source, Logger log,
        [NotNullWhen(true)] out List<Level>? levels, [NotNullWhen(false)] out LevelReadError? error)
    {
        if (TryParse(xml, source, out levels, out error)) return true;
        log.Warning($"level file unreadable: {error}");
        return false;
    }

    /// <summary>Reads a level file: UTF-8 (with or without a byte order mark) or UTF-16 with one.</summary>
    public static bool TryReadFile(string path, Logger log,
        [NotNullWhen(true)] out List<Level>? levels, [NotNullWhen(false)] out LevelReadError? error)
    {
        ArgumentNullException.ThrowIfNull(path);
        levels = null;
        if (!TryLoadBytes(path, out var bytes, out var length, out var reason))
        {
            error = new LevelReadError(path, 0, 0, reason);
            log.Warning($"level file unreadable: {error}");
            return false;
        }
        try
        {
            // The common case, valid UTF-8 that reads cleanly, is tokenized straight from the bytes;
            // anything else is read again from the decoded text by the XML reader, whose errors are
            // the ones to report.
            if (TryReadUtf8(bytes, length, out levels))
            {
                error = null;
                return true;
            }
            if (!TryDecode(bytes.AsSpan(0, length), out var text, out reason))
            {
                error = new LevelReadError(path, 0, 0, reason);
                log.Warning($"level file unreadable: {error}");
                return false;
            }
            return TryRead(text, path, log, out levels, out error);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>The levels of a file's bytes when they are valid UTF-8 that the tokenizer reads cleanly;
    /// false for anything else, which the XML reader is to read from the decoded text.</summary>
    internal static bool TryReadUtf8(byte[] bytes, int length, [NotNullWhen(true)] out List<Level>? levels)
    {
        levels = null;
        var content = bytes.AsSpan(0, length);
        if (content.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) || content.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) return false;
        // The byte order mark, and a second one a careless decoder left as text, are not content.
        var start = 0;
        for (var i = 0; i < 2 && content[start..].StartsWith(Utf8Mark); i++) start += Utf8Mark.Length;
        if (!Utf8.IsValid(content[start..])) return false;
        try
        {
            levels = LevelUtf8Reader.Read(bytes, start, length - start);
            return true;
        }
        catch (Exception e) when (e is LevelXmlSyntaxException or LevelFormatException)
        {
            return false;
        }
    }

    private static ReadOnlySpan<byte> Utf8Mark => [0xEF, 0xBB, 0xBF];

    /// <summary>The document for <paramref name="levels"/>. Throws <see cref="ArgumentException"/> for a null
    /// entry, a value that is no enumeration member or a name XML cannot carry.</summary>
    public static string Write(IReadOnlyList<Level> levels) => LevelXmlWriter.Write(levels);

    /// <summary>Writes the document to <paramref name="path"/> through a temporary file, so a failed write leaves the old file.</summary>
    public static void WriteFile(string path, IReadOnlyList<Level> levels)
    {
        ArgumentNullException.ThrowIfNull(path);
        var bytes = LevelXmlWriter.WriteBytes(levels);
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }

    /// <summary>Reads without logging.</summary>
    internal static bool TryParse(string xml, string source,
        [NotNullWhen(true)] out List<Level>? levels, [NotNullWhen(false)] out LevelReadError? error)
    {
        ArgumentNullException.ThrowIfNull(xml);
        ArgumentNullException.ThrowIfNull(source);
        levels = null;
        if (xml.Length > MaxDocumentLength)
        {
            error = new LevelReadError(source, 0, 0, $"the text is {xml.Length} characters; a level document may hold at most {MaxDocumentLength}");
            return false;
        }
        try
        {
            // A byte order mark left at the front by a careless decoder is not content.
            levels = LevelXmlReader.Read(xml.StartsWith('\uFEFF') ? xml[1..] : xml);
            error = null;
            return true;
        }
        catch (XmlException e)
        {
            error = new LevelReadError(source, e.LineNumber, e.LinePosition, WithoutPosition(e));
        }
        catch (LevelFormatException e)
        {
            error = new LevelReadError(source, e.Line, e.Column, e.Message);
        }
        return false;
    }

    /// <summary>The file's bytes in a pooled buffer the caller returns, within the size limit.</summary>
    private static bool TryLoadBytes(string path, [NotNullWhen(true)] out byte[]? bytes, out int length, [NotNullWhen(false)] out string? reason)
    {
        bytes = null;
        length = 0;
        // A pipe would hold the open until something writes to it, a device might never end.
        if (FileKind.NotRegular(path) is { } kind)
        {
            reason = $"the path is {kind}, not a regular file; level files are read from regular files only";
            return false;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            if (stream.Length > MaxDocumentLength)
            {
                reason = $"the file is {stream.Length} bytes; a level file may hold at most {MaxDocumentLength}";
                return false;
            }
            // Read no more than the limit even if the file grows meanwhile.
            bytes = ArrayPool<byte>.Shared.Rent((int)stream.Length + 1);
            int count;
            while ((count = stream.Read(bytes, length, bytes.Length - length)) > 0)
            {
                length += count;
                if (length > MaxDocumentLength)
                {
                    ArrayPool<byte>.Shared.Return(bytes);
                    bytes = null;
                    reason = $"the file is larger than the {MaxDocumentLength} bytes a level file may hold";
                    return false;
                }
                if (length == bytes.Length)
                {
                    var larger = ArrayPool<byte>.Shared.Rent(Math.Min(bytes.Length * 2, MaxDocumentLength + 1));
                    bytes.AsSpan(0, length).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(bytes);
                    bytes = larger;
                }
            }
            reason = null;
            return true;
        }
        // NotSupportedException: a stream without a length, a pipe something writes to where its kind cannot be told first.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (bytes != null) ArrayPool<byte>.Shared.Return(bytes);
            bytes = null;
            reason = e is FileNotFoundException or DirectoryNotFoundException ? "the file does not exist"
                : e is NotSupportedException ? "the file is not a regular file (it has no length)" : e.Message;
            return false;
        }
    }

    private static bool TryDecode(ReadOnlySpan<byte> bytes, [NotNullWhen(true)] out string? text, [NotNullWhen(false)] out string? reason)
    {
        try
        {
            text = Decode(bytes);
            reason = null;
            return true;
        }
        catch (DecoderFallbackException e)
        {
            text = null;
            reason = $"the file is not valid UTF-8 (bad byte at offset {e.Index})";
            return false;
        }
    }

    private static string Decode(ReadOnlySpan<byte> span)
    {
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(span[3..]);
        if (span.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]))
            return new UnicodeEncoding(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: true).GetString(span[2..]);
        if (span.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]))
            return new UnicodeEncoding(bigEndian: true, byteOrderMark: false, throwOnInvalidBytes: true).GetString(span[2..]);
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(span);
    }

    // XmlException messages end in "Line n, position m."; the error carries those separately.
    private static string WithoutPosition(XmlException e)
    {
        var message = e.Message;
        var at = message.LastIndexOf(" Line ", StringComparison.Ordinal);
        return at > 0 && e.LineNumber > 0 ? message[..at] : message;
    }
}
