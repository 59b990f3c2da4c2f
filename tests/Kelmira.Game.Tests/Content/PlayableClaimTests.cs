namespace Kelmira.Game.Tests.Content;

/// <summary>The README says what a player can play today; it must move with the kitchens that ship.</summary>
public class PlayableClaimTests
{
    [Fact]
    public void The_readme_claims_as_playable_the_cities_that_have_a_kitchen_and_no_more()
    {
        var kitchens = Directory.GetDirectories(Path.Combine(AppContext.BaseDirectory, "content", "kitchens"))
            .Select(d => Path.GetFileName(d)!).Order().ToArray();
        string readme = File.ReadAllText(Readme());

        // A third kitchen makes this fail: say in the README what became playable, then update this test.
        Assert.Equal(["IstgahSalavati", "Karbala", "Khuzestan", "Macce", "Mashhad", "Shiraz"], kitchens);
        Assert.Contains("Playable today: the first six cities (the station of Istgah Salavati, Shiraz, Mashhad, Karbala, Khuzestan and Macce), their 240 levels and their endless side levels", readme);
        Assert.Contains("the other five cities have level files under `Resources/` but no kitchen yet", readme);
    }

    private static string Readme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(path) && File.Exists(Path.Combine(dir.FullName, "Kelmira.sln"))) return path;
        }
        throw new FileNotFoundException("no README.md beside Kelmira.sln above " + AppContext.BaseDirectory);
    }
}
