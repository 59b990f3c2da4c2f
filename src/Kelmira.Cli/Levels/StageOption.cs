using System.Globalization;

namespace Kelmira.Cli.Levels;

/// <summary>A stage on the command line: its member name or its index 0 to 10.</summary>
public static class StageOption
{
    public static bool TryParse(string? value, out Stage stage)
    {
        stage = default;
        if (value == null) return false;
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            if (index > (int)Stage.Kazemein) return false;
            stage = (Stage)index;
            return true;
        }
        return Enum.TryParse(value, ignoreCase: false, out stage) && Enum.IsDefined(stage);
    }
}
