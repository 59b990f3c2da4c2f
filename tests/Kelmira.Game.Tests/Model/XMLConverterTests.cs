/*
 * Checks that XMLConverter.ObjectToXML, which despite its name turns text into levels, gives back
 * equal levels for written text and null for text it cannot read.
 */
using Kelmira.Engine.Diagnostics;
namespace Kelmira.Game.Tests.Model;

public class XMLConverterTests
{
    [Fact]
    public void Returns_the_levels_of_a_readable_text()
    {
        var levels = XMLConverter.ObjectToXML(LevelDocument.Write(LevelFixtures.TwoLevels()), new Logger());

        Assert.NotNull(levels);
        Assert.True(LevelComparison.AreEqual(LevelFixtures.TwoLevels(), levels));
    }

    /// <summary>
    /// Null and empty text count as unreadable too, and so do well-formed documents with a bad
    /// value: none of the rows may throw.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not xml at all")]
    [InlineData("<ArrayOfLevel><Level><stage>4</stage></Level></ArrayOfLevel>")]
    [InlineData("<ArrayOfLevel><Level><totalTime>x</totalTime></Level></ArrayOfLevel>")]
    [InlineData("<ArrayOfLevel><Level>")]
    public void Returns_nothing_for_unreadable_text(string? text)
    {
        Assert.Null(XMLConverter.ObjectToXML(text, new Logger()));
    }
}
