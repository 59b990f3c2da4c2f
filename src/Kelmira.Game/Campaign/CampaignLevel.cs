using System.Globalization;

namespace Kelmira.Campaign;

/// <summary>
/// A level as a player names it: a campaign number (1 to 440, forty to a city: 1–40 the first city,
/// 41–80 Shiraz ...) whose stage follows from it, or a stage's side level. The command lines take
/// these, so that a number never means two levels.
/// </summary>
public readonly record struct CampaignLevel(Stage Stage, int LevelInStage)
{
    /// <summary>The level number within a stage that stands for its side level, after the forty campaign levels.</summary>
    public const int SideLevelInStage = Controller.LevelsPerStage + 1;

    public bool IsSide => LevelInStage == SideLevelInStage;

    /// <summary>The campaign number, or null for a side level.</summary>
    public int? Number => IsSide ? null : Controller.LevelsPerStage * (int)Stage + LevelInStage;

    public static CampaignLevel OfNumber(int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, Controller.LastLevelNumber);
        int stage = (number - 1) / Controller.LevelsPerStage;
        return new((Stage)stage, number - Controller.LevelsPerStage * stage);
    }

    public static CampaignLevel SideOf(Stage stage) => new(stage, SideLevelInStage);

    /// <summary>The campaign numbers of a stage's forty levels.</summary>
    public static (int First, int Last) NumbersOf(Stage stage) =>
        (Controller.LevelsPerStage * (int)stage + 1, Controller.LevelsPerStage * ((int)stage + 1));

    /// <summary>What --level takes, for messages.</summary>
    public static string LevelsAllowed { get; } =
        $"levels are campaign numbers 1 to {Controller.LastLevelNumber} (1-40 the first city, 41-80 Shiraz, ...); a side level is --side S";

    /// <summary>What --side takes, for messages.</summary>
    public static string SidesAllowed { get; } = $"--side takes a stage number 0 to {(int)Stage.Kazemein} or its name";

    /// <summary>Reads a campaign number after <paramref name="option"/>; false with the problem and what is allowed.</summary>
    public static bool TryParseNumber(string option, string? value, out CampaignLevel level, out string problem)
    {
        level = default;
        problem = "";
        if (value == null || value.StartsWith("--", StringComparison.Ordinal))
            problem = $"{option} needs a level number after it";
        else if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            problem = $"{option} '{value}' is not a level number";
        else if (n < 1 || n > Controller.LastLevelNumber)
            problem = $"{option} {n} is out of range";
        else
        {
            level = OfNumber(n);
            return true;
        }
        problem += "; " + LevelsAllowed;
        return false;
    }

    /// <summary>Reads a stage (its number or name) after <paramref name="option"/> and names its side level.</summary>
    public static bool TryParseSide(string option, string? value, out CampaignLevel level, out string problem)
    {
        level = default;
        problem = "";
        if (value == null || value.StartsWith("--", StringComparison.Ordinal))
            problem = $"{option} needs a stage after it";
        else if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
        {
            if (s >= 0 && s <= (int)Stage.Kazemein)
            {
                level = SideOf((Stage)s);
                return true;
            }
            problem = $"{option} {s} is out of range";
        }
        else if (Enum.TryParse(value, ignoreCase: true, out Stage named) && Enum.IsDefined(named) && !value.Contains(','))
        {
            level = SideOf(named);
            return true;
        }
        else
            problem = $"{option} '{value}' is not a stage";
        problem += "; " + SidesAllowed;
        return false;
    }

    public override string ToString() => IsSide ? $"the side level of {Stage}" : $"level {Number} ({Stage} {LevelInStage})";
}
