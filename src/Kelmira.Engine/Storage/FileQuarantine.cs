using System.Globalization;

namespace Kelmira.Engine.Storage;

/// <summary>Moves an unreadable file out of the way under a dated name, so nothing is destroyed.</summary>
internal static class FileQuarantine
{
    /// <summary>
    /// Renames <paramref name="path"/> to <c>path.{label}-yyyyMMdd-HHmmss</c> (with a counter if taken),
    /// along with the companion files named by <paramref name="companionSuffixes"/>. Returns the new name.
    /// </summary>
    public static string MoveAside(string path, string label, params string[] companionSuffixes)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.{label}-{stamp}";
        for (int n = 2; Exists(target, companionSuffixes); n++) target = $"{path}.{label}-{stamp}-{n}";

        File.Move(path, target);
        foreach (string suffix in companionSuffixes)
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        }
        return target;
    }

    private static bool Exists(string target, string[] companionSuffixes) =>
        File.Exists(target) || companionSuffixes.Any(suffix => File.Exists(target + suffix));
}
