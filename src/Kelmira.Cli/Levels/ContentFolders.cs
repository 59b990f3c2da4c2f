namespace Kelmira.Cli.Levels;

/// <summary>
/// Where the authoring commands read content and write level files: the repository the command runs
/// in (found by its solution file, from the working folder up), so the files written are the ones
/// that ship; the program's own folder when it runs outside a checkout.
/// </summary>
public static class ContentFolders
{
    public const string SolutionFile = "Kelmira.sln";

    /// <summary>The folder holding content/ and Resources/.</summary>
    public static string Root() => FindRepository(Directory.GetCurrentDirectory()) ?? FindRepository(AppContext.BaseDirectory) ?? AppContext.BaseDirectory;

    public static string Menu(string root, Stage stage) => Path.Combine(root, "content", "kitchens", stage.ToString(), "menu.json");

    public static string Upgrades(string root) => Path.Combine(root, "content", "upgrades.json");

    public static string LevelFile(string root, Stage stage) => Path.Combine(root, "Resources", LevelDocument.FileName(stage));

    private static string? FindRepository(string start)
    {
        for (var folder = new DirectoryInfo(start); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, SolutionFile))) return folder.FullName;
        return null;
    }
}
