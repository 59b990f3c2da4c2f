/*
 * Boots the game straight into the art preview scene and checks that its images have sprites and
 * that its customers move while showing frames of their own walk.
 */
using Kelmira.Engine.UI;
using Kelmira.Levels;
using Kelmira.Scenes;

namespace Kelmira.Game.Tests.Scenes;

public class ArtPreviewTests
{
    [Fact]
    public void The_preview_finds_every_picture_it_shows_and_its_customers_walk()
    {
        using var game = new TestGame();
        KelmiraApp.Boot(game.World, game.Environment, ArtPreviewBuilder.SceneName);
        game.Run(0.1f);

        Assert.Equal(ArtPreviewBuilder.SceneName, game.World.Scenes.ActiveScene.Name);
        var images = new List<Image>();
        // Inactive children are searched too, so a missing picture on a hidden object is also
        // found. Only objects named "Floor" may go without a sprite.
        foreach (var root in game.World.Scenes.ActiveScene.RootObjects) root.GetComponentsInChildren(images, includeInactive: true);
        var unnamed = images.Where(i => i.Sprite == null && i.Object.Name != "Floor").Select(i => i.Object.Name).ToList();
        Assert.True(unnamed.Count == 0, "no sprite for " + string.Join(", ", unnamed));

        var walkers = new List<WalkingCustomer>();
        foreach (var root in game.World.Scenes.ActiveScene.RootObjects) root.GetComponentsInChildren(walkers);
        Assert.Equal(ArtPreviewBuilder.Customers.Length, walkers.Count);
        var before = walkers.Select(w => (w.Transform.LocalPosition.X, w.Picture!.Sprite)).ToList();
        game.Run(0.5f);
        // Pairs walkers with `Customers` by index, so the scene must yield its walkers in the
        // order of that array.
        for (int i = 0; i < walkers.Count; i++)
        {
            Assert.NotEqual(before[i].X, walkers[i].Transform.LocalPosition.X);
            Assert.Contains($"/{ArtPreviewBuilder.Customers[i].Walk}/", walkers[i].Picture!.Sprite!.Name);
        }
    }
}
