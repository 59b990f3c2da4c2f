/*
 * Runs the catalogue command directly on the database, without the web server. RunAsync checks the
 * verb and, for "set", has Parse read the whole file before the database is opened, so a bad file
 * leaves the stored catalogue as it was. "show" prints the same JSON shape that Parse accepts.
 */
using System.Text.Json;
using Kelmira.Backend.Api;
using Kelmira.Backend.Storage;

namespace Kelmira.Backend.Catalog;

/// <summary>
/// The operator's catalogue command: `catalog set --data-dir DIR --file items.json` replaces the
/// catalogue with the file's {"items":[...]}; `catalog show` prints it. The "Lottery" item's display
/// name is the lottery link the game opens, its description the lottery text.
/// </summary>
public static class CatalogCommand
{
    /// <summary>
    /// Copied from Wire.Json to keep its camelCase names and unescaped non-Latin text.
    /// </summary>
    private static readonly JsonSerializerOptions Indented = new(Wire.Json) { WriteIndented = true };

    /// <summary>
    /// Returns the exit code: 0 when done, 1 when the file can't be read or parsed, 2 for a wrong
    /// command line. Database failures are not caught and reach the caller.
    /// </summary>
    public static async Task<int> RunAsync(string verb, BackendOptions options, string? file, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        List<CatalogItem>? items = null;
        if (verb == "set")
        {
            if (file is null) { await errors.WriteLineAsync("catalog set needs --file items.json").ConfigureAwait(false); return 2; }
            try
            {
                items = Parse(await File.ReadAllTextAsync(file).ConfigureAwait(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
            {
                await errors.WriteLineAsync($"could not read the catalogue from {file}: {e.Message}").ConfigureAwait(false);
                return 1;
            }
        }
        else if (verb != "show")
        {
            await errors.WriteLineAsync("usage: catalog set|show --data-dir DIR [--postgres CONNECTION] [--file items.json]").ConfigureAwait(false);
            return 2;
        }

        // Opening also applies missing schema steps, even for "show".
        await using var db = await Database.OpenAsync(options).ConfigureAwait(false);
        var store = new Store(db);
        // Not null means "set": an empty "items" list still replaces the catalogue, with zero
        // items.
        if (items is not null)
        {
            await store.ReplaceCatalogAsync(items).ConfigureAwait(false);
            await output.WriteLineAsync($"catalogue set: {items.Count} items").ConfigureAwait(false);
            return 0;
        }
        var current = await store.GetCatalogAsync().ConfigureAwait(false);
        var wire = new CatalogAnswer(current.Select(i => new CatalogItemWire(i.ItemId, i.DisplayName, i.Description, i.ItemClass, i.Tradable)).ToList());
        await output.WriteLineAsync(JsonSerializer.Serialize(wire, Indented)).ConfigureAwait(false);
        return 0;
    }

    /// <summary>Reads {"items":[...]}; an item without an id is refused, missing texts are empty.</summary>
    public static List<CatalogItem> Parse(string json)
    {
        // A file holding just null ends in this refusal; an empty file or a bare array raises
        // JsonException instead.
        var answer = JsonSerializer.Deserialize<CatalogAnswer>(json, Wire.Json) ?? throw new FormatException("the file holds no JSON object");
        if (answer.Items is null) throw new FormatException("the file has no \"items\" list");
        // ToList runs the checks here, inside the caller's try. Positions count from 0, so a
        // second item without an id is reported as "item 1"; a null entry is refused likewise, and
        // a missing "tradable" reads as false.
        return answer.Items.Select((item, i) => string.IsNullOrWhiteSpace(item?.ItemId)
                ? throw new FormatException($"item {i} has no itemId")
                : new CatalogItem(item.ItemId, item.DisplayName ?? "", item.Description ?? "", item.ItemClass ?? "", item.Tradable))
            .ToList();
    }
}
