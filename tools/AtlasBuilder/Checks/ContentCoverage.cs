using System.Text.Json;
using System.Xml.Linq;

namespace Kelmira.Tools.AtlasBuilder.Checks;

/// <summary>
/// Lists every item the content uses that has no picture: the items ordered in the level files
/// (Resources/*.xml) and the item names in the authored data (content/**/*.json: menu dishes and
/// ingredients, and any other value that names a grabbable member).
/// </summary>
public static class ContentCoverage
{
    // Keys whose values must be item names, so a misspelt one is caught too.
    private static readonly HashSet<string> ItemKeys = new(StringComparer.Ordinal) { "consumable", "ingredients", "finalProduct", "targetFood", "item" };

    /// <summary>Card names that stand for a kitchen part rather than an item: the rack's locked extra plate draws its own card picture.</summary>
    private static readonly HashSet<string> PartNames = new(StringComparer.Ordinal) { "ExtraPlate" };

    public sealed record Use(string Member, string Where);

    public static List<Use> Uses(RepoLayout layout, IReadOnlySet<string> members)
    {
        var uses = new List<Use>();
        if (Directory.Exists(layout.Resources))
        {
            foreach (var file in Directory.GetFiles(layout.Resources, "*.xml"))
            {
                var doc = XDocument.Load(file);
                foreach (var item in doc.Descendants().Where(e => e.Name.LocalName == "item"))
                {
                    var name = item.Value.Trim();
                    if (name.Length > 0) uses.Add(new Use(name, Path.GetRelativePath(layout.Root, file)));
                }
            }
        }
        if (Directory.Exists(layout.Content))
        {
            foreach (var file in Directory.GetFiles(layout.Content, "*.json", SearchOption.AllDirectories))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                Walk(doc.RootElement, null, members, uses, Path.GetRelativePath(layout.Root, file));
            }
        }
        return uses;
    }

    private static void Walk(JsonElement e, string? key, IReadOnlySet<string> members, List<Use> uses, string where)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Walk(p.Value, p.Name, members, uses, where);
                break;
            case JsonValueKind.Array:
                foreach (var v in e.EnumerateArray()) Walk(v, key, members, uses, where);
                break;
            case JsonValueKind.String:
                var s = e.GetString()!;
                if (s != "None" && !PartNames.Contains(s) && (members.Contains(s) || (key != null && ItemKeys.Contains(key)))) uses.Add(new Use(s, where));
                break;
        }
    }

    /// <summary>Prints the uses without a sprite and returns how many distinct members they are.</summary>
    public static int Report(IEnumerable<Use> uses, IReadOnlySet<string> spriteNames)
    {
        var missing = uses.Where(u => !spriteNames.Contains("item/" + u.Member) || !spriteNames.Contains("dish/" + u.Member))
                          .GroupBy(u => u.Member).OrderBy(g => g.Key, StringComparer.Ordinal).ToList();
        foreach (var g in missing)
            Console.Error.WriteLine($"no picture for '{g.Key}', used in {string.Join(", ", g.Select(u => u.Where).Distinct().Take(4))}");
        return missing.Count;
    }
}
