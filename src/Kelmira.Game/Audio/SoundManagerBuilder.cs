using Kelmira.Audio.Synthesis;
using Kelmira.Engine.Audio;
using Kelmira.Engine.Scenes;

namespace Kelmira.Audio;

/// <summary>
/// Builds the sound manager (with its effect channels and main channel) and the scenes' music
/// selections, and starts the world's sound bank making its clips in the background.
/// </summary>
public static class SoundManagerBuilder
{
    /// <summary>Enough for the stations' cooking loops, the street and the customers at once.</summary>
    public const int EffectChannels = 12;

    /// <summary>The world's bank, created (caching in the data directory) and started on first use.</summary>
    public static SoundBank BankFor(Scene scene, GameEnvironment? env)
    {
        var world = scene.World;
        var bank = world.Services.Get<SoundBank>();
        if (bank != null) return bank;
        bank = env is { SilentSounds: true }
            ? SoundBank.Silent(world.Log, env.Cache)
            : new SoundBank(env == null ? null : Path.Combine(env.DataDirectory, AudioCache.FolderName), world.Log, shared: env?.Cache);
        world.Services.Set(bank);
        // Quitting need not wait for sounds nobody will hear; a clip half-written is never kept.
        world.ShuttingDown += bank.Stop;
        bank.Start();
        return bank;
    }

    public static SoundManager Build(Scene scene, GameEnvironment? env)
    {
        var bank = BankFor(scene, env);
        var root = scene.CreateObject("SoundManager");
        var channels = new AudioSource[EffectChannels];
        for (int i = 0; i < channels.Length; i++)
            channels[i] = scene.CreateObject($"Effect Channel {i + 1}", root).AddComponent<AudioSource>();
        var main = scene.CreateObject("Main Channel", root).AddComponent<AudioSource>();

        var manager = root.AddComponent<SoundManager>();
        manager.Bank = bank;
        manager.audioSource = channels;
        manager.mainSource = main;
        manager.audioGroups = bank.CreateGroups(except: SoundCatalogue.LevelMusic);
        return manager;
    }

    /// <summary>A level scene's music: its "main" and "main-normal".</summary>
    public static SoundSelection BuildLevelSelection(Scene scene, GameEnvironment? env)
    {
        var bank = BankFor(scene, env);
        var selection = scene.CreateObject("SoundSelection").AddComponent<SoundSelection>();
        selection.audioGroups = SoundCatalogue.LevelMusic.Select(name => bank.CreateGroup(name)!).ToArray();
        return selection;
    }
}
