using System.Text.Json;

namespace Kelmira.Tools.CharacterArt;

/// <summary>
/// Which page group a customer's frames go in: the first city, in campaign order, whose kitchen
/// seats them (content/kitchens/&lt;City&gt;/layout.json, "characters"); customers no kitchen seats yet
/// come last.
/// </summary>
public static class CustomerGroups
{
    /// <summary>The campaign's cities in order, as the game's stages are numbered.</summary>
    public static readonly string[] Cities =
        ["IstgahSalavati", "Shiraz", "Mashhad", "Karbala", "Khuzestan", "Macce", "Esfehan", "Chabahar", "Kermanshah", "Najaf", "Kazemein"];

    public static Func<string, int> Read(string repo)
    {
        var first = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int c = 0; c < Cities.Length; c++)
        {
            var path = Path.Combine(repo, "content", "kitchens", Cities[c], "layout.json");
            if (!File.Exists(path)) continue;
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (!doc.RootElement.TryGetProperty("characters", out var list)) continue;
            foreach (var type in list.EnumerateArray())
                if (type.GetString() is { } name) first.TryAdd(name, c);
        }
        return type => first.TryGetValue(type, out int c) ? c : Cities.Length;
    }
}
