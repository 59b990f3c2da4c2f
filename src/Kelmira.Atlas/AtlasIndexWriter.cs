/*
 * Streams an index out in one forward pass, pages as an array and sprites as an object keyed by
 * name, which is the shape AtlasIndexReader expects. The path overload opens the file and hands it
 * to the stream overload, which calls WriteSprite for each sprite. Nothing is sorted or checked on
 * the way, so equal output depends on the caller giving equal order.
 */
using System.Text.Json;

namespace Kelmira.Atlas;

/// <summary>
/// Writes an index as indented JSON. The committed indexes are byte for byte this output, so the
/// layout (property order, pivot rounded to four places, no border when there is none) is fixed.
/// </summary>
public static class AtlasIndexWriter
{
    public static void Write(string path, AtlasIndexFile index)
    {
        using var file = File.Create(path);
        Write(file, index);
    }

    public static void Write(Stream stream, AtlasIndexFile index)
    {
        // Disposing the writer flushes its buffer into the stream; the stream itself stays open
        // for its owner.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteStartArray("pages");
        foreach (var page in index.Pages)
        {
            json.WriteStartObject();
            json.WriteString("file", page.File);
            json.WriteNumber("width", page.Width);
            json.WriteNumber("height", page.Height);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartObject("sprites");
        foreach (var sprite in index.Sprites) WriteSprite(json, sprite);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static void WriteSprite(Utf8JsonWriter json, AtlasSprite sprite)
    {
        json.WriteStartObject(sprite.Name);
        json.WriteString("page", sprite.Page);
        json.WriteNumber("x", sprite.X);
        json.WriteNumber("y", sprite.Y);
        json.WriteNumber("w", sprite.Width);
        json.WriteNumber("h", sprite.Height);
        json.WriteStartArray("pivot");
        // Rounded as a double so the short form is written: a third comes out as 0.3333.
        json.WriteNumberValue(Math.Round((double)sprite.Pivot.X, 4));
        json.WriteNumberValue(Math.Round((double)sprite.Pivot.Y, 4));
        json.WriteEndArray();
        if (sprite.Border is { } border)
        {
            // The reader takes these by position, so this order must match its own.
            json.WriteStartArray("border");
            json.WriteNumberValue(border.Left);
            json.WriteNumberValue(border.Bottom);
            json.WriteNumberValue(border.Right);
            json.WriteNumberValue(border.Top);
            json.WriteEndArray();
        }
        json.WriteEndObject();
    }
}
