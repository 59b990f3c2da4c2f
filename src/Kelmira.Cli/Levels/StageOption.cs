using System.Globalization;

namespace Kelmira.Cli.Levels;

/// <summary>A stage on the command line: its member name or its index 0 to 10.</summary>
public static class StageOption
{
    /// <summary>What --stage takes, listing every stage, for messages.</summary>
    public static string Allowed { get; } =
        $"a stage is a name or its number 0 to {(int)Stage.Kazemein}: {string.Join(", ", Enum.GetValues<Stage>().Select(s => $"{s} ({(int)s})"))}";

    public static bool TryParse(string? value, out Stage stage) => TryParse(value, out stage, out _);

    /// <summary>As <see cref="TryParse(string?, out Stage)"/>, with a message naming what is wrong and the stages allowed.</summary>
    public static bool TryParse(string? value, out Stage stage, out string problem)
    {
        stage = default;
        problem = "";
        if (value == null || value.StartsWith("--", StringComparison.Ordinal))
            problem = "--stage needs a stage after it";
        else if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int index))
        {
            if (index >= 0 && index <= (int)Stage.Kazemein)
            {
                stage = (Stage)index;
                return true;
            }
            problem = $"--stage {index} is out of range";
        }
        else if (Enum.TryParse(value, ignoreCase: true, out Stage named) && Enum.IsDefined(named) && !value.Contains(','))
        {
            stage = named;
            return true;
        }
        else
            problem = $"--stage '{value}' is not a stage";
        problem += "; " + Allowed;
        return false;
    }
}
