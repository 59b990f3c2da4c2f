/*
 * Checks how document text becomes level records, and which texts are refused. Small documents are
 * built with OneLevel and OneItem, which wrap a fragment in the surrounding elements, then passed
 * to Read when they should parse or to Refused when an error is expected. Missing elements keep
 * the record's defaults, unknown ones are skipped, and a value that the records cannot hold makes
 * the whole document unreadable. Several refusals are repeated through XMLConverter, which must
 * answer null for the same text.
 */
using Kelmira.Engine.Diagnostics;
using static Kelmira.Game.Tests.Model.LevelFixtures;

namespace Kelmira.Game.Tests.Model;

public class LevelDocumentReadTests
{
    [Fact]
    public void Two_levels_with_one_dish_each_read_back_with_four_slots_and_three_empty()
    {
        var levels = Read(LevelDocument.Write(TwoLevels()));

        Assert.Equal(2, levels.Count);
        Assert.Equal([GrabbableObject.Kofte_Noon_Maast, GrabbableObject.Dopiaze_Piaaz], levels.Select(l => l.orders![0].items[0]!.item));
        foreach (var level in levels)
        {
            var order = Assert.Single(level.orders!);
            Assert.Equal(4, order.items.Length);
            // The fixtures fill one slot of four, and the null slots must come back as null rather
            // than vanish or turn into default items.
            Assert.All(order.items[1..], slot => Assert.Null(slot));
            Assert.Equal(WaitingTimeType.Patient, order.waitingTimeType);
            Assert.Equal("oldman", order.characterName);
        }
        Assert.Equal(Stage.Shiraz, levels[1].stage);
        Assert.Equal(1, levels[1].levelOrder);
    }

    [Fact]
    public void Empty_number_reads_0_while_a_missing_number_keeps_1()
    {
        // An element that is present but empty sets 0, whereas an absent one leaves the 1 that a
        // new OrderItem starts with.
        Assert.Equal(0, Item(Read(OneItem("<item>Coke</item><number />"))).number);
        Assert.Equal(0, Item(Read(OneItem("<number>\n  </number>"))).number);
        Assert.Equal(1, Item(Read(OneItem("<item>Coke</item>"))).number);
        // Space around a number is ignored and negative numbers are accepted.
        Assert.Equal(-3, Item(Read(OneItem("<number> -3 </number>"))).number);
        // The element dspufhysdpiuhygpoui carries timeLimit; written as an open and close pair
        // with nothing between, it also reads as 0.
        Assert.Equal(0, Read(OneLevel("<totalTime /><dspufhysdpiuhygpoui></dspufhysdpiuhygpoui>"))[0].timeLimit);
    }

    [Fact]
    public void Missing_elements_leave_the_defaults()
    {
        // The first order is wholly bare and the second holds one bare item, so order defaults and
        // item defaults are checked apart.
        var level = Read(OneLevel("<orders><Order /><Order><items><OrderItem /></items></Order></orders>"))[0];

        Assert.Equal(Stage.IstgahSalavati, level.stage);
        Assert.Null(level.levelName);
        Assert.Equal(0, level.threeStarScore);
        var bare = level.orders![0];
        Assert.Equal(WaitingTimeType.VeryPatient, bare.waitingTimeType);
        Assert.Equal(4, bare.items.Length);
        Assert.All(bare.items, slot => Assert.Null(slot));
        Assert.Null(bare.characterName);
        var item = Item([level], order: 1);
        Assert.Equal((OrderItem_Type.food, GrabbableObject.None, 1), (item.type, item.item, item.number));

        Assert.Null(Read(OneLevel(""))[0].orders);
        Assert.Equal("", Read(OneLevel("<dsoujhiouhgfo />"))[0].levelName);
        // An empty orders element gives an empty list, while the level without one, checked above,
        // has null.
        Assert.Empty(Read(OneLevel("<orders />"))[0].orders!);
        Assert.Empty(Read(OneLevel("<orders><Order><items /></Order></orders>"))[0].orders![0].items);
        // An items element marked nil counts as missing and keeps the four null slots, unlike the
        // plain empty one above, which gives an array of length 0.
        Assert.Equal(4, Read(OneLevel("<orders><Order><items xsi:nil=\"true\" /></Order></orders>"))[0].orders![0].items.Length);
        Assert.Empty(Read($"<ArrayOfLevel {Declarations}/>"));
    }

    [Fact]
    public void Nil_slots_keep_their_places()
    {
        // Both spellings of a true nil are used, "true" and "1", the second on an element with a
        // separate end tag.
        var xml = OneLevel("<orders><Order><items>" +
            "<OrderItem xsi:nil=\"true\" /><OrderItem><item>Sandwich</item></OrderItem><OrderItem xsi:nil=\"1\"></OrderItem>" +
            "</items></Order></orders>");

        var items = Read(xml)[0].orders![0].items;

        // The array is as long as the number of OrderItem elements, here 3, and is not padded to
        // the default four.
        Assert.Equal(3, items.Length);
        Assert.Null(items[0]);
        Assert.Equal(GrabbableObject.Sandwich, items[1]!.item);
        Assert.Null(items[2]);
    }

