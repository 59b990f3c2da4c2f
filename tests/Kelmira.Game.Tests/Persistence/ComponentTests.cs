/*
 * Checks that SaveAndLoad, used as a scene component, exists once per world. Two scenes each
 * create a copy: the first loads from the environment's preferences and becomes World.SaveAndLoad,
 * the second must destroy itself without opening the store.
 */
using Kelmira.Engine;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Persistence;

public class ComponentTests
{
    [Fact]
    public void The_first_copy_loads_the_environment_store_and_stays_while_later_copies_remove_themselves()
    {
        using var game = new TestGame(prepare: p => p.SetInt("coins", 777));
        game.World.Services.Set(game.Environment);
        SaveAndLoad? second = null;
        game.World.Scenes.Register("first", 0, scene => { scene.CreateObject("SaveAndLoad").AddComponent<SaveAndLoad>(); return []; });
        game.World.Scenes.Register("second", 1, scene => { second = scene.CreateObject("SaveAndLoad").AddComponent<SaveAndLoad>(); return []; });

        game.World.Scenes.LoadSceneNow("first");
        var first = game.World.SaveAndLoad!;
        Assert.Equal(777, first.tapselCont);
        // Only "coins" was seeded, so 50 shows that loading also wrote the missing defaults.
        Assert.Equal("50", game.Preferences.GetInt("soc").ToString());

        game.World.Scenes.LoadSceneNow("second");
        // The copy's removal is checked after a frame, not straight after the load.
        game.Run(TestGame.Frame);

        Assert.Same(first, game.World.SaveAndLoad);
        Assert.False(first.IsDestroyed);
        Assert.True(second!.IsDestroyed);
        Assert.False(second.IsOpen);
        // The survivor still works after the scene change: 777 + 1.
        Assert.Equal(778, first.IncreaseTapselCont(1));
    }
}
