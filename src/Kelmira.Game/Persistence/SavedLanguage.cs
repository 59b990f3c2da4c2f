using Kelmira.Engine.Storage;

namespace Kelmira.Persistence;

/// <summary>The saved "language" key: -1 while none has been chosen, else 0 Persian, 1 English, 2 Arabic.</summary>
public static class SavedLanguage
{
    public const string Key = "language";
    public const int NotChosen = -1;

    /// <summary>The saved state's language when it runs, else the stored key (the splash runs before it).</summary>
    public static int? Current(Kelmira.Engine.World world)
    {
        if (world.SaveAndLoad is { IsOpen: true } state) return state.languageType;
        var env = world.Services.Get<GameEnvironment>();
        return env == null ? null : Read(env.Preferences);
    }

    /// <summary>The stored value, or null when the key is absent.</summary>
    public static int? Read(PreferencesStore store) => store.TryGetInt(Key, out int v) ? v : null;

    /// <summary>The language a screen should show: the saved one when it is one of the three, else Persian.</summary>
    public static GameLanguage ReadOrPersian(PreferencesStore store) => Read(store) switch
    {
        1 => GameLanguage.English,
        2 => GameLanguage.Arabic,
        _ => GameLanguage.Persian,
    };
}
