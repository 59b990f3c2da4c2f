/*
 * Checks the uploader's queue limit, its handling of a failed post and the JSON it builds. The
 * first two tests pass a delegate in place of the real post, add events and poll the uploader's
 * counters until its background work has caught up; the last calls Body directly.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Kelmira.Engine.Diagnostics;
using Kelmira.Online.Analytics;

namespace Kelmira.Game.Tests.Online;

/// <summary>The analytics events' way to the game backend: batched, off the caller's thread, bounded.</summary>
public class EventUploaderTests
{
    [Fact]
    public void A_service_that_hangs_holds_at_most_the_bound_and_then_takes_the_queue_in_batches_of_a_hundred()
    {
        // Keeps the first post unfinished until the test completes it, like a service that does
        // not answer.
        var gate = new TaskCompletionSource();
        var batches = new ConcurrentQueue<int>();
        using var uploader = new EventUploader(async (body, ct) =>
        {
            await gate.Task.WaitAsync(ct);
            using var json = JsonDocument.Parse(body);
            batches.Enqueue(json.RootElement.GetProperty("events").GetArrayLength());
        }, new Logger(), gather: TimeSpan.FromMilliseconds(10));

        uploader.Add(Line(0));
        Assert.True(SpinWait.SpinUntil(() => uploader.Dropped == 0 && uploader.Queued == 0, 5000)); // taken, its post waits
        // One event is already in the waiting post, so the queue is empty and takes MaxQueued of
        // these; the other 5 are dropped. After the gate opens, MaxQueued + 1 should have been
        // sent.
        var adding = Task.Run(() => { for (int i = 1; i <= EventUploader.MaxQueued + 5; i++) uploader.Add(Line(i)); });
        Assert.True(adding.Wait(2000), "adding an event waited for the service");
        Assert.Equal(5, uploader.Dropped);

        gate.SetResult();
        Assert.True(SpinWait.SpinUntil(() => uploader.Sent == EventUploader.MaxQueued + 1, 10000), $"sent {uploader.Sent}");
        Assert.All(batches, n => Assert.InRange(n, 1, EventUploader.BatchSize));
        // The sum shows that splitting into batches neither lost nor repeated an accepted event.
        Assert.Equal(EventUploader.MaxQueued + 1, batches.Sum());
    }

    [Fact]
    public void A_refused_batch_is_dropped_once_and_the_next_events_still_go()
    {
        int calls = 0;
        using var log = new LogCapture();
        // Only the first post throws. The counter is changed with Interlocked because posts run
        // off the test's thread.
        using var uploader = new EventUploader((_, _) => Interlocked.Increment(ref calls) == 1 ? throw new HttpRequestException("down") : Task.CompletedTask,
            log.Log, gather: TimeSpan.FromMilliseconds(10));
        uploader.Add(Line(1));
        // The second event must wait for the first post; added sooner, it could join the refused
        // batch and be dropped with it.
        Assert.True(SpinWait.SpinUntil(() => calls == 1, 5000));
        uploader.Add(Line(2));
        Assert.True(SpinWait.SpinUntil(() => uploader.Sent == 1, 5000));
        Assert.Single(log.Debugs, d => d.Contains("not sent", StringComparison.Ordinal));
    }

    [Fact]
    public void The_body_names_each_event_by_its_kind_keeps_its_time_and_carries_its_fields_as_data()
    {
        // The line has its own "name" beside "kind": the kind moves out to be the event's name,
        // and the own name stays within the data.
        string body = EventUploader.Body(["{\"time\":\"2026-12-25T10:00:00.0000000Z\",\"kind\":\"progression\",\"status\":\"Start\",\"name\":\"1\",\"score\":3}"]);
        Assert.Equal("{\"events\":[{\"name\":\"progression\",\"time\":\"2026-12-25T10:00:00.0000000Z\",\"data\":{\"status\":\"Start\",\"name\":\"1\",\"score\":3}}]}", body);
    }

    private static string Line(int i) => $"{{\"time\":\"2026-12-25T10:00:00Z\",\"kind\":\"design\",\"name\":\"e{i}\"}}";
}
