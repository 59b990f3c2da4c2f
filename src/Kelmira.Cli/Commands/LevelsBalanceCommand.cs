/*
 * Lets the bot play a range of levels from one stage's file, prints the results as a table, and
 * either writes the new scores back or, with --check, only judges the present ones. Run parses the
 * options, reduces --stage, --levels and --side to one stage and a first and last position in its
 * file, then loads levels, menu, catalogue and upgrade page for the Balancer. The Balancer works
 * on the same level list that is written at the end. TryRange and TrySeeds check the option values
 * before anything is loaded.
 */
using System.Diagnostics;
using System.Globalization;
using Kelmira.Automation;
using Kelmira.Automation.Balance;
using Kelmira.Campaign;
using Kelmira.Cli.Balance;
using Kelmira.Cli.Levels;
using Kelmira.Content;
using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Cli.Commands;

/// <summary>Plays a stage's levels with the kitchen bot and sets (or checks) their pass and star scores.</summary>
public sealed class LevelsBalanceCommand : ICommand
{
    public string Name => "levels balance";

    public string Arguments => "(--stage S | --levels A-B | --side S) [--check] [--file FILE] [--threads N] [--seeds K,L,... | --seed K] [--per-seed]";

    public string Summary => "play stage S's levels and its side level, or campaign levels A to B of one stage (1-40 the first city, " +
        "41-80 Shiraz, ...; the stage follows from them), or stage S's side level alone (--side S), with the bot at seeds " + string.Join(",", Balancer.DefaultSeeds) +
        " (or those given), without upgrades and with the upgrades a player affords by then; set the pass (reached at every seed " +
        "without upgrades) and the star (reached at 3 of 5 seeds with them) and rewrite the file, or with --check verify them " +
        "(exit 1 if one fails); a later city's passes are set, and checked, to climb evenly from level to level (no step against the " +
        "trend of the levels around it or beyond twice it), its customer counts checked the same way; --per-seed lists every seed's scores";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        Stage? stage = null;
        Stage? side = null;
        (int First, int Last)? numbers = null;
        bool check = false, perSeed = false;
        // One thread per processor unless --threads gives another number, which must be at least
        // 1.
        int threads = Environment.ProcessorCount;
        IReadOnlyList<int> seeds = Balancer.DefaultSeeds;
        string? file = null;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] is "--check" or "--per-seed")
            {
                if (args[i] == "--check") check = true;
                else perSeed = true;
                continue;
            }
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            // The "(stage = s) != null" parts assign inside the expression and are true once
            // parsing has succeeded; a failed parse leaves the earlier value alone. An unknown
            // option or a missing value gives false.
            bool ok = args[i] switch
            {
                "--stage" => StageOption.TryParse(value, out var s) && (stage = s) != null,
                "--levels" => TryRange(value, out var range) && (numbers = range) != null,
                "--side" => StageOption.TryParse(value, out var sideStage) && (side = sideStage) != null,
                "--file" => (file = value) != null,
                "--threads" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out threads) && threads >= 1,
                "--seed" => TrySeeds(value, single: true, out seeds),
                "--seeds" => TrySeeds(value, single: false, out seeds),
                _ => false,
            };
            if (!ok) return Usage(error, $"'{args[i]}' {(value == null ? "" : $"'{value}' ")}is not understood");
            i++;
        }
        if (side != null && numbers != null) return Usage(error, "give --levels A-B or --side S, not both");
        // The side stage comes first, then the stage the first campaign number belongs to, then
        // plain --stage. Looking at the first number is enough, as TryRange refuses a range across
        // two stages.
        var picked = side ?? (numbers is { } n ? CampaignLevel.OfNumber(n.First).Stage : stage);
        if (picked == null) return Usage(error, "--stage S, --levels A-B or --side S is required");
        // --stage may stand beside --levels or --side as long as it names the same stage; a
        // mismatch is refused and not silently resolved.
        if (stage != null && stage != picked)
            return Usage(error, $"those levels are {picked}'s, not {stage}'s; --levels takes campaign numbers (41-80 are Shiraz's)");
        stage = picked;
        // Within the stage's file: 1 to 40, and 41 its side level.
        int first = 1, last = LevelRun.SideLevel;
        // Campaign numbers become positions in the stage's file: --levels 43-45 gives 3 to 5 of
        // the second city. --side gives 41 to 41, and --stage alone keeps 1 to 41.
        if (side != null) first = last;
        else if (numbers is { } r)
            (first, last) = (CampaignLevel.OfNumber(r.First).LevelInStage, CampaignLevel.OfNumber(r.Last).LevelInStage);

        string root = ContentFolders.Root();
        file ??= ContentFolders.LevelFile(root, stage.Value);
        var log = Logger.ToConsole(LogLevel.Warning);
        try
        {
            if (!LevelDocument.TryReadFile(file, log, out var levels, out var problem))
            {
                error.WriteLine($"{file}: unreadable: {problem}");
                return ExitCodes.Failure;
            }
            // Only the last position asked for has to exist: a file of 40 levels will do for
            // --levels 1-40 but not for --stage alone, which also wants the side level at 41.
            if (levels.Count < last)
            {
                error.WriteLine($"{file} holds {levels.Count} levels; level {last} was asked for");
                return ExitCodes.Failure;
            }
            var menu = StageMenu.Load(ContentFolders.Menu(root, stage.Value), log);
            var catalogue = UpgradeCatalogue.Load(ContentFolders.Upgrades(root), log);
            // Turned into an exception to share the catch below, before the bot plays anything.
            if (catalogue.Errors.Count > 0) throw new InvalidDataException($"upgrade catalogue: {string.Join("; ", catalogue.Errors)}");
            var page = UpgradePage.ForStage(menu, Path.Combine(root, "content", "kitchens", stage.Value.ToString(), "layout.json"), catalogue.Items);

            var watch = Stopwatch.StartNew();
            var balancer = new Balancer(menu, page, catalogue.Items, root, threads, log, seeds);
            var rows = balancer.Run(levels, first, last, check);
            BalanceTable.Write(output, rows, perSeed);
            int failing = rows.Count(r => r.Problems.Count > 0);
            // The thread count shown is capped by the plays made: 5 plays with 8 threads allowed
            // are reported as 5 threads.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{rows.Count} levels at seeds {string.Join(" ", seeds)}, without and with upgrades: " +
                $"{balancer.PlaysMade} plays on {Math.Min(threads, balancer.PlaysMade)} threads in {watch.Elapsed.TotalSeconds:F1} s"));
            output.WriteLine($"upgrade page {string.Join(" ", page.Entries)}; {(failing == 0 ? "every level holds" : $"{failing} levels do not hold")}");
            // A check ends here, so the file is left as it was and the exit code tells whether all
            // levels hold. Without --check the levels that do not hold are only listed above: the
            // file is still written and the code is success.
            if (check) return failing == 0 ? ExitCodes.Success : ExitCodes.Failure;

            LevelDocument.WriteFile(file, levels);
            output.WriteLine($"{file}: thresholds set and written");
            return ExitCodes.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error.WriteLine(e.Message);
            return ExitCodes.Failure;
        }
    }

    /// <summary>"A-B" or "A": campaign numbers of one stage.</summary>
    private static bool TryRange(string? value, out (int First, int Last) range)
    {
        range = default;
        int first, last;
        if (value == null) return false;
        // "41-80" gives two parts and "7" gives one, read as 7 to 7. "1-2-3" has too many parts,
        // and "-5" fails because its first part is empty.
        var parts = value.Split('-');
        if (parts.Length is < 1 or > 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out first)) return false;
        last = first;
        if (parts.Length == 2 && !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out last)) return false;
        // Set before the limits are tested, so the range means something only when the method
        // returns true.
        range = (first, last);
        // The limits are tested first, so OfNumber is only asked about numbers within the
        // campaign. "40-41" passes them but is refused here, as its ends lie in different stages.
        return first >= 1 && first <= last && last <= Controller.LastLevelNumber
            && CampaignLevel.OfNumber(first).Stage == CampaignLevel.OfNumber(last).Stage;
    }

    /// <summary>One seed, or several distinct ones separated by commas.</summary>
    private static bool TrySeeds(string? value, bool single, out IReadOnlyList<int> seeds)
    {
        // The out parameter replaces the caller's seeds even on failure, leaving an empty list;
        // Run then stops with the usage message, so that list is not used.
        seeds = [];
        if (value == null) return false;
        var list = new List<int>();
        // For --seed the whole value is one part, so "1,2" fails to parse as a number. For --seeds
        // "1,2" gives two seeds, while "1,2,1" is refused for the repeat and "1," for its empty
        // last part.
        foreach (var part in single ? [value] : value.Split(','))
        {
            if (!int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed) || list.Contains(seed)) return false;
            list.Add(seed);
        }
        seeds = list;
        return true;
    }

    /// <summary>
    /// Prints the reason with the command's usage and returns the code for Run to pass on.
    /// </summary>
    private int Usage(TextWriter error, string reason)
    {
        error.WriteLine($"{reason}\nusage: kelmira {Name} {Arguments}");
        return ExitCodes.Usage;
    }
}
