/*
 * Puts something other than a plain file at a level path and checks that LevelDocument.TryReadFile
 * refuses it with its kind, while a symbolic link that ends at a regular file still reads.
 */
using Kelmira.Engine.Diagnostics;
using Kelmira.Game.Tests.Campaign;

namespace Kelmira.Game.Tests.Model;

/// <summary>Level files are read from regular files only: a pipe or a device is refused before it is opened.</summary>
public sealed class LevelFileKindTests : IDisposable
{
    private readonly TempFolder _directory = new("kelmira-kinds-");

    public void Dispose() => _directory.Dispose();

    [Theory]
    [InlineData("pipe", "a pipe")]
    [InlineData("/dev/null", "a character device")]
    [InlineData("folder", "a folder")]
    public void A_path_that_is_no_regular_file_is_refused_with_its_kind(string what, string kind)
    {
        // The cases rest on Linux pipes and device nodes, so on other systems they return early.
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(_directory.Path, "levels.xml");
        // The /dev/null case goes through a symbolic link, so the kind named in the error must be
        // that of the link's target, not of the link.
        if (what == "pipe") ControllerTests.MakePipe(path);
        else if (what == "folder") Directory.CreateDirectory(path);
        else File.CreateSymbolicLink(path, what);

        Assert.False(LevelDocument.TryReadFile(path, new Logger(), out var levels, out var error));

        Assert.Null(levels);
        Assert.Contains($"the path is {kind}, not a regular file", error.Reason);
    }

    [Fact]
    public void A_link_to_a_regular_level_file_reads()
    {
        var target = Path.Combine(_directory.Path, "real.xml");
        LevelDocument.WriteFile(target, LevelFixtures.TwoLevels());
        var link = Path.Combine(_directory.Path, "link.xml");
        File.CreateSymbolicLink(link, target);

        Assert.True(LevelDocument.TryReadFile(link, new Logger(), out var levels, out var error), error?.ToString());
        Assert.Equal(2, levels.Count);
    }
}
