/*
 * Checks the text that LevelDocument.Write produces, down to element order, indentation and line
 * ends. One test spells out a whole document, another covers empty containers, and a third writes,
 * reads and writes again to show that nothing is lost or altered on the way. The last passes
 * records that no document can hold and expects an ArgumentException before a file appears.
 */
namespace Kelmira.Game.Tests.Model;

public class LevelDocumentWriteTests
{
    [Fact]
    public void Writes_the_standard_document_shape_byte_for_byte()
    {
        // Many members are left unset, to show which defaults are written: zero numbers appear,
        // while the null level name and character name produce no element at all.
        var level = new Level
        {
            stage = Stage.Mashhad,
            totalTime = 61,
            completionReward = 30,
            levelOrder = 2,
            timeLimit = 50,
            orders =
            [
                new Order
                {
                    // Costume, the last waiting type, and the negative entrance time below are far
                    // from the defaults, so a value that was not copied would show up.
                    waitingTimeType = WaitingTimeType.Costume,
                    entranceTime = -1,
                    waitingTimeValue = 60,
                    items = [new OrderItem { item = GrabbableObject.Ash_NanaAsh, itemScore = 12, number = 2 }, null],
                },
            ],
            threeStarScore = 24,
        };

        // Lines end in a bare \n, with none after the root's end tag. The element names are the
        // stored format and must match letter for letter: completionReward 30 goes out in
        // dpodjpgjdfigjofijofij and levelOrder 2 in dsouifhsdpoiuighdfpoug. The null slot becomes
        // a nil OrderItem, so that later slots keep their places.
        var expected = string.Join("\n",
            "<?xml version=\"1.0\" encoding=\"utf-8\"?>",
            $"<ArrayOfLevel {LevelFixtures.Declarations}>",
            "  <Level>",
            "    <stage>Mashhad</stage>",
            "    <totalTime>61</totalTime>",
            "    <dpodjpgjdfigjofijofij>30</dpodjpgjdfigjofijofij>",
            "    <dsliuhikdfghikdjghnjonhglfdkgjdlfkg>0</dsliuhikdfghikdjghnjonhglfdkgjdlfkg>",
            "    <doufhdoighjdofighjdofighjog>0</doufhdoighjdofighjdofighjog>",
            "    <dsouifhsdpoiuighdfpoug>2</dsouifhsdpoiuighdfpoug>",
            "    <dspufhysdpiuhygpoui>50</dspufhysdpiuhygpoui>",
            "    <orders>",
            "      <Order>",
            "        <iuuhfgliudhiougthj>0</iuuhfgliudhiougthj>",
            "        <oduhydp9ougyhpioguhyoug>0</oduhydp9ougyhpioguhyoug>",
            "        <waitingTimeType>Costume</waitingTimeType>",
            "        <ouherougihjropgtuhnj>-1</ouherougihjropgtuhnj>",
            "        <ewouhlioeughou>60</ewouhlioeughou>",
            "        <items>",
            "          <OrderItem>",
            "            <type>food</type>",
            "            <item>Ash_NanaAsh</item>",
            "            <itemScore>12</itemScore>",
            "            <itemPrice>0</itemPrice>",
            "            <number>2</number>",
            "          </OrderItem>",
            "          <OrderItem xsi:nil=\"true\" />",
            "        </items>",
            "      </Order>",
            "    </orders>",
            "    <requiredStars>0</requiredStars>",
            "    <oneStarScore>0</oneStarScore>",
            "    <twoStarScore>0</twoStarScore>",
            "    <threeStarScore>24</threeStarScore>",
            "  </Level>",
            "</ArrayOfLevel>");

        Assert.Equal(expected, LevelDocument.Write([level]));
    }

    [Fact]
    public void Empty_list_and_empty_containers_are_written_as_empty_elements()
    {
        Assert.Equal(
            $"<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<ArrayOfLevel {LevelFixtures.Declarations} />",
            LevelDocument.Write([]));

        // An empty item array is still written as an element, because leaving it out would make it
        // read back as the default four slots.
        var text = LevelDocument.Write([new Level { levelName = "", orders = [new Order { items = [] }] }]);
        Assert.Contains("<dsoujhiouhgfo />", text);
        Assert.Contains("<items />", text);
    }

    [Fact]
    public void Writing_what_was_read_gives_the_same_bytes_and_the_same_records()
    {
        var levels = LevelFixtures.TwoLevels();
        // A name made only of spaces must survive, though XML readers can be set to drop such
        // text.
        levels.Add(new Level { stage = Stage.Kazemein, levelName = "   ", orders = [] });
        // XML parsers turn a literal \r\n into \n, so the carriage return comes back only if it is
        // written as a character reference.
        levels.Add(new Level { levelName = "Tom & \"Jerry\" <3> 'x'\r\nline\ttab", orders = [new Order()] });
        levels.Add(new Level { levelName = "سطح ۱ 🍢", orders = [new Order { items = [null, null], characterName = "" }] });
        // Uses both ends of the 32-bit range, and a number of 0, which would read back as 1 if the
        // writer left it out.
        levels.Add(new Level { orders = [new Order { items = [new OrderItem { item = GrabbableObject.None, number = 0, itemScore = int.MinValue, itemPrice = int.MaxValue }] }] });

        var first = LevelDocument.Write(levels);
        var read = LevelFixtures.Read(first);
        // Compares the records before the second write, since matching text alone would not reveal
        // a value that the first write had already dropped.
        Assert.Null(LevelComparison.FirstDifference(levels, read));
        var second = LevelDocument.Write(read);
        Assert.Equal(first, second);
        Assert.Equal(second, LevelDocument.Write(LevelFixtures.Read(second)));
    }

    [Fact]
    public void Records_a_document_cannot_carry_are_refused_before_anything_is_written()
    {
        // A fresh GUID in the name means that no earlier file can be there, so the check for
        // absence below is meaningful.
        var path = Path.Combine(Path.GetTempPath(), $"kelmira-refused-{Guid.NewGuid():N}.xml");
        try
        {
            // Stage ends at 10, so 11 lies just past it; the 17 cast below is inside
            // GrabbableObject's range but names no member.
            Assert.Throws<ArgumentException>(() => LevelDocument.Write([new Level { stage = (Stage)11 }]));
            Assert.Throws<ArgumentException>(() => LevelDocument.Write([new Level { orders = [new Order { items = [new OrderItem { item = (GrabbableObject)17 }] }] }]));
            Assert.Throws<ArgumentException>(() => LevelDocument.Write([null!]));
            Assert.Throws<ArgumentException>(() => LevelDocument.Write([new Level { orders = [null!] }]));
            // A null items array is refused, as are a null level and a null order; null is allowed
            // only for a slot inside the array.
            Assert.Throws<ArgumentException>(() => LevelDocument.Write([new Level { orders = [new Order { items = null! }] }]));
            // XML 1.0 cannot carry U+0001 even as a character reference. The message must name the
            // element that the value was meant for.
            var control = Assert.Throws<ArgumentException>(() => LevelDocument.WriteFile(path, [new Level { levelName = "bad\u0001name" }]));
            Assert.Contains("dsoujhiouhgfo", control.Message);
            Assert.False(File.Exists(path));
        }
        finally
        {
            // File.Delete does nothing when the file is absent, which is the case when the test
            // passes.
            File.Delete(path);
        }
    }
}
