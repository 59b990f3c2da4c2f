using FontStashSharp;

namespace Kelmira.Desktop.Tests;

/// <summary>The vendored fonts draw every script the game shows, including pre-shaped presentation forms.</summary>
public class VazirmatnCoverageTests
{
    private static string FontsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kelmira.sln"))) return Path.Combine(dir.FullName, "assets", "fonts");
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }

    // Latin, Persian digits, base letters and the presentation forms a shaper produces for Persian and Arabic
    // (peh, tcheh, jeh, keheh, gaf, Farsi yeh, the lam-alef ligatures, and the common isolated/joined letters).
    private const string Sample =
        "AZaz09!?%" +
        "\u06F0\u06F1\u06F5\u06F9\u0628\u067E\u0686\u0698\u06A9\u06AF\u06CC" +
        "\uFB56\uFB57\uFB58\uFB59\uFB7A\uFB7B\uFB7C\uFB7D\uFB8A\uFB8B\uFB8E\uFB8F\uFB90\uFB91\uFB92\uFB93\uFB94\uFB95" +
        "\uFBFC\uFBFD\uFBFE\uFBFF" +
        "\uFE8D\uFE8E\uFE8F\uFE90\uFE91\uFE92\uFEB3\uFEB4\uFEDF\uFEE0\uFEE1\uFEE2\uFEE3\uFEE4\uFEE9\uFEEA\uFEEB\uFEEC\uFEED\uFEEE" +
        "\uFEF5\uFEF7\uFEF9\uFEFB\uFEFC";

    [Theory]
    [InlineData("Vazirmatn-Regular.ttf")]
    [InlineData("Vazirmatn-Medium.ttf")]
    [InlineData("Vazirmatn-Bold.ttf")]
    public void Every_sample_character_has_a_glyph(string file)
    {
        using var system = new FontSystem();
        system.DefaultCharacter = null; // a missing glyph then measures as nothing
        system.AddFont(File.ReadAllBytes(Path.Combine(FontsFolder(), file)));
        var font = system.GetFont(32);
        var missing = Sample.Where(c => font.MeasureString(c.ToString()).X <= 0f).Select(c => $"U+{(int)c:X4}").ToArray();
        Assert.Empty(missing);
    }

    [Fact]
    public void The_licence_travels_with_the_fonts()
    {
        Assert.True(File.Exists(Path.Combine(FontsFolder(), "OFL.txt")));
    }
}
