/*
 * Generates a stage's levels from its menu, the upgrade catalogue and a seed, writes them to a
 * level file, then proves the file by reading it back and comparing. Run goes through its steps in
 * a fixed order: options, the guard on shipped files, loading, authoring, writing, read-back and a
 * summary per level. Bad options and a refused overwrite give the usage code, while load, write
 * and read-back problems give the failure code. The closing lines name the balance command to run
 * next.
 */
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

    public string Arguments => "--stage S [--out FILE] [--force] [--seed K]";

    public string Summary => "write stage S's 40 levels and its side level from its menu into FILE (the shipped file in Resources/ " +
        "only with --force); the same seed gives the same file; their pass and star scores are set by levels balance next";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        Stage? stage = null;
        string? target = null;
        bool force = false;
        int seed = LevelAuthor.DefaultSeed;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--force")
            {
                force = true;
                continue;
            }
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            if (args[i] == "--stage")
            {
                // The reason from TryParse goes straight to the user, which is why --stage is
                // handled apart from the options in the switch below.
                if (!StageOption.TryParse(value, out var s, out var reason)) return Usage(error, reason);
                stage = s;
                i++;
                continue;
            }
            // Each arm stores its value and says whether it was usable. A missing value is null
            // and fails for both options, and an unknown option falls to false. The sign is
            // allowed, so "--seed -3" works.
            bool ok = args[i] switch
            {
                "--out" => (target = value) != null,
                "--seed" => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed),
                _ => false,
            };
            if (!ok) return Usage(error, $"'{args[i]}' {(value == null ? "" : $"'{value}' ")}is not understood");
            i++;
        }
        if (stage == null) return Usage(error, "--stage is required");

        string root = ContentFolders.Root();
        target ??= ContentFolders.LevelFile(root, stage.Value);
        // Authored scores are estimates until the bot has played them: a shipped file keeps its balanced ones unless told.
        if (IsShipped(root, target) && File.Exists(target) && !force)
            return Usage(error, $"{target} is the shipped level file; it keeps its balanced scores unless --force is given. " +
                "Write the authored levels elsewhere with --out FILE, or replace it with --force and then run levels balance");
        // Declared outside the try because the read-back comparison and the summary need the same
        // list.
        List<Level> levels;
        var log = Logger.ToConsole(LogLevel.Warning);
        try
        {
            var menu = StageMenu.Load(ContentFolders.Menu(root, stage.Value), log);
            var catalogue = UpgradeCatalogue.Load(ContentFolders.Upgrades(root), log);
            // Thrown as InvalidDataException so that the catch below handles it like an unreadable
            // file: one message and the failure code. It comes before authoring, so the target
            // file is still untouched.
            if (catalogue.Errors.Count > 0) throw new InvalidDataException($"upgrade catalogue: {string.Join("; ", catalogue.Errors)}");
            levels = new LevelAuthor(menu, catalogue.Items, seed).AuthorStage();
            LevelDocument.WriteFile(target, levels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error.WriteLine(e.Message);
            return ExitCodes.Failure;
        }

        // By now the target has been written; if this check or the comparison after it fails, the
        // new file stays on disk and only the exit code and message tell.
        if (!LevelDocument.TryReadFile(target, log, out var again, out var problem))
        {
            output.WriteLine($"{target}: written but unreadable: {problem}");
            return ExitCodes.Failure;
        }
        // Null means no difference was found; otherwise the text describes the first one.
        var difference = LevelComparison.FirstDifference(levels, again);
        if (difference != null)
        {
            output.WriteLine($"{target}: reads back different: {difference}");
            return ExitCodes.Failure;
        }
        output.WriteLine($"{target}: {levels.Count} levels written (seed {seed}); reads back equal");
        foreach (var level in levels)
        {
            // Empty item slots are null and are not counted as dishes. levelOrder counts from 0,
            // so level 0 is shown as 1, and the side level is shown by name.
            var orders = level.orders!;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {(level.levelOrder == Campaign.Controller.SideLevelIndex ? "side" : (level.levelOrder + 1).ToString(CultureInfo.InvariantCulture)),4}: " +
                $"{orders.Length,2} customers, {orders.Sum(o => o.items.Count(i => i != null)),2} dishes, clock {level.timeLimit,3} s, " +
                $"score up to {level.totalScore}"));
        }
        // Full paths are compared so that a relative --out naming the stage's own file still
        // counts as that file. For any other target, say my.json, the suggested command gets
        // "--file my.json", as balance would otherwise open the stage's default file.
        bool shippedName = Path.GetFullPath(target) == Path.GetFullPath(ContentFolders.LevelFile(root, stage.Value));
        output.WriteLine("their pass and star scores are estimates no one has played yet; set them next with:");
        output.WriteLine($"  kelmira levels balance --stage {stage}{(shippedName ? "" : $" --file {target}")}");
        return ExitCodes.Success;
    }

    /// <summary>Whether <paramref name="path"/> lies in the checkout's Resources/, where the game's level files ship from.</summary>
    private static bool IsShipped(string root, string path)
    {
        // The trailing separator keeps a sibling such as "Resources2" from matching. GetFullPath
        // resolves ".." and relative paths first, so the spelling of the path does not matter.
        var resources = Path.GetFullPath(Path.Combine(root, "Resources")) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(path).StartsWith(resources, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the exit code so that Run can report and leave in one statement.
    /// </summary>
    private int Usage(TextWriter error, string reason)
    {
        error.WriteLine(HelpText.Wrap(reason, "  "));
        error.WriteLine(HelpText.Usage(this));
        return ExitCodes.Usage;
    }
}
