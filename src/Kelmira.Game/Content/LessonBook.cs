/*
 * Turns the lesson JSON into a lookup from a lesson name and slot name to one page. Load handles
 * file access and passes the text to Parse, which walks the lessons and their slots and has
 * ReadPage build each page before the constructor indexes them. A fault in the file or its outer
 * structure gives the shared Empty book, while a lesson or slot that is not an object costs only
 * itself. The index is filled in the constructor and not changed afterwards.
 */
using System.Text.Json;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Content;

/// <summary>How a lesson page points at its target: a tap on it, a drag from it to another object, or nothing.</summary>
public enum LessonGesture
{
    None,
    Tap,
    Drag,
}

/// <summary>
/// One panel of a lesson: its text in the three languages and what it points at. <see cref="At"/> and
/// <see cref="To"/> are object paths in the scene ("Station Tea urn", "Plates/Plate 0", "Canvas/Map/…").
/// </summary>
public sealed record LessonPage(string Slot, string? Persian, string? English, string? Arabic,
    LessonGesture Gesture, string? At, string? To, bool Veil);

/// <summary>
/// The lesson content (content/lessons.json): for each lesson, the pages of its panel slots. A
/// missing or damaged file is logged and gives an empty book; the lessons then run with blank cards.
/// </summary>
public sealed class LessonBook
{
    public const string FileName = "lessons.json";

    /// <summary>
    /// Both parts of the key compare by exact characters, so a lesson or slot name that differs
    /// only in case is not found.
    /// </summary>
    private readonly Dictionary<(string Lesson, string Slot), LessonPage> _pages = new();

    public LessonBook(IEnumerable<(string Lesson, LessonPage Page)> pages)
    {
        // Assigning through the indexer lets a later page with the same lesson and slot replace
        // the earlier one, where Add would throw on the duplicate.
        foreach (var (lesson, page) in pages) _pages[(lesson, page.Slot)] = page;
    }

    public static LessonBook Empty { get; } = new(Array.Empty<(string, LessonPage)>());

    public int Count => _pages.Count;

    /// <summary>
    /// Gives null for an unknown lesson or slot, so callers must be ready for a page that does not
    /// exist.
    /// </summary>
    public LessonPage? Page(string lesson, string slot) => _pages.GetValueOrDefault((lesson, slot));

    public static LessonBook Load(string path, Logger log)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                log.Error($"lesson content not found at {path}: lessons show no texts");
                return Empty;
            }
            // The size is tested before the text is read, so an oversized file never reaches
            // memory. The limit is 4,194,304 bytes, and a file of exactly that size is still read.
            if (info.Length > 4 * 1024 * 1024)
            {
                log.Error($"lesson content at {path} is larger than 4 MB: not read");
                return Empty;
            }
            return Parse(File.ReadAllText(path), log, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"lesson content at {path} could not be read: {e.Message}");
            return Empty;
        }
    }

    public static LessonBook Parse(string json, Logger log, string source = "lessons")
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // The kind is tested first because TryGetProperty throws on an element that is not an
            // object, such as a top-level array.
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("lessons", out var lessons) || lessons.ValueKind != JsonValueKind.Object)
            {
                log.Error($"{source}: no \"lessons\" object: lessons show no texts");
                return Empty;
            }
            var pages = new List<(string, LessonPage)>();
            foreach (var lesson in lessons.EnumerateObject())
            {
                if (lesson.Value.ValueKind != JsonValueKind.Object)
                {
                    log.Warning($"{source}: lesson '{lesson.Name}' is not an object of slots; skipped");
                    continue;
                }
                foreach (var slot in lesson.Value.EnumerateObject())
                {
                    if (slot.Value.ValueKind != JsonValueKind.Object)
                    {
                        log.Warning($"{source}: {lesson.Name}/{slot.Name} is not an object; skipped");
                        continue;
                    }
                    pages.Add((lesson.Name, ReadPage(slot.Name, slot.Value, log, $"{source}: {lesson.Name}/{slot.Name}")));
                }
            }
            return new LessonBook(pages);
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, so one is added to match what a text editor shows.
            log.Error($"{source} is not valid JSON (line {e.LineNumber + 1}): {e.Message}; lessons show no texts");
            return Empty;
        }
    }

    private static LessonPage ReadPage(string slot, JsonElement e, Logger log, string where)
    {
        var tap = Str(e, "tap");
        // A drag counts only as an array of exactly two strings, the start and the end. Anything
        // else leaves this null, which is how the lines below tell a usable drag from none.
        var drag = e.TryGetProperty("drag", out var d) && d.ValueKind == JsonValueKind.Array && d.GetArrayLength() == 2
            && d[0].ValueKind == JsonValueKind.String && d[1].ValueKind == JsonValueKind.String
            ? (d[0].GetString(), d[1].GetString())
            : ((string?, string?)?)null;
        if (e.TryGetProperty("drag", out _) && drag == null) log.Warning($"{where}: \"drag\" is not [from, to]; the page points nowhere");
        // A usable drag wins over a tap when a page gives both.
        var gesture = drag != null ? LessonGesture.Drag : tap != null ? LessonGesture.Tap : LessonGesture.None;
        // Only a literal false turns the veil off; a missing member, null or the text "false"
        // leaves it on.
        bool veil = !e.TryGetProperty("veil", out var v) || v.ValueKind != JsonValueKind.False;
        // At holds the start of the drag or else the tap target, and To is filled only for a drag.
        // A page with just "tap": "Station Tea urn" gets Tap, that path in At and null in To.
        return new LessonPage(slot, Str(e, "fa"), Str(e, "en"), Str(e, "ar"), gesture, drag?.Item1 ?? tap, drag?.Item2, veil);
    }

    private static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
