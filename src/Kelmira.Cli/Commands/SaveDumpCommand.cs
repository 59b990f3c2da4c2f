using System.Text.Json;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;
using Kelmira.Persistence;
using Kelmira.Tutorial;

namespace Kelmira.Cli.Commands;

/// <summary>
/// Prints the saved state of a data directory as the game would load it, without changing the store:
/// absent keys show their defaults and are listed, so a folder with no saved state shows a first run.
/// The password is never printed, only whether one is stored.
/// </summary>
public sealed class SaveDumpCommand : ICommand
{
    private static readonly JsonSerializerOptions _indented = new(SavedJson.Options) { WriteIndented = true };

    public string Name => "save dump";

    public string Arguments => "--data-dir DIR";

    public string Summary => "print the saved state of DIR as indented JSON, changing nothing (a first run's defaults if DIR holds none); damage is listed and exits 1";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count != 2 || args[0] != "--data-dir")
        {
            error.WriteLine($"usage: kelmira {Name} {Arguments}");
            return ExitCodes.Usage;
        }
        string directory = args[1];
        // Both stores open read-only: no file is created, repaired, moved or migrated. A folder with
        // no saved state reads as a first run.
        var log = Logger.ToConsole();
        using var preferences = new PreferencesStore(directory, log, readOnly: true);
        var credentials = new CredentialStore(directory, log, readOnly: true);
        var state = SaveAndLoad.Inspect(preferences, credentials);
        output.WriteLine(JsonSerializer.Serialize(Describe(state, preferences), _indented));

        var damage = preferences.Damage
            .Concat(credentials.Damage)
            .Concat(state.UnreadableKeys.Select(key => $"'{key}' cannot be read; shown as its default"))
            .ToList();
        if (damage.Count == 0) return ExitCodes.Success;
        error.WriteLine($"the saved state in {directory} is damaged:");
        foreach (string problem in damage) error.WriteLine($"  {problem}");
        return ExitCodes.Failure;
    }

    private static object Describe(SaveAndLoad state, PreferencesStore preferences) => new
    {
        state.tapselCont,
        state.emtiazCont,
        state.mdhLink,
        state.levelData,
        state.bestEmtiaaz,
        state.currentLevelNumber,
        state.unlockedTableObjects,
        state.itemsupdate,
        state.isSFXMuted,
        state.isSoundMuted,
        registrationData = new
        {
            state.registrationData.displayName,
            state.registrationData.email,
            passwordStored = state.registrationData.password != null,
        },
        state.videoCount,
        state.languageType,
        flags = SaveKeys.Flags.ToDictionary(key => key, preferences.HasKey),
        cards = Saves.SettableKeys.CardKeys().ToDictionary(key => key, preferences.HasKey),
        lessons = new Dictionary<string, object?>
        {
            [TutorialKeys.StageTutorial] = preferences.TryGetInt(TutorialKeys.StageTutorial, out int stage) ? stage : null,
            [TutorialKeys.StartTutorial] = preferences.HasKey(TutorialKeys.StartTutorial),
            [TutorialKeys.UpdateTutorial] = preferences.TryGetInt(TutorialKeys.UpdateTutorial, out int updates) ? updates : null,
            [TutorialKeys.SideLevelTutorial] = preferences.HasKey(TutorialKeys.SideLevelTutorial),
        },
        shopCoins = preferences.TryGetInt(ShopCoins.Key, out int shop) ? shop : (int?)null,
        absentKeys = SaveKeys.LoadOrder.Where(key => !preferences.HasKey(key)).ToList(),
    };
}
