/*
 * Finds the repository root by its solution file and derives the tool's paths from it. The
 * constructor is private, so Find is the way to get an instance; the path properties only join
 * names and do not check that anything exists.
 */
namespace Kelmira.Tools.AtlasBuilder;

/// <summary>Where the tool reads and writes, found from the repository root (the folder holding Kelmira.sln).</summary>
public sealed class RepoLayout
{
    private RepoLayout(string root) => Root = root;

    public string Root { get; }
    public string Assets => Path.Combine(Root, "assets");
    public string AtlasFolder => Path.Combine(Assets, "atlas");
    public string Content => Path.Combine(Root, "content");
    public string Resources => Path.Combine(Root, "Resources");
    public string Cache => Path.Combine(Root, "tools", ".cache");
    public string ToolFolder => Path.Combine(Root, "tools", "AtlasBuilder");
    public string ContactSheet => Path.Combine(Cache, "contact-sheet.png");
    public string DesktopProject => Path.Combine(Root, "src", "Kelmira.Desktop");

    public static RepoLayout Find()
    {
        // The current folder goes first, so it wins when both starting points lie in a repository.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            // Parent is null at the drive's root, which ends the walk.
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Kelmira.sln"))) return new RepoLayout(dir.FullName);
            }
        }
        throw new InvalidOperationException("run the tool inside the Kelmira repository (no Kelmira.sln found above the current folder)");
    }
}
