/*
 * Checks two separate features over HTTP on both stores: the item catalogue and the analytics
 * events. The catalogue is written by running the operator command in the test process against the
 * same options as the live backend, then read back through the public endpoint. Events are only
 * posted, and the tests look at the status of the answer, for callers with no token, a good token
 * and a forged one, and at the limits on a batch.
 */
using System.Net;
using Kelmira.Backend.Catalog;

namespace Kelmira.Backend.Tests;

public sealed class SqliteCatalogAndEventsTests() : CatalogAndEventsTests(StoreKind.Sqlite);
public sealed class PostgresCatalogAndEventsTests() : CatalogAndEventsTests(StoreKind.Postgres);

/// <summary>The catalogue the operator sets and anyone reads, and the analytics events the game posts.</summary>
public abstract class CatalogAndEventsTests(StoreKind kind)
{
    [SkippableFact]
    public async Task The_operator_command_sets_the_catalogue_that_is_read_without_an_account()
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var file = Path.Combine(backend.DataDir, "items.json");
        // The closing quotes set the margin of a raw string, so the indentation up to them is not
        // part of the file. The second item carries a link as its display name, which must come
        // back as plain text.
        await File.WriteAllTextAsync(file, """
            {"items":[
              {"itemId":"Chef hat","displayName":"Hat","description":"","itemClass":"wear","tradable":false},
              {"itemId":"Lottery","displayName":"https://example.com/lottery","description":"Win a trip","itemClass":"event","tradable":true}
            ]}
            """);
        var output = new StringWriter();
        var errors = new StringWriter();
        // The command returns a process exit code, 0 for success. The backend is already running
        // here, so the read below also shows that a new catalogue is served without a restart.
        Assert.Equal(0, await CatalogCommand.RunAsync("set", backend.Options, file, output, errors));
        Assert.Contains("2 items", output.ToString(), StringComparison.Ordinal);

        var catalog = await backend.SendAsync(HttpMethod.Get, "/v1/catalog");
        Assert.Equal(HttpStatusCode.OK, catalog.Status);
        var items = catalog.Json["items"]!.AsArray();
        // The items come back in the order of the file, which the index used for the lottery item
        // relies on.
        Assert.Equal(["Chef hat", "Lottery"], items.Select(i => (string)i!["itemId"]!));
        var lottery = items[1]!;
        Assert.Equal(("https://example.com/lottery", "Win a trip", "event", true),
            ((string)lottery["displayName"]!, (string)lottery["description"]!, (string)lottery["itemClass"]!, (bool)lottery["tradable"]!));

        var shown = new StringWriter();
        // The "show" action takes no file, hence the null, and writes the stored items to the
        // given writer.
        Assert.Equal(0, await CatalogCommand.RunAsync("show", backend.Options, null, shown, errors));
        Assert.Contains("Win a trip", shown.ToString(), StringComparison.Ordinal);

        // A damaged file changes nothing and says why.
        await File.WriteAllTextAsync(file, "{\"items\":[{\"displayName\":\"no id\"}]}");
        // The JSON is well formed but its item has no id, so the command returns 1 and puts the
        // reason in the error writer, not the output.
        Assert.Equal(1, await CatalogCommand.RunAsync("set", backend.Options, file, output, errors));
        Assert.Contains("no itemId", errors.ToString(), StringComparison.Ordinal);
        // The damaged file held one item, so a count of two means the earlier catalogue was
        // neither replaced nor cleared.
        Assert.Equal(2, (await backend.SendAsync(HttpMethod.Get, "/v1/catalog")).Json["items"]!.AsArray().Count);
    }

    [SkippableFact]
    public async Task Events_are_accepted_with_or_without_an_account_within_their_limits()
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.GuestAsync();
        var one = new { events = new[] { new { name = "error", time = "2026-12-25T13:30:00Z", data = new { text = "PlayFabManagerLine 369 : down" } } } };
        Assert.Equal(HttpStatusCode.Accepted, (await backend.SendAsync(HttpMethod.Post, "/v1/events", one)).Status);
        Assert.Equal(HttpStatusCode.Accepted, (await backend.SendAsync(HttpMethod.Post, "/v1/events", one, player)).Status);
        // A missing token is fine for events, but a bad one is refused and not treated as
        // anonymous.
        Assert.Equal(HttpStatusCode.Unauthorized, (await backend.SendAsync(HttpMethod.Post, "/v1/events", one, player with { Token = "forged" })).Status);

        // 101 events is one over the limit for a batch. The cast gives the null a type, which an
        // anonymous object needs.
        var tooMany = new { events = Enumerable.Range(0, 101).Select(i => new { name = "e", time = (string?)null, data = new { i } }) };
        Assert.Equal(HttpStatusCode.BadRequest, (await backend.SendAsync(HttpMethod.Post, "/v1/events", tooMany)).Status);
        var badTime = new { events = new[] { new { name = "e", time = "yesterday" } } };
        Assert.Equal(HttpStatusCode.BadRequest, (await backend.SendAsync(HttpMethod.Post, "/v1/events", badTime)).Status);
        // Exactly 100 is accepted. These events also have a null time, so the null cannot be what
        // caused the refusal of 101.
        var hundred = new { events = Enumerable.Range(0, 100).Select(i => new { name = "e", time = (string?)null, data = new { i } }) };
        Assert.Equal(HttpStatusCode.Accepted, (await backend.SendAsync(HttpMethod.Post, "/v1/events", hundred)).Status);
    }
}
