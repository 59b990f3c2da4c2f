using System.Globalization;
using Kelmira.Automation.Authoring;
using Kelmira.Cli.Levels;
using Kelmira.Content;
using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Cli.Commands;

/// <summary>Writes a stage's forty campaign levels and its side level from the stage's menu.</summary>
public sealed class LevelsAuthorCommand : ICommand
{
    public string Name => "levels author";

    public string Arguments => "--stage S [--out FILE] [--seed K]";

    public string Summary => "write stage S's 40 levels and its side level from its menu (into Resources/ of the checkout unless --out); the same seed gives the same file";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        Stage? stage = null;
        string? target = null;
        int seed = LevelAuthor.DefaultSeed;
        for (int i = 0; i < args.Count; i++)
        {
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            bool ok = args[i] switch
            {
                "--stage" => StageOption.TryParse(value, out var s) && (stage = s) != null,
                "--out" => (target = value) != null,
                "--seed" => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed),
                _ => false,
            };
            if (!ok)
            {
                error.WriteLine($"'{args[i]}' {(value == null ? "" : $"'{value}' ")}is not understood\nusage: kelmira {Name} {Arguments}");
                return ExitCodes.Usage;
            }
            i++;
        }
        if (stage == null)
        {
            error.WriteLine($"--stage is required\nusage: kelmira {Name} {Arguments}");
            return ExitCodes.Usage;
        }

        string root = ContentFolders.Root();
        target ??= ContentFolders.LevelFile(root, stage.Value);
        List<Level> levels;
        var log = Logger.ToConsole(LogLevel.Warning);
        try
        {
            var menu = StageMenu.Load(ContentFolders.Menu(root, stage.Value), log);
            var catalogue = UpgradeCatalogue.Load(ContentFolders.Upgrades(root), log);
            if (catalogue.Errors.Count > 0) throw new InvalidDataException($"upgrade catalogue: {string.Join("; ", catalogue.Errors)}");
            levels = new LevelAuthor(menu, catalogue.Items, seed).AuthorStage();
            LevelDocument.WriteFile(target, levels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error.WriteLine(e.Message);
            return ExitCodes.Failure;
        }

        if (!LevelDocument.TryReadFile(target, log, out var again, out var problem))
        {
            output.WriteLine($"{target}: written but unreadable: {problem}");
            return ExitCodes.Failure;
        }
        var difference = LevelComparison.FirstDifference(levels, again);
        if (difference != null)
        {
            output.WriteLine($"{target}: reads back different: {difference}");
            return ExitCodes.Failure;
        }
        output.WriteLine($"{target}: {levels.Count} levels written (seed {seed}); reads back equal");
        foreach (var level in levels)
        {
            var orders = level.orders!;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {(level.levelOrder == Campaign.Controller.SideLevelIndex ? "side" : (level.levelOrder + 1).ToString(CultureInfo.InvariantCulture)),4}: " +
                $"{orders.Length,2} customers, {orders.Sum(o => o.items.Count(i => i != null)),2} dishes, clock {level.timeLimit,3} s, " +
                $"score up to {level.totalScore}"));
        }
        return ExitCodes.Success;
    }
}
