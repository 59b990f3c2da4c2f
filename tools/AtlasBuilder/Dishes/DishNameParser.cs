namespace Kelmira.Tools.AtlasBuilder.Dishes;

/// <summary>
/// Reads the ingredients out of a dish's member name. Names abbreviate and misspell their parts
/// (`Noon_Maast_Tootshi` is kNoon + kMaast + kToorshi), so each part is matched against the
/// ingredients of the dish's own city, ignoring case and allowing two slips (a
/// dropped family prefix letter is one).
/// </summary>
public sealed class DishNameParser
{
    private readonly IReadOnlyDictionary<string, string> _hints;
    private readonly IReadOnlyDictionary<string, IReadOnlyList<string>> _cityIngredients;
    private readonly IReadOnlySet<string> _members;

    public DishNameParser(IReadOnlyDictionary<string, string> hints, IReadOnlyDictionary<string, IReadOnlyList<string>> cityIngredients, IReadOnlySet<string> members)
    {
        _hints = hints;
        _cityIngredients = cityIngredients;
        _members = members;
    }

    /// <summary>The ingredient members of a dish, in name order; throws when a part matches nothing.</summary>
    public IReadOnlyList<string> Ingredients(string dish, int value)
    {
        IReadOnlyList<string> pool;
        if (value >= DishFamilies.FirstBasic && value <= DishFamilies.LastBasic) pool = DishFamilies.BasicIngredients;
        else if (DishFamilies.CityOf(value) is { } family) pool = _cityIngredients[family.City];
        else throw new InvalidOperationException($"{dish} ({value}) belongs to no dish family");

        var result = new List<string>();
        foreach (var token in dish.Split('_', StringSplitOptions.RemoveEmptyEntries))
        {
            var resolved = Resolve(token, pool) ?? throw new InvalidOperationException($"dish {dish}: part '{token}' matches no ingredient (add a hint under \"tokens\" in items.json)");
            // A hint may name several ingredients for two parts run together.
            foreach (var member in resolved.Split('+'))
                if (!result.Contains(member)) result.Add(member);
        }
        return result;
    }

    private string? Resolve(string token, IReadOnlyList<string> pool)
    {
        if (_hints.TryGetValue(token, out var hinted)) return hinted;
        if (pool.Contains(token)) return token;
        string t = token.ToLowerInvariant();
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var candidate in pool)
        {
            string c = candidate.ToLowerInvariant();
            int d = Distance(t, c);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = candidate;
            }
        }
        if (bestDistance <= 2) return best;
        return _members.FirstOrDefault(m => string.Equals(m, token, StringComparison.OrdinalIgnoreCase));
    }

    public static int Distance(string a, string b)
    {
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) prev[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            cur[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                cur[j] = Math.Min(Math.Min(cur[j - 1] + 1, prev[j] + 1), prev[j - 1] + cost);
            }
            (prev, cur) = (cur, prev);
        }
        return prev[b.Length];
    }
}
