using System.Globalization;
using Kelmira.Cli.Levels;

namespace Kelmira.Cli.Tests;

/// <summary>
/// A city's shipped kitchen (its menu, layout and level file, with the shared upgrades, cards and
/// atlas index) copied into a temporary content root, to be changed and put through the content check.
/// </summary>
internal sealed class KitchenCopy : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Stage _stage;

    public KitchenCopy(Stage stage)
    {
        _stage = stage;
        string repo = ContentFolders.Root();
        foreach (var part in new[] { "content/upgrades.json", $"content/kitchens/{stage}/menu.json",
                     $"content/kitchens/{stage}/layout.json", "assets/atlas/index.json", "content/cards.json",
                     $"Resources/{stage}_levels_xml.xml" })
        {
            var target = Path.Combine(_folder.Path, part);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(repo, part), target);
        }
    }

    /// <summary>The copy's menu.json or layout.json.</summary>
    public string KitchenFile(string name) => Path.Combine(_folder.Path, "content", "kitchens", _stage.ToString(), name);

    /// <summary>Puts a menu line in just before the line that names <paramref name="before"/>.</summary>
    public void InsertMenuLine(string before, string line)
    {
        var menu = KitchenFile("menu.json");
        var lines = File.ReadAllLines(menu).ToList();
        int at = lines.FindIndex(l => l.Contains(before, StringComparison.Ordinal));
        Assert.True(at >= 0, $"no menu line names {before}");
        lines.Insert(at, line);
        File.WriteAllLines(menu, lines);
    }

    public static void Edit(string file, string from, string to)
    {
        string text = File.ReadAllText(file);
        Assert.Contains(from, text);
        File.WriteAllText(file, text.Replace(from, to));
    }

    public (int Code, string Output) Check()
    {
        var (code, output, _) = CliRun.Of("content", "check", "--stage", ((int)_stage).ToString(CultureInfo.InvariantCulture), "--root", _folder.Path);
        return (code, output);
    }

    public void Dispose() => _folder.Dispose();
}

/// <summary>Each later city's shipped kitchen passes the content check as it stands.</summary>
public class CityContentCheckTests
{
    [Theory]
    [InlineData(Stage.Mashhad)]
    [InlineData(Stage.Karbala)]
    [InlineData(Stage.Khuzestan)]
    [InlineData(Stage.Macce)]
    public void The_shipped_kitchen_passes(Stage stage)
    {
        using var kitchen = new KitchenCopy(stage);
        var (code, output) = kitchen.Check();
        Assert.Equal(0, code);
        Assert.Equal($"{stage}: ok\n", output);
    }
}