    [Fact]
    public void Enumerations_read_by_exact_member_name()
    {
        Assert.Equal(Stage.Khuzestan, Read(OneLevel("<stage>Khuzestan</stage>"))[0].stage);
        // The two overcooked members differ in the case of one letter, and each is accepted only
        // as declared.
        Assert.Equal(GrabbableObject.Samosa_Overcooked, Item(Read(OneItem("<item>Samosa_Overcooked</item>"))).item);
        Assert.Equal(GrabbableObject.Falafel_OverCooked, Item(Read(OneItem("<item>Falafel_OverCooked</item>"))).item);
        Assert.Equal(WaitingTimeType.Impatient,
            Read(OneLevel("<orders><Order><waitingTimeType>Impatient</waitingTimeType></Order></orders>"))[0].orders![0].waitingTimeType);
    }

    /// <summary>
    /// Text on either side of a comment or processing instruction is joined before it is parsed, so
    /// 5 and 6 give 56. The reference &amp;#x35; is the digit 5.
    /// </summary>
    [Theory]
    [InlineData("<totalTime> 56 </totalTime>", 56)]
    [InlineData("<totalTime>5<!-- note -->6</totalTime>", 56)]
    [InlineData("<totalTime>5<?note?>6</totalTime>", 56)]
    [InlineData("<totalTime><![CDATA[12]]></totalTime>", 12)]
    [InlineData("<totalTime>&#x35;</totalTime>", 5)]
    [InlineData("<totalTime></totalTime>", 0)]
    public void A_number_reads_through_comments_sections_and_character_references(string levelContent, int expected)
    {
        Assert.Equal(expected, Read(OneLevel(levelContent))[0].totalTime);
    }

    /// <summary>
    /// Enumerations are stricter than numbers: digits, wrong case, a leading space and an empty
    /// element are all refused, though an empty or padded number reads. 2147483648 is one above the
    /// largest 32-bit integer. A nil Order is refused, while a nil OrderItem is a valid empty slot,
    /// and the message counts orders from 1.
    /// </summary>
    [Theory]
    [InlineData("<stage>4</stage>", "not a member of Stage")]
    [InlineData("<stage>shiraz</stage>", "not a member of Stage")]
    [InlineData("<stage> Shiraz</stage>", "not a member of Stage")]
    [InlineData("<stage />", "not a member of Stage")]
    [InlineData("<orders><Order><items><OrderItem><item>Samosa_OverCooked</item></OrderItem></items></Order></orders>", "\"Samosa_OverCooked\", which is not a member of GrabbableObject")]
    [InlineData("<orders><Order><items><OrderItem><item>Falafel_Overcooked</item></OrderItem></items></Order></orders>", "not a member of GrabbableObject")]
    [InlineData("<orders><Order><items><OrderItem><type>drink</type></OrderItem></items></Order></orders>", "not a member of OrderItem_Type")]
    [InlineData("<orders><Order><waitingTimeType>1</waitingTimeType></Order></orders>", "not a member of WaitingTimeType")]
    [InlineData("<totalTime>abc</totalTime>", "not a whole number")]
    [InlineData("<totalTime>+5</totalTime>", "not a whole number")]
    [InlineData("<totalTime>1.5</totalTime>", "not a whole number")]
    [InlineData("<totalTime>2147483648</totalTime>", "outside the 32-bit range")]
    [InlineData("<totalTime><x /></totalTime>", "child elements")]
    [InlineData("<stage><x /></stage>", "child elements")]
    [InlineData("<orders><Order xsi:nil=\"true\" /></orders>", "order 1 is an empty")]
    public void Values_the_records_cannot_hold_make_the_document_unreadable(string levelContent, string reason)
    {
        var error = Refused(OneLevel(levelContent));

        Assert.Contains(reason, error.Reason);
        // The fragment and its wrapper stay on one line, so the column is what tells the place of
        // the fault.
        Assert.Equal(1, error.Line);
        Assert.True(error.Column > 0);
        Assert.Equal("test", error.Source);
        // Despite its name, ObjectToXML takes document text here, and it gives null for an
        // unreadable document instead of throwing.
        Assert.Null(XMLConverter.ObjectToXML(OneLevel(levelContent), new Logger()));
    }

