using Kelmira.Content;
using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Rendering;

namespace Kelmira.Game.Tests.Content;

/// <summary>
/// The software GL keeps every page a kitchen can draw in the game's memory: a city's customers lie
/// on pages that hold no customer only later cities (or none) seat.
/// </summary>
public sealed class CustomerPagesTests
{
    [Fact]
    public void Each_kitchen_draws_its_customers_from_pages_of_its_own_and_earlier_cities()
    {
        var library = new SpriteLibrary();
        Assert.True(AtlasIndex.LoadInto(library, Path.Combine([AppContext.BaseDirectory, "assets", .. AtlasIndex.CharacterIndex]), new Logger()) > 0);
        var seatedBy = new Dictionary<string, int>(StringComparer.Ordinal);
        var kitchens = new List<(Stage Stage, IReadOnlyList<CharacterType> Characters)>();
        foreach (var stage in Enum.GetValues<Stage>())
        {
            var path = Path.Combine(AppContext.BaseDirectory, "content", "kitchens", stage.ToString(), KitchenLayoutFile.FileName);
            if (!File.Exists(path)) continue;
            var layout = KitchenLayoutFile.Load(path, new Logger()).Layout!;
            foreach (var type in layout.Characters) seatedBy.TryAdd(type.ToString(), (int)stage);
            kitchens.Add((stage, layout.Characters));
        }
        Assert.True(kitchens.Count >= 6);

        static string TypeOf(Sprite sprite) => sprite.Name.Split('/')[1];
        foreach (var (stage, characters) in kitchens)
        {
            var types = characters.Select(c => c.ToString()).ToHashSet();
            var pages = library.All.Where(s => types.Contains(TypeOf(s))).Select(s => s.Page).ToHashSet();
            var strangers = library.All.Where(s => pages.Contains(s.Page))
                .Select(TypeOf).Where(t => !seatedBy.TryGetValue(t, out int first) || first > (int)stage).Distinct().ToList();
            Assert.True(strangers.Count == 0, $"{stage}'s customer pages also hold {string.Join(", ", strangers)}");

            // The customers a city brings share one page, so its queue draws from one texture.
            var newcomers = types.Where(t => seatedBy[t] == (int)stage).ToHashSet();
            var newcomerPages = library.All.Where(s => newcomers.Contains(TypeOf(s))).Select(s => s.Page).Distinct().ToList();
            Assert.True(newcomerPages.Count <= 1, $"{stage}'s own customers lie on {string.Join(", ", newcomerPages)}");
        }
    }
}
