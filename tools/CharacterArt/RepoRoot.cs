namespace Kelmira.Tools.CharacterArt;

/// <summary>Finds the repository (the folder holding Kelmira.sln) from wherever the tool runs.</summary>
public static class RepoRoot
{
    public static string Find(params string[] starts)
    {
        foreach (var start in starts)
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Kelmira.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("run the tool inside the Kelmira repository");
    }
}
