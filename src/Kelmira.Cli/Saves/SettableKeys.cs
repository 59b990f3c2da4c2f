using System.Globalization;
using System.Text.Json;
using Kelmira.Cli.Levels;
using Kelmira.Content;
using Kelmira.Engine.Diagnostics;
using Kelmira.Kitchen;
using Kelmira.Levels;
using Kelmira.Online;
using Kelmira.Persistence;
using Kelmira.Tutorial;

namespace Kelmira.Cli.Saves;

/// <summary>
/// The saved-state keys a test may set, each with the kind of value it holds and a parser that checks
/// a value the way the game reads it. Maps and records are written back as the game writes them.
/// </summary>
public static class SettableKeys
{
    public static IReadOnlyList<SettableKey> All { get; } =
    [
        Integer(SaveKeys.Coins),
        Integer(SaveKeys.Score),
        new(SaveKeys.LotteryLink, "text", text => SavedWrite.OfText(SaveKeys.LotteryLink, text)),
        Json(SaveKeys.LevelData, """{"01":{"coincount":C,"scorecount":S,"bestcount":0,"state":0|1|2}}""", ReadLevelData),
        Integer(SaveKeys.LevelNumber),
        Switch(SaveKeys.SfxMuted),
        Switch(SaveKeys.SoundMuted),
        Json(SaveKeys.TableObjects, """{"unlockedTableObjects":{"ID":1}}""", SavedJson.ReadTableObject),
        Json(SaveKeys.ItemsUpdate, """{"INDEX":LEVEL} (upgrade levels)""", SavedJson.ReadIndexMap),
        Json(SaveKeys.BestScores, """{"CITY":SCORE} (best side-level scores)""", SavedJson.ReadIndexMap),
        new(SaveKeys.Registration, RegistrationKind, ReadRegistration),
        Json(SaveKeys.VideoCount, """{"time":"2026-01-01T10:00:00+03:30","count":N}""", SavedJson.ReadVideoCount),
        new(SaveKeys.Language, "-1 not chosen, 0 Persian, 1 English, 2 Arabic", ReadLanguage),
        .. SaveKeys.Flags.Select(Flag),
        Integer(ExperienceManager.TotalXPKey),
        Integer(ExperienceManager.LevelKey),
        Integer(TutorialKeys.StageTutorial),
        Flag(TutorialKeys.StartTutorial),
        Integer(TutorialKeys.UpdateTutorial),
        Flag(TutorialKeys.SideLevelTutorial),
        Integer(Vehicle.GasKey),
        Integer(ShopCoins.Key),
        .. CardKeys().Select(Flag),
        new(BackendSetting.AddressKey, "http(s) address of a shared game backend (empty: the game serves its own)", text =>
            text.Length == 0 || WebLink.TryParse(text, out _) ? SavedWrite.OfText(BackendSetting.AddressKey, text) : throw new FormatException("is not an http(s) address")),
    ];

    /// <summary>The saved flag of every new-station card the shipped cards file holds.</summary>
    public static IReadOnlyList<string> CardKeys()
    {
        string path = Path.Combine(ContentFolders.Root(), "content", StationCardTexts.FileName);
        // A damaged file leaves no card keys to set; the game's own load says why.
        return StationCardTexts.Load(path, new Logger()).Items.Select(SaveKeys.Card).ToList();
    }

    private const string RegistrationKind = """JSON {"displayName":T,"email":T[,"password":T]} (password kept apart)""";

    public static SettableKey? Find(string key) => All.FirstOrDefault(entry => entry.Key == key);

    private static SettableKey Integer(string key) => new(key, "integer", text => SavedWrite.OfInteger(key, ParseInteger(text)));

    private static SettableKey Switch(string key) => new(key, "0 or 1", text =>
        ParseInteger(text) is var value and (0 or 1) ? SavedWrite.OfInteger(key, value) : throw new FormatException("is not 0 or 1"));

    private static SettableKey Flag(string key) => new(key, $"\"{SaveKeys.FlagValue}\"", text =>
        text == SaveKeys.FlagValue ? SavedWrite.OfText(key, text) : throw new FormatException($"is not \"{SaveKeys.FlagValue}\""));

    private static SettableKey Json<T>(string key, string kind, Func<string, T> read) => new(key, $"JSON {kind}", text =>
    {
        try
        {
            return SavedWrite.OfText(key, SavedJson.Write(read(text)));
        }
        catch (JsonException e)
        {
            throw new FormatException($"does not parse ({e.Message}); expected JSON {kind}");
        }
    });

    private static SavedWrite ReadLanguage(string text) =>
        ParseInteger(text) is var value and >= SavedLanguage.NotChosen and <= 2
            ? SavedWrite.OfInteger(SaveKeys.Language, value)
            : throw new FormatException("is not -1, 0, 1 or 2");

    private static Dictionary<string, LevelData> ReadLevelData(string text)
    {
        var levels = SavedJson.ReadLevelData(text);
        foreach (var (key, level) in levels)
        {
            if (!Enum.IsDefined(level.state)) throw new JsonException($"level '{key}' has state {(int)level.state}, not 0, 1 or 2");
        }
        return levels;
    }

    /// <summary>"Re" without its password, which is kept apart; a null password removes the stored one.</summary>
    private static SavedWrite ReadRegistration(string text)
    {
        RegistrationData record;
        bool hasPassword;
        try
        {
            record = SavedJson.ReadRegistration(text, out hasPassword);
        }
        catch (JsonException e)
        {
            throw new FormatException($"does not parse ({e.Message}); expected {RegistrationKind}");
        }
        string stored = SavedJson.Write(new RegistrationData { displayName = record.displayName, email = record.email });
        return SavedWrite.OfText(SaveKeys.Registration, stored) with { ChangesPassword = hasPassword, Password = record.password };
    }

    private static int ParseInteger(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new FormatException("is not an integer");
}

/// <summary>A saved-state key, what its value is, and the check that turns a value into what is stored.</summary>
public sealed record SettableKey(string Key, string Kind, Func<string, SavedWrite> Parse);

/// <summary>One checked value, ready to be stored: a number or a text, and for the account maybe its password.</summary>
public sealed record SavedWrite(string Key, int? Number, string? Text)
{
    /// <summary>When true, <see cref="Password"/> replaces the stored password (null removes it).</summary>
    public bool ChangesPassword { get; init; }

    public string? Password { get; init; }

    public static SavedWrite OfInteger(string key, int value) => new(key, value, null);

    public static SavedWrite OfText(string key, string value) => new(key, null, value);

    // A record prints its members; this one may carry a password.
    public override string ToString() => Key;
}