    /// <summary>
    /// Covers faults in the document as a whole. The root must match in namespace as well as name,
    /// a Level may not be nil, and &amp;nbsp; fails because XML predefines only amp, lt, gt, apos
    /// and quot.
    /// </summary>
    [Theory]
    [InlineData("", "Root element is missing")]
    [InlineData("<ArrayOfLevel><Level></ArrayOfLevel>", "")]
    [InlineData("<ArrayOfLevel></ArrayOfLevel><ArrayOfLevel />", "")]
    [InlineData("<ArrayOfOrder />", "the root element is <ArrayOfOrder>, not <ArrayOfLevel>")]
    [InlineData("<ArrayOfLevel xmlns=\"urn:other\" />", "not <ArrayOfLevel>")]
    [InlineData("<ArrayOfLevel><Level xsi:nil=\"true\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" /></ArrayOfLevel>", "level 1 is an empty")]
    [InlineData("<ArrayOfLevel><Level><dsoujhiouhgfo>&nbsp;</dsoujhiouhgfo></Level></ArrayOfLevel>", "nbsp")]
    public void Text_that_is_not_a_level_document_is_unreadable(string xml, string reason)
    {
        var error = Refused(xml);

        Assert.Contains(reason, error.Reason);
        Assert.Null(XMLConverter.ObjectToXML(xml, new Logger()));
    }

    [Fact]
    public void The_error_names_the_line_of_the_bad_value()
    {
        var text = LevelDocument.Write(TwoLevels());
        var lines = text.Split('\n');
        // The last line with a stage belongs to the second level, so the reported position must
        // come from deep in the text and not from its start.
        var second = Array.FindLastIndex(lines, l => l.Contains("<stage>"));
        lines[second] = "    <stage>4</stage>";

        var error = Refused(string.Join("\n", lines));

        Assert.Equal(second + 1, error.Line);
        // Four spaces put the opening bracket in column 5, and the error points at the element
        // name just after it, in column 6.
        Assert.Equal(6, error.Column);
        Assert.StartsWith($"test: line {second + 1}, column 6: <stage> holds \"4\"", error.ToString());
    }

    [Fact]
    public void Unknown_and_foreign_elements_comments_and_repeats_are_skipped()
    {
        // Packs each kind of content to be skipped into one document: an unknown element with a
        // nested stage, a stage in a foreign namespace, stray text, a comment inside a value and a
        // second stage.
        var xml = $"<?xml version=\"1.0\" encoding=\"utf-8\"?><!-- made by hand --><ArrayOfLevel {Declarations} xmlns:x=\"urn:x\">" +
            "<Note>ignored</Note>text between" +
            "<Level><stage>Najaf</stage><stage>Shiraz</stage><bonus><deep><stage>Kazemein</stage></deep></bonus><x:stage>Macce</x:stage>" +
            "<dsoujhiouhgfo>Na<!-- inner -->jaf</dsoujhiouhgfo>" +
            "<orders><Extra /><Order><flavour>spicy</flavour><items><Plate /><OrderItem><colour>red</colour><item>gBrenj_gMast</item></OrderItem></items></Order></orders>" +
            "</Level><?editor keep?></ArrayOfLevel>";

        var level = Assert.Single(Read(xml));

        // The first stage wins over the repeated one, and neither the stage nested in bonus nor
        // the x:stage replaces it.
        Assert.Equal(Stage.Najaf, level.stage);
        Assert.Equal("Najaf", level.levelName);
        var order = Assert.Single(level.orders!);
        // The unknown Plate element takes up no slot, so the array holds one item.
        Assert.Equal(GrabbableObject.gBrenj_gMast, Assert.Single(order.items)!.item);
    }

    [Fact]
    public void Documents_with_a_document_type_are_refused_without_expanding_or_fetching_anything()
    {
        // Expanded, b would be 8 × 10 = 80 characters; the document is refused at its type
        // declaration, before the reference is reached.
        var laughs = "<?xml version=\"1.0\"?><!DOCTYPE ArrayOfLevel [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;\">]>" +
            "<ArrayOfLevel><Level><dsoujhiouhgfo>&b;</dsoujhiouhgfo></Level></ArrayOfLevel>";
        var external = "<?xml version=\"1.0\"?><!DOCTYPE ArrayOfLevel SYSTEM \"file:///etc/passwd\"><ArrayOfLevel />";

        foreach (var xml in new[] { laughs, external })
        {
            var error = Refused(xml);
            Assert.Contains("DTD", error.Reason);
            Assert.Equal(1, error.Line);
            Assert.Null(XMLConverter.ObjectToXML(xml, new Logger()));
        }
    }

    [Fact]
    public void Text_over_16_MB_is_refused_before_parsing()
    {
        // The spaces alone fill the limit exactly, and the two tags push the text over it.
        var xml = $"<ArrayOfLevel>{new string(' ', LevelDocument.MaxDocumentLength)}</ArrayOfLevel>";

        var error = Refused(xml);

        Assert.Contains("at most", error.Reason);
        Assert.Equal(0, error.Line);
    }

    [Fact]
    public void A_leading_byte_order_mark_in_the_text_is_not_content()
    {
        // U+FEFF at the head of a string would count as content before the root, so it has to be
        // dropped before parsing.
        Assert.Single(Read("\uFEFF" + OneLevel("<stage>Macce</stage>")));
    }

    /// <summary>
    /// Takes the first slot of the chosen order in the first level; the index counts from 0 and
    /// that slot must be filled.
    /// </summary>
    private static OrderItem Item(List<Level> levels, int order = 0) => levels[0].orders![order].items[0]!;
}
