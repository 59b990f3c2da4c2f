/*
 * Runs the real start-up path with generated clips in place of the rig's hand-made ones. Three
 * scenes are registered: one builds the manager, one starts the map music and one adds the level
 * themes and starts a level. The test loads them in that order and checks the channels after each
 * stage. Clips are made on another thread, so it waits by the real clock while stepping simulated
 * frames.
 */
using Kelmira.Audio;

namespace Kelmira.Game.Tests.Audio;

public class SoundStartUpTests
{
    [Fact]
    public void The_built_manager_plays_the_map_music_once_made_caches_every_clip_and_gives_levels_their_music()
    {
        using var game = new TestGame();
        var world = game.World;
        // Set before any scene loads, so the environment is available as a service from the first
        // one on.
        world.Services.Set(game.Environment);
        world.Scenes.Register("boot", 0, scene => { SoundManagerBuilder.Build(scene, game.Environment); return []; });
        world.Scenes.Register("map", 1, scene => { scene.CreateObject("Map").AddComponent<MapSoundStart>(); return []; });
        world.Scenes.Register("level", 2, scene =>
        {
            SoundManagerBuilder.BuildLevelSelection(scene, game.Environment);
            scene.CreateObject("Level").AddComponent<LevelSoundStart>();
            return [];
        });

        world.Scenes.LoadSceneNow("boot");
        world.Scenes.LoadSceneNow("map");
        var manager = world.SoundManager!;
        Assert.Equal(SoundManagerBuilder.EffectChannels, manager.audioSource.Length);
        Assert.Contains(manager.audioGroups, g => g.id == "menu" && g.audioType == AudioType.sound);
        // The level themes are not the manager's own; they come from the selection built in the
        // level scene.
        Assert.DoesNotContain(manager.audioGroups, g => g.id is "main" or "main-normal");

        // Asked for at once, the music waits for its clip and then starts by itself.
        Assert.True(RunUntilInRealTime(game, () => manager.mainSource!.IsPlaying, TimeSpan.FromSeconds(60)), "the map music never started");
        Assert.Equal("menu", manager.mainSource!.Clip!.Name);
        Assert.True(manager.mainSource.Loop);

        var bank = world.Services.Get<SoundBank>()!;
        Assert.True(bank.Wait(TimeSpan.FromSeconds(120)));
        // One more frame after the bank has finished, so that the manager's items are checked with
        // their clips in place.
        game.Run(TestGame.Frame);
        Assert.Equal(bank.Total, bank.ReadyCount);
        Assert.All(manager.audioGroups, g => Assert.All(g.audioClips, item => Assert.NotNull(item.audioClips)));
        // Clips another test already made in this process are reused, so nothing may be written here.
        var folder = Path.Combine(game.DataDirectory, AudioCache.FolderName);
        // A missing folder counts as no files, which matches a generated count of 0 when every
        // clip was reused.
        var cached = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.wav") : [];
        Assert.Equal(bank.GeneratedCount, cached.Length);

        world.Scenes.LoadSceneNow("level");
        // Long enough to cover the short delay between the level's start and its sounds.
        game.Run(0.1f);
        Assert.StartsWith("main", manager.mainSource.Clip!.Name);
        Assert.Contains(manager.audioSource, c => c.IsPlaying && c.Clip!.Name == "city-crowed");
    }

    /// <summary>Steps frames while the sound generator works on its own thread.</summary>
    private static bool RunUntilInRealTime(TestGame game, Func<bool> condition, TimeSpan limit)
    {
        // The limit is real time because simulated frames pass regardless of how far the generator
        // has got. The short sleep yields the processor to it between frames.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (condition()) return true;
            game.World.Step(TestGame.Frame);
            Thread.Sleep(5);
        }
        // Checks once more, in case the last step met the condition just as the limit ran out.
        return condition();
    }
}
