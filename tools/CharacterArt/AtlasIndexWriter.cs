/*
 * Streams a sprite atlas description to an indented JSON file: an array of pages, then an object
 * keyed by sprite name that holds page, pixel rectangle and pivot. Write does it in one forward
 * pass, so every start call needs its end call in the same nesting order.
 */
using System.Text.Json;

namespace Kelmira.Tools.CharacterArt;

/// <summary>Writes the atlas index in the shared format the game's loader reads.</summary>
public static class AtlasIndexWriter
{
    public sealed record Page(string File, int Width, int Height);

    public sealed record Entry(string Name, string Page, int X, int Y, int W, int H, float PivotX, float PivotY);

    public static void Write(string path, IReadOnlyList<Page> pages, IReadOnlyList<Entry> sprites)
    {
        // Replaces an existing file. The writer is declared after the stream, so it is disposed
        // first and flushes into a stream that is still open.
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteStartArray("pages");
        foreach (var p in pages)
        {
            json.WriteStartObject();
            json.WriteString("file", p.File);
            json.WriteNumber("width", p.Width);
            json.WriteNumber("height", p.Height);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartObject("sprites");
        foreach (var s in sprites)
        {
            json.WriteStartObject(s.Name);
            json.WriteString("page", s.Page);
            json.WriteNumber("x", s.X);
            json.WriteNumber("y", s.Y);
            json.WriteNumber("w", s.W);
            json.WriteNumber("h", s.H);
            json.WriteStartArray("pivot");
            // Rounding drops float noise: 0.1f widens to 0.10000000149 and is written as 0.1.
            json.WriteNumberValue(Math.Round((double)s.PivotX, 4));
            json.WriteNumberValue(Math.Round((double)s.PivotY, 4));
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
