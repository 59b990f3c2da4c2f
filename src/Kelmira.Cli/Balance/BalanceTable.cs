using System.Globalization;
using Kelmira.Automation.Balance;

namespace Kelmira.Cli.Balance;

/// <summary>
/// The balance run as a plain text table within 100 columns, one row per level: the bot's scores as
/// the worst and the middle of its seeds, how many seeds pass and reach the star, then what does
/// not hold on lines of their own; with every seed's scores on request.
/// </summary>
public static class BalanceTable
{
    public const string Header =
        "level  cust  clock   pass   star |  bot@0 min/med  bot@up min/med  coins  upgrades | pass@0  star@up";

    private const string Indent = "      ";

    public static void Write(TextWriter output, IReadOnlyList<BalanceRow> rows, bool perSeed = false)
    {
        output.WriteLine(Header);
        foreach (var row in rows)
        {
            output.WriteLine(Line(row));
            if (perSeed) output.WriteLine(Indent + Seeds(row));
            foreach (var problem in row.Problems) output.WriteLine(Indent + problem);
            foreach (var note in row.Notes) output.WriteLine(Indent + "note: " + note);
        }
    }

    public static string Line(BalanceRow row) => string.Create(CultureInfo.InvariantCulture,
        $"{(row.Level == Automation.LevelRun.SideLevel ? "side" : row.Level.ToString(CultureInfo.InvariantCulture)),5}  " +
        $"{row.Customers,4}  {row.TimeLimit,5}  {row.Thresholds.One,5}  {row.Thresholds.Three,5} | " +
        $"{MinAndMedian(row.Plain),14}  {MinAndMedian(row.Upgraded),14}  {row.Coins,5}  {Upgrades(row.Upgrades),8} | " +
        $"{$"{row.PassesWithoutUpgrades}/{row.Plain.Count}",6}  {$"{row.StarsWithUpgrades}/{row.Upgraded.Count}",7}");

    /// <summary>Every seed's scores in the run's seed order: "@0    40    41    39 | @up    52    55    50".</summary>
    public static string Seeds(BalanceRow row) =>
        $"@0 {string.Concat(row.Plain.Select(p => $" {Score(p),5}"))} | @up {string.Concat(row.Upgraded.Select(p => $" {Score(p),5}"))}";

    /// <summary>"880/1078": the worst seed's score, which the pass must hold at, and the middle one, which the star stands on.</summary>
    private static string MinAndMedian(IReadOnlyList<LevelPlayOutcome> plays)
    {
        if (plays.Any(p => p.Failure != null)) return "-";
        var scores = plays.Select(p => p.Score).ToList();
        return string.Create(CultureInfo.InvariantCulture, $"{scores.Min()}/{BalanceRules.Median(scores)}");
    }

    private static string Score(LevelPlayOutcome play) => play.Failure != null ? "-" : play.Score.ToString(CultureInfo.InvariantCulture);

    /// <summary>How many levels were bought, over how many entries ("9 on 7").</summary>
    private static string Upgrades(IReadOnlyDictionary<int, int> levels) =>
        levels.Count == 0 ? "none" : $"{levels.Values.Sum()} on {levels.Count}";
}
