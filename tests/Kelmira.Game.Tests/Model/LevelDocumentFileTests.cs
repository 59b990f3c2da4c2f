/*
 * Checks level documents as files on disk: what WriteFile leaves behind, which encodings
 * TryReadFile accepts, and how a file it cannot read is reported. Each test works in its own
 * temporary folder and hands TryReadFile a captured log. A refusal has to show up twice, as a
 * returned error carrying the path and as a warning in that log.
 */
using System.Text;

namespace Kelmira.Game.Tests.Model;

public sealed class LevelDocumentFileTests : IDisposable
{
    private readonly TempFolder _directory = new("kelmira-levels-");
    private readonly LogCapture _log = new();

    /// <summary>
    /// Keeps only warnings that mention a level file, so unrelated log output cannot upset the
    /// counts.
    /// </summary>
    private List<string> LevelFileWarnings => _log.Warnings.Where(l => l.Contains("level file")).ToList();

    public void Dispose()
    {
        _log.Dispose();
        _directory.Dispose();
    }

    [Fact]
    public void A_written_file_is_utf8_without_a_mark_and_reads_back()
    {
        // Nothing here creates the "sub" folder, so WriteFile has to make it.
        var path = Path.Combine(_directory.Path, "sub", LevelDocument.FileName(Stage.Shiraz));

        LevelDocument.WriteFile(path, LevelFixtures.TwoLevels());

        var bytes = File.ReadAllBytes(path);
        // A UTF-8 byte order mark would put EF BB BF ahead of the declaration, so finding "<?xml"
        // in the first five bytes rules it out.
        Assert.Equal("<?xml", Encoding.ASCII.GetString(bytes, 0, 5));
        Assert.Equal(LevelDocument.Write(LevelFixtures.TwoLevels()), Encoding.UTF8.GetString(bytes));
        Assert.True(LevelDocument.TryReadFile(path, _log.Log, out var levels, out _));
        Assert.Null(LevelComparison.FirstDifference(LevelFixtures.TwoLevels(), levels));
        // No file with the .tmp suffix may stay beside the finished document.
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Empty(LevelFileWarnings);
    }

    [Fact]
    public void Names_in_every_utf8_length_read_back_whole_across_the_readers_blocks()
    {
        // One, two, three and four bytes a character (the last two UTF-16 units), long enough that
        // the XML reader's blocks end inside characters and between the halves of a pair.
        var levels = LevelFixtures.TwoLevels();
        // Each repeat takes 1+2+3+4 = 10 bytes, so the name comes to 30,000 bytes and 15,000
        // UTF-16 units.
        levels[0].levelName = string.Concat(Enumerable.Repeat("a\u0634\u20AC\U0001F375", 3000));
        // 5001 four-byte characters make 20,004 bytes and 10,002 UTF-16 units before the closing
        // "b".
        levels[1].levelName = string.Concat(Enumerable.Repeat("\U0001F375", 5001)) + "b";
        var path = Path.Combine(_directory.Path, "names.xml");
        LevelDocument.WriteFile(path, levels);

        Assert.True(LevelDocument.TryReadFile(path, _log.Log, out var read, out _));
        Assert.Equal(levels[0].levelName, read[0].levelName);
        Assert.Equal(levels[1].levelName, read[1].levelName);
    }

    [Fact]
    public void Files_with_a_byte_order_mark_read_in_utf8_and_utf16()
    {
        var text = LevelDocument.Write(LevelFixtures.TwoLevels());
        // Covers UTF-8 with a mark, then UTF-16 little-endian and big-endian. The text still
        // declares utf-8 in all three, so for the UTF-16 files the mark has to win over the
        // declaration.
        foreach (var encoding in new Encoding[] { new UTF8Encoding(true), new UnicodeEncoding(false, true), new UnicodeEncoding(true, true) })
        {
            var path = Path.Combine(_directory.Path, "marked.xml");
            File.WriteAllText(path, text, encoding);
            Assert.True(LevelDocument.TryReadFile(path, _log.Log, out var levels, out var error), error?.ToString());
            Assert.Equal(2, levels.Count);
        }
    }

    [Fact]
    public void A_damaged_file_is_logged_with_its_path_line_and_reason()
    {
        var path = Path.Combine(_directory.Path, LevelDocument.FileName(Stage.Karbala));
        File.WriteAllText(path, "<?xml version=\"1.0\"?>\n<ArrayOfLevel>\n  <Level>\n    <stage>karbala</stage>\n  </Level>\n</ArrayOfLevel>");

        Assert.False(LevelDocument.TryReadFile(path, _log.Log, out var levels, out var error));

        Assert.Null(levels);
        Assert.Equal((path, 4), (error.Source, error.Line));
        var warning = Assert.Single(LevelFileWarnings);
        Assert.Contains(path, warning);
        Assert.Contains("line 4", warning);
        Assert.Contains("\"karbala\", which is not a member of Stage", warning);
    }

    [Fact]
    public void Missing_oversize_and_badly_encoded_files_are_refused_with_a_reason()
    {
        var missing = Path.Combine(_directory.Path, "none.xml");
        var huge = Path.Combine(_directory.Path, "huge.xml");
        // Sets a length one byte past the limit without writing any content.
        using (var stream = File.Create(huge)) stream.SetLength(LevelDocument.MaxDocumentLength + 1L);
        var broken = Path.Combine(_directory.Path, "broken.xml");
        // 0xC3 opens a two-byte UTF-8 sequence, and 0x28 cannot continue it because continuation
        // bytes run from 0x80 to 0xBF.
        File.WriteAllBytes(broken, [.. Encoding.ASCII.GetBytes("<ArrayOfLevel><Level><dsoujhiouhgfo>"), 0xC3, 0x28, .. Encoding.ASCII.GetBytes("</dsoujhiouhgfo></Level></ArrayOfLevel>")]);

        foreach (var (path, reason) in new[] { (missing, "does not exist"), (huge, "at most"), (broken, "not valid UTF-8") })
        {
            Assert.False(LevelDocument.TryReadFile(path, _log.Log, out _, out var error));
            Assert.Contains(reason, error.Reason);
            Assert.Equal(path, error.Source);
        }
        // One warning for each refused file, neither missing nor doubled.
        Assert.Equal(3, LevelFileWarnings.Count);
    }

    [Fact]
    public void File_and_resource_names_follow_the_stage_member()
    {
        // The member name goes in with its case unchanged; the file name ends in .xml, while the
        // resource name stops at _levels_xml.
        Assert.Equal("IstgahSalavati_levels_xml.xml", LevelDocument.FileName(Stage.IstgahSalavati));
        Assert.Equal("Kazemein_levels_xml", LevelDocument.ResourceName(Stage.Kazemein));
    }
}
