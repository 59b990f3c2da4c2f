/*
 * Builds one ordered table of sound recipes on first use and finds entries in it by name. Each
 * entry ties a name to its bus, variant count, length, generator and playback settings. Building
 * the table renders no audio: a generator runs only when Render is called on its recipe, and that
 * call throws if the sample count differs from the length the entry gives.
 */
namespace Kelmira.Audio.Synthesis;

/// <summary>
/// Every sound the game can play, in the order they are made: the interface first, then the map's
/// music, the kitchen, the customers' voices, the cooking loops and street, and the level music last.
/// </summary>
public static class SoundCatalogue
{
    /// <summary>Raised whenever a generator changes its output, so old cached files are made again.</summary>
    public const int GeneratorVersion = 1;

    private static readonly Lazy<IReadOnlyList<SoundRecipe>> _all = new(Build);
    /// <summary>
    /// Reading the index builds the list first. ToDictionary throws on a repeated key, so two
    /// entries with one name would make Find fail for every name. The ordinal comparer makes
    /// lookups case-sensitive.
    /// </summary>
    private static readonly Lazy<Dictionary<string, SoundRecipe>> _byName = new(() => All.ToDictionary(r => r.Name, StringComparer.Ordinal));

    public static IReadOnlyList<SoundRecipe> All => _all.Value;

    /// <summary>The names a level scene holds in its own selection rather than in the manager.</summary>
    public static readonly IReadOnlyList<string> LevelMusic = [SoundNames.Main, SoundNames.MainNormal];

    /// <summary>
    /// Gives null for a name that has no recipe.
    /// </summary>
    public static SoundRecipe? Find(string name) => _byName.Value.GetValueOrDefault(name);

    /// <summary>
    /// The order of the Add calls is the order of All. A length in seconds is rounded to samples,
    /// so the 0.5 s coin must come out as exactly 11025. Render seeds its random source from the
    /// name and variant, so renaming an entry changes what a generator using that source produces.
    /// </summary>
    private static List<SoundRecipe> Build()
    {
        const AudioType sfx = AudioType.sfx;
        const AudioType sound = AudioType.sound;
        var list = new List<SoundRecipe>
        {
            new(SoundNames.Click, sfx, 3, 0.09, EffectSounds.Click, 0.7f, pinch: true),
            new(SoundNames.Click2, sfx, 3, 0.16, EffectSounds.Pop, 0.7f, pinch: true),
            new(SoundNames.MapClick, sfx, 3, 0.9, EffectSounds.MapPluck, 0.8f),
            new(SoundNames.ExitPanel, sfx, 2, 0.35, (r, v) => EffectSounds.Whoosh(r, v, rising: false), 0.6f, pinch: true),
            new(SoundNames.Setting, sfx, 2, 0.3, (r, v) => EffectSounds.Whoosh(r, v, rising: true), 0.6f, pinch: true),
            new(SoundNames.Rewards, sfx, 2, 1.4, EffectSounds.Rewards, 0.85f),
            new(SoundNames.Win, sfx, 2, 2.6, EffectSounds.Win, 0.9f),
            new(SoundNames.Coin, sfx, 3, 0.5, EffectSounds.Coin, 0.75f, pinch: true),
        };
        list.Add(Music(SoundNames.Menu));
        list.AddRange(
        [
            new(SoundNames.HeartRemoved, sfx, 2, 0.8, EffectSounds.HeartRemoved, 0.8f),
            new(SoundNames.TrashBin, sfx, 2, 0.45, EffectSounds.BinPunch, 0.8f, pinch: true),
            new(SoundNames.Fry, sfx, 2, 1.3, EffectSounds.FryStart, 0.7f),
            new(SoundNames.Grab, sfx, 3, 0.12, EffectSounds.Grab, 0.6f, pinch: true),
            new(SoundNames.Drop, sfx, 3, 0.15, EffectSounds.Drop, 0.6f, pinch: true),
            new(SoundNames.FoundNothing, sfx, 2, 0.25, EffectSounds.Nothing, 0.5f, pinch: true),
            new(SoundNames.Plate, sfx, 3, 0.3, EffectSounds.Plate, 0.6f, pinch: true),
            new(SoundNames.Pay, sfx, 2, 0.7, EffectSounds.Pay, 0.75f),
            new(SoundNames.OrderRejected, sfx, 2, 0.45, EffectSounds.Rejected, 0.7f),
            new(SoundNames.CookStart, sfx, 2, 0.35, EffectSounds.CookStart, 0.6f, pinch: true),
        ]);
        // Each speaker gets four names, one per voice line, with two variants each. The supplied
        // random source is ignored because VoiceLines.Render seeds its own from character, line
        // and variant.
        foreach (var character in CharacterVoices.Speakers)
            foreach (var line in Enum.GetValues<VoiceLine>())
                list.Add(new SoundRecipe(VoiceLines.SoundName(character, line), sfx, 2, VoiceLines.Seconds,
                    (_, v) => VoiceLines.Render(character, line, v), 0.8f));
        list.AddRange(
        [
            new(SoundNames.FryerLoop, sfx, 2, KitchenLoops.Seconds, KitchenLoops.Fryer, 0.45f, loop: true),
            new(SoundNames.GrillLoop, sfx, 2, KitchenLoops.Seconds, KitchenLoops.Grill, 0.45f, loop: true),
            new(SoundNames.TeaUrnLoop, sfx, 2, KitchenLoops.Seconds, KitchenLoops.TeaUrn, 0.45f, loop: true),
            new(SoundNames.DrinkLoop, sfx, 2, KitchenLoops.Seconds, KitchenLoops.Drink, 0.45f, loop: true),
            new(SoundNames.MakerLoop, sfx, 2, KitchenLoops.Seconds, KitchenLoops.Maker, 0.45f, loop: true),
            new(SoundNames.CityCrowd, sfx, 2, CrowdAmbience.Seconds, CrowdAmbience.Render, 0.35f, loop: true),
        ]);
        list.Add(Music(SoundNames.Main));
        list.Add(Music(SoundNames.MainNormal));
        return list;

        // Music length can differ between variants, so it is passed as a function, which selects
        // the constructor taking sample counts instead of seconds.
        static SoundRecipe Music(string name) =>
            new(name, sound, 2, v => MusicTracks.Style(name, v).TotalSamples, (_, v) => MusicTracks.Render(name, v), 0.6f, loop: true);
    }
}
