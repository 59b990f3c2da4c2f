using System.Globalization;
using Kelmira.Automation.Balance;

namespace Kelmira.Cli.Balance;

/// <summary>The balance run as a plain text table, one row per level.</summary>
public static class BalanceTable
{
    public const string Header =
        "level  cust  clock   pass   star |  bot@0  bot@up  coins  upgrades | pass@0  star@up  problems";

    public static void Write(TextWriter output, IReadOnlyList<BalanceRow> rows)
    {
        output.WriteLine(Header);
        foreach (var row in rows) output.WriteLine(Line(row));
    }

    public static string Line(BalanceRow row) => string.Create(CultureInfo.InvariantCulture,
        $"{(row.Level == Automation.LevelRun.SideLevel ? "side" : row.Level.ToString(CultureInfo.InvariantCulture)),5}  " +
        $"{row.Customers,4}  {row.TimeLimit,5}  {row.Thresholds.One,5}  {row.Thresholds.Three,5} | " +
        $"{Score(row.Plain),6}  {Score(row.Upgraded),6}  {row.Coins,5}  {Upgrades(row.Upgrades),8} | " +
        $"{YesNo(row.PassWithoutUpgrades),6}  {YesNo(row.StarWithUpgrades),7}  {Remarks(row)}");

    private static string Remarks(BalanceRow row) =>
        row.Problems.Count + row.Notes.Count == 0 ? "-" : string.Join("; ", row.Problems.Concat(row.Notes.Select(n => "note: " + n)));

    private static string Score(LevelPlayOutcome play) => play.Failure != null ? "-" : play.Score.ToString(CultureInfo.InvariantCulture);

    /// <summary>How many levels were bought, over how many entries ("9 on 7").</summary>
    private static string Upgrades(IReadOnlyDictionary<int, int> levels) =>
        levels.Count == 0 ? "none" : $"{levels.Values.Sum()} on {levels.Count}";

    private static string YesNo(bool value) => value ? "yes" : "no";
}
