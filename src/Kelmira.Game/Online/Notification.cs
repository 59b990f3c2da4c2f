using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Routines;
using Kelmira.Engine.Storage;

namespace Kelmira.Online;

/// <summary>A reminder kept in the saved state until its time.</summary>
public sealed record ScheduledReminder(string Title, string Message, DateTimeOffset Due);

/// <summary>
/// The reminders. The desktop cannot wake a closed game, so they are kept in the saved state and the
/// latest one whose time has passed is shown when the game next opens: as a desktop notification
/// where the desktop offers one, otherwise on the map's message strip. Each start drops the old
/// schedule and, one time in three, makes a new one.
/// </summary>
public sealed class Notification : PersistentComponent<Notification>
{
    public const string ScheduleKey = "reminders";

    /// <summary>The clock the schedule runs on.</summary>
    public Func<DateTimeOffset> Now { get; set; } = () => DateTimeOffset.UtcNow;

    /// <summary>The reminder waiting for the map's message strip, when no desktop notification took it.</summary>
    public ScheduledReminder? Pending { get; private set; }

    protected override void AwakeKept() => UpdatePushNotification();

    public void UpdatePushNotification()
    {
        var store = World.Services.Get<GameEnvironment>()?.Preferences;
        if (store == null) return;
        var due = Load(store).Where(r => r.Due <= Now()).MaxBy(r => r.Due);
        if (due != null && !(World.Services.Get<GameEnvironment>()?.Notifier?.Show(due.Title, due.Message) ?? false)) Pending = due;
        Cancel(store);
        if (World.Random.Range(0, 99) < 66) return;
        StartRoutine(ScheduleLater(store));
    }

    protected override void Update()
    {
        if (Pending is { } reminder && World.FindObjectOfType<MapMenuManager>() is { IsActiveAndEnabled: true } map)
        {
            Pending = null;
            map.TextCome(reminder.Message, 6);
        }
    }

    private IEnumerator ScheduleLater(PreferencesStore store)
    {
        yield return new WaitForRealSeconds(2);
        int variant = World.Random.Range(0, 3);
        Schedule(store, World.Controller?.language ?? GameLanguage.Persian, variant);
    }

    public void Schedule(PreferencesStore store, GameLanguage language, int variant)
    {
        var now = Now();
        var list = ReminderTexts.For(language, variant).Select(r => new ScheduledReminder(r.Title, r.Message, now.AddDays(r.Days))).ToList();
        if (list.Count == 0) return;
        var array = new JsonArray();
        foreach (var r in list)
            array.Add(new JsonObject { ["title"] = r.Title, ["message"] = r.Message, ["due"] = r.Due.ToString("O", CultureInfo.InvariantCulture) });
        store.SetString(ScheduleKey, array.ToJsonString());
        store.Save();
    }

    public static void Cancel(PreferencesStore store)
    {
        if (!store.HasKey(ScheduleKey)) return;
        store.DeleteKey(ScheduleKey);
        store.Save();
    }

    /// <summary>The kept schedule; a damaged one counts as none.</summary>
    public static IReadOnlyList<ScheduledReminder> Load(PreferencesStore store)
    {
        if (!store.TryGetString(ScheduleKey, out string text)) return [];
        try
        {
            var list = new List<ScheduledReminder>();
            using var document = JsonDocument.Parse(text);
            foreach (var e in document.RootElement.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object) continue;
                if (e.TryGetProperty("title", out var t) && e.TryGetProperty("message", out var m) && e.TryGetProperty("due", out var d)
                    && t.ValueKind == JsonValueKind.String && m.ValueKind == JsonValueKind.String && d.ValueKind == JsonValueKind.String
                    && DateTimeOffset.TryParse(d.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var due))
                    list.Add(new ScheduledReminder(t.GetString()!, m.GetString()!, due));
            }
            return list;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            store.Log.Warning($"saved state: '{ScheduleKey}' does not parse ({e.Message}); no reminder is shown");
            return [];
        }
    }
}
