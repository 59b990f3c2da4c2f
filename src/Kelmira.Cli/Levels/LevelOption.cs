/*
 * Reads the value of --level into a number from 1 to LevelRun.SideLevel, or explains the refusal
 * in a message that ends with the allowed range.
 */
using System.Globalization;
using Kelmira.Automation;
using Kelmira.Campaign;

namespace Kelmira.Cli.Levels;

/// <summary>A level of a stage on the command line: 1 to 40, or 41 for the stage's side level.</summary>
public static class LevelOption
{
    public static string Allowed { get; } = $"levels are 1 to {Controller.LevelsPerStage}, {LevelRun.SideLevel} the side level";

    public static bool TryParse(string? value, out int level, out string problem)
    {
        problem = "";
        if (value == null || value.StartsWith("--", StringComparison.Ordinal))
            problem = "--level needs a level number after it";
        else if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out level))
            problem = $"--level '{value}' is not a level number";
        else if (level < 1 || level > LevelRun.SideLevel)
            problem = $"--level {level} is out of range";
        else
            return true;
        // An out-of-range number was already parsed into level, so it is cleared: "42" returns
        // false with level 0, not 42.
        level = 0;
        problem += "; " + Allowed;
        return false;
    }
}
