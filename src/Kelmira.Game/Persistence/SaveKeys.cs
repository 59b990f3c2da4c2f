namespace Kelmira.Persistence;

/// <summary>The preferences keys of the saved state, in the order they are loaded, and its one-time flags.</summary>
public static class SaveKeys
{
    public const string Coins = "coins";
    public const string LotteryLink = "mdhLink";
    public const string Score = "soc";
    public const string LevelData = "leldta";
    public const string LevelNumber = "likevoelp";
    public const string SfxMuted = "SFX";
    public const string SoundMuted = "Sound";
    public const string TableObjects = "table-unlock";
    public const string ItemsUpdate = "upddafted";
    public const string BestScores = "bestEmtiiazdta";
    public const string Registration = "Re";
    public const string VideoCount = "vidcout";
    public const string Language = SavedLanguage.Key;

    public const string Vote = "vot";
    public const string Insta = "inst";
    public const string Teleg = "tele";
    public const string Velgarin = "velga";
    public const string Share = "shar";

    /// <summary>Prefix of the one-time flag of each new-station card ("card-Ghand"): set once the card was shown.</summary>
    public const string CardPrefix = "card-";

    /// <summary>The saved flag of the card of an item (see <c>NewStation.Item</c>).</summary>
    public static string Card(string item) => CardPrefix + item;

    /// <summary>What a one-time flag holds once set.</summary>
    public const string FlagValue = "set";

    /// <summary>Name of the account password in the credential store.</summary>
    public const string Password = "Re/password";

    public static readonly IReadOnlyList<string> LoadOrder =
    [
        Coins, LotteryLink, Score, LevelData, LevelNumber, SfxMuted, SoundMuted,
        TableObjects, ItemsUpdate, BestScores, Registration, VideoCount, Language,
    ];

    public static readonly IReadOnlyList<string> Flags = [Vote, Insta, Teleg, Velgarin, Share];
}
