/*
 * Builds one sprite for each GrabbableObject member that the catalog does not skip. The
 * constructor reads the upgrades file to learn which ingredients belong to which city, and Build
 * then picks a source for each member: its own recipe, the menu's ingredients, a bowl, or
 * ingredients parsed from its name. Ingredient pictures go through the cache in Picture, which the
 * dish painter also receives as a callback. Build fills Compositions along the way, so read that
 * only afterwards.
 */
using System.Text.Json;
using Kelmira.Tools.AtlasBuilder.Atlas;
using Kelmira.Tools.AtlasBuilder.Dishes;
using Kelmira.Tools.AtlasBuilder.Emoji;
using SkiaSharp;

namespace Kelmira.Tools.AtlasBuilder.Items;

/// <summary>
/// The "item/&lt;member&gt;" and "dish/&lt;member&gt;" sprites of every grabbable member: ingredients from
/// their recipes, dishes composed from their ingredients. One picture serves both names.
/// </summary>
public sealed class FoodArt
{
    private readonly ItemCatalog _catalog;
    private readonly ItemPainter _painter;
    /// <summary>
    /// One bitmap per member, which several sprites may share, so disposing or redrawing one
    /// affects the others.
    /// </summary>
    private readonly Dictionary<string, SKBitmap> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _cityOfIngredient = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyList<string>> _cityIngredients = new(StringComparer.Ordinal);

    private readonly Dictionary<string, IReadOnlyList<string>> _menus;

    public FoodArt(ItemCatalog catalog, EmojiPackage emoji, string upgradesPath, Dictionary<string, IReadOnlyList<string>> menus)
    {
        _catalog = catalog;
        _menus = menus;
        _painter = new ItemPainter(emoji);
        using var doc = JsonDocument.Parse(File.ReadAllText(upgradesPath));
        foreach (var family in DishFamilies.Cities)
        {
            var names = new List<string>();
            foreach (var item in doc.RootElement.GetProperty("items").EnumerateArray())
            {
                int index = item.GetProperty("index").GetInt32();
                // The city's range includes both ends. Items outside it are passed over here and
                // may still match another family.
                if (index < family.FirstUpgrade || index > family.LastUpgrade) continue;
                var name = item.GetProperty("name").GetString()!;
                names.Add(name);
                _cityOfIngredient[name] = family.City;
            }
            _cityIngredients[family.City] = names;
        }
    }

    /// <summary>Member name → the ingredients its picture was composed from (dishes only).</summary>
    public Dictionary<string, IReadOnlyList<string>> Compositions { get; } = new(StringComparer.Ordinal);

    public List<SpriteImage> Build()
    {
        // Skipped members also leave the set of known names, so an items.json entry for a skipped
        // member fails the check below, just as a misspelt one does.
        var members = Enum.GetValues<GrabbableObject>().Where(m => !_catalog.Skip.Contains(m.ToString())).ToList();
        var names = members.Select(m => m.ToString()).ToHashSet(StringComparer.Ordinal);
        foreach (var key in _catalog.Items.Keys)
            if (!names.Contains(key)) throw new InvalidOperationException($"items.json names '{key}', which is no GrabbableObject member");

        var parser = new DishNameParser(_catalog.Tokens, _cityIngredients, names);
        var dishes = new DishPainter(Picture, Recipe);
        var result = new List<SpriteImage>();
        var problems = new List<string>();
        foreach (var member in members)
        {
            string name = member.ToString();
            int value = (int)member;
            SKBitmap bitmap;
            string group;
            // The order of these branches is the order of precedence: a recipe of its own beats
            // the menu, the menu beats the bowl range, and parsing the name comes last.
            if (_catalog.Items.ContainsKey(name))
            {
                bitmap = Picture(name);
                // The city from the upgrades file wins, then the city the member's value falls in,
                // then "Basic".
                group = "food-" + (_cityOfIngredient.GetValueOrDefault(name) ?? (DishFamilies.CityOf(value)?.City ?? "Basic"));
            }
            else if (_menus.TryGetValue(name, out var listed) && listed.All(_catalog.Items.ContainsKey))
            {
                // Reached only when each listed ingredient has a recipe; otherwise the member
                // falls through to the branches below.
                Compositions[name] = listed;
                // A single ingredient reuses that item's cached bitmap instead of composing a
                // dish.
                bitmap = listed.Count == 1 ? Picture(listed[0]) : dishes.Paint(listed);
                group = "food-" + (DishFamilies.CityOf(value)?.City ?? "Basic");
            }
            else if (value >= DishFamilies.FirstBowl && value <= DishFamilies.LastBowl)
            {
                var (bowl, garnishes) = ParseBowl(name);
                bitmap = dishes.PaintBowl(bowl, garnishes);
                group = "food-Bowls";
            }
            else if (value >= DishFamilies.FirstBasic)
            {
                IReadOnlyList<string> ingredients;
                try
                {
                    ingredients = parser.Ingredients(name, value);
                }
                catch (InvalidOperationException e)
                {
                    // Notes the message and goes on, so one run can report several unreadable
                    // names. The exception after the loop keeps an incomplete list from being
                    // returned.
                    problems.Add(e.Message);
                    continue;
                }
                Compositions[name] = ingredients;
                bitmap = dishes.Paint(ingredients);
                group = "food-" + (DishFamilies.CityOf(value)?.City ?? "Basic");
            }
            else
            {
                // Values below FirstBasic and outside the bowl range cannot be derived from a
                // name, so they stop the build at once.
                throw new InvalidOperationException($"{name} ({value}) has no picture: add it to items.json");
            }
            var sprite = new SpriteImage("item/" + name, bitmap, group);
            sprite.Aliases.Add("dish/" + name);
            result.Add(sprite);
        }
        if (problems.Count > 0) throw new InvalidOperationException(string.Join(Environment.NewLine, problems));
        return result;
    }

    private ItemRecipe Recipe(string member) =>
        _catalog.Items.TryGetValue(member, out var r) ? r : throw new InvalidOperationException($"ingredient {member} has no recipe in items.json");

    private SKBitmap Picture(string member)
    {
        if (_pictures.TryGetValue(member, out var bitmap)) return bitmap;
        // Recipe throws for a member without an entry, so nothing is cached for it.
        bitmap = _painter.Paint(Recipe(member));
        _pictures[member] = bitmap;
        return bitmap;
    }

    private (BowlRecipe Bowl, List<string> Garnishes) ParseBowl(string name)
    {
        // The longest matching key wins. With keys "A" and "A_B", the name "A_B_C" matches both;
        // taking "A_B" leaves only C as a garnish, where "A" would leave B as well. The added
        // underscore keeps "A" from matching "AB".
        var key = _catalog.Bowls.Keys.Where(k => name == k || name.StartsWith(k + "_", StringComparison.Ordinal)).OrderByDescending(k => k.Length).FirstOrDefault()
                  ?? throw new InvalidOperationException($"bowl dish {name} matches no bowl in items.json");
        var garnishes = new List<string>();
        // The rest of the name starts with an underscore, which would give an empty first token if
        // empty entries were kept. A bare bowl name gives no garnishes.
        foreach (var token in name[key.Length..].Split('_', StringSplitOptions.RemoveEmptyEntries))
        {
            garnishes.Add(_catalog.Garnishes.TryGetValue(token, out var g) ? g : throw new InvalidOperationException($"bowl dish {name}: topping '{token}' is not under \"garnishes\" in items.json"));
        }
        return (_catalog.Bowls[key], garnishes);
    }
}
