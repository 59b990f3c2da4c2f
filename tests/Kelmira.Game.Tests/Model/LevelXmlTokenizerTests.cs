/*
 * Compares two ways of reading a level document: LevelUtf8Reader on UTF-8 bytes and LevelXmlReader
 * on text. Taken and Refusals call the byte reader directly, so its own result or exception is
 * what gets checked. Damaged and Edges go through LevelDocument instead, writing the text to a
 * file and asking TryReadFile to agree with TryParse on the same text. A new rule in either reader
 * therefore needs its counterpart in the other, or one of these tables will show the difference.
 */
using System.Text;
using Kelmira.Engine.Diagnostics;
using static Kelmira.Game.Tests.Model.LevelFixtures;

namespace Kelmira.Game.Tests.Model;

/// <summary>
/// The byte reader of level files against the XML reader it stands in for: what it takes must read
/// the same, what it refuses must be refused, and a file must give the text's error word for word.
/// </summary>
public sealed class LevelXmlTokenizerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case and disposes it afterwards, so every case writes
    /// into a folder of its own.
    /// </summary>
    private readonly TempFolder _directory = new("kelmira-tokenizer-");

    public void Dispose() => _directory.Dispose();

    /// <summary>
    /// The xsi prefix must be bound where this is used, so it belongs inside a document that
    /// carries Declarations, as those from OneLevel do.
    /// </summary>
    private const string Nil = "xsi:nil=\"true\"";

    /// <summary>Well-formed documents the byte reader takes itself, each reading as the XML reader reads its text.</summary>
    public static TheoryData<string, string> Taken => new()
    {
        { "entities and character references in a name", OneLevel("<dsoujhiouhgfo>a&amp;b&lt;c&gt;&quot;&apos;&#65;&#x42;&#x1F375;&#13;</dsoujhiouhgfo>") },
        { "a number from a reference", OneLevel("<totalTime>&#x35;&#54;</totalTime>") },
        { "comments and processing instructions inside values and between elements", OneLevel("<!--a--><totalTime>5<!-- -->6<?p?></totalTime><dsoujhiouhgfo>Na<!---->jaf</dsoujhiouhgfo>").Replace("?><Array", "?>\n<!-- before --><?editor x?>\n<Array") + "<!-- after -->\n" },
        { "CDATA in a number and a name", OneLevel("<totalTime><![CDATA[ 12 ]]></totalTime><dsoujhiouhgfo><![CDATA[<&>]]]></dsoujhiouhgfo>") },
        { "CRLF and lone CR in a name become LF", OneLevel("<dsoujhiouhgfo>a\r\nb\rc<![CDATA[d\r\ne]]></dsoujhiouhgfo>").Replace("><", ">\r\n<") },
        { "white space in a name is kept", OneLevel("<dsoujhiouhgfo> \t </dsoujhiouhgfo><stage>Macce</stage>") },
        { "an empty name element is an empty name", OneLevel("<dsoujhiouhgfo /><odd a='1' b = \"2\" />") },
        { "nil in its other spellings", OneLevel($"<dsoujhiouhgfo xsi:nil=' 1 '>x</dsoujhiouhgfo><orders><Order><items><OrderItem xsi:nil=\"&#116;rue\" /><OrderItem xsi:nil=\"false\"><number>3</number></OrderItem></items></Order></orders>") },
        { "nil orders and nil items", OneLevel($"<orders {Nil}><Order /></orders>") + "\n" },
        { "nil items keep the default slots", OneLevel($"<orders><Order><items {Nil} /></Order></orders>") },
        { "repeats, unknown and foreign elements skipped", $"<ArrayOfLevel {Declarations} xmlns:x=\"urn:x\"><x:Level /><Note>t&amp;</Note><Level><stage>Najaf</stage><stage>bad</stage><x:stage>bad</x:stage><deep><stage>bad</stage></deep></Level></ArrayOfLevel>" },
        { "a declaration in single quotes with standalone", $"<?xml version='1.0' encoding='UTF-8' standalone='yes' ?><ArrayOfLevel><Level /></ArrayOfLevel>" },
        { "no declaration, empty root", "<ArrayOfLevel/>" },
        { "names outside ASCII in values", OneLevel("<dsoujhiouhgfo>مرحله 😀</dsoujhiouhgfo>") },
        { "a dish count of int.MaxValue and a negative score", OneItem("<number>2147483647</number><itemScore>-2147483648</itemScore>") },
    };

    /// <summary>
    /// The XML reader's result is the expected value, so the rows carry no numbers of their own.
    /// For example, the references &amp;#x35; and &amp;#54; are the digits 5 and 6, and totalTime
    /// must read as 56; the row that splits 5 and 6 with a comment must give 56 as well. A new row
    /// needs only a label for the failure message and a document that both readers accept.
    /// </summary>
    [Theory]
    [MemberData(nameof(Taken))]
    public void The_byte_reader_takes_well_formed_documents_and_reads_them_as_the_xml_reader_does(string what, string xml)
    {
        var bytes = Encoding.UTF8.GetBytes(xml);
        var expected = LevelXmlReader.Read(xml);

        // Called directly rather than through LevelDocument, so a document the byte reader gives
        // up on throws here and fails the test instead of being handed to the XML reader.
        var levels = LevelUtf8Reader.Read(bytes, 0, bytes.Length);

        // FirstDifference gives null when the two lists agree; otherwise its text goes into the
        // message behind the row's label.
        Assert.True(LevelComparison.FirstDifference(expected, levels) is null, $"{what}: {LevelComparison.FirstDifference(expected, levels)}");
    }

    [Fact]
    public void The_byte_reader_takes_the_shipped_files_itself_with_a_byte_order_mark_too()
    {
        foreach (var path in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources"), "*" + LevelDocument.FileSuffix))
        {
            var bytes = File.ReadAllBytes(path);
            var expected = LevelXmlReader.Read(File.ReadAllText(path));
            // The unmarked bytes go straight to the byte reader, which proves that it can take
            // these files without help from the XML reader.
            Assert.Null(LevelComparison.FirstDifference(expected, LevelUtf8Reader.Read(bytes, 0, bytes.Length)));

            // These three bytes are the UTF-8 byte order mark. The marked copy has to go through
            // TryReadFile, because the byte reader itself refuses a leading U+FEFF as text before
            // the root, as a row of Refusals shows. Dealing with the mark is thus a duty of the
            // file path, and must stay there if the loading code changes.
            var marked = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(bytes).ToArray();
            Assert.True(LevelDocument.TryReadFile(Write(marked), new Logger(), out var levels, out var error), error?.ToString());
            Assert.Null(LevelComparison.FirstDifference(expected, levels));
        }
    }

    /// <summary>Faults the byte reader must see, with where it says they are.</summary>
    public static TheoryData<string, string, int, int> Refusals => new()
    {
        { "<ArrayOfLevel><Level>\r\n<stage>Macce</stage\r\n</Level></ArrayOfLevel>", "is not closed", 2, 13 },
        { "<ArrayOfLevel>\r\n\r\n<Level a=1 /></ArrayOfLevel>", "not in quotes", 3, 10 },
        { "<ArrayOfLevel>\r\r<Level a=\"1 /></ArrayOfLevel>", "no closing quote", 3, 10 },
        { "<ArrayOfLevel>\n  <Level>", "ends inside <Level>", 2, 10 },
        { "<ArrayOfLevel><Level></Levels></ArrayOfLevel>", "does not match <Level>", 1, 22 },
        { "<ArrayOfLevel><Level a=\"1\"b=\"2\" /></ArrayOfLevel>", "set apart by white space", 1, 27 },
        { "<ArrayOfLevel><Level a=\"1\" a=\"2\" /></ArrayOfLevel>", "set twice", 1, 28 },
        { "<ArrayOfLevel>\n<Level>&nbsp;</Level></ArrayOfLevel>", "&nbsp;", 2, 8 },
        { "<ArrayOfLevel><Level>a & b</Level></ArrayOfLevel>", "starts no reference", 1, 24 },
        { "<ArrayOfLevel><Level>&#0;</Level></ArrayOfLevel>", "U+0000", 1, 22 },
        { "<ArrayOfLevel><Level>&#99999999999;</Level></ArrayOfLevel>", "beyond the last Unicode character", 1, 22 },
        { "<ArrayOfLevel><Level>&#x;</Level></ArrayOfLevel>", "no digits", 1, 22 },
        { "<ArrayOfLevel><Level>\u0001</Level></ArrayOfLevel>", "U+0001", 1, 22 },
        { "<ArrayOfLevel><Level>\uFFFE</Level></ArrayOfLevel>", "U+FFFE", 1, 22 },
        { "<ArrayOfLevel><!-- a -- b --></ArrayOfLevel>", "'--'", 1, 22 },
        { "<ArrayOfLevel><!-- a ---></ArrayOfLevel>", "end in '-'", 1, 22 },
        { "<ArrayOfLevel><!-- open </ArrayOfLevel>", "comment is not closed", 1, 15 },
        { "<ArrayOfLevel><![CDATA[ open </ArrayOfLevel>", "CDATA section is not closed", 1, 15 },
        { "<ArrayOfLevel>]]></ArrayOfLevel>", "']]>'", 1, 15 },
        { "<ArrayOfLevel />\n<ArrayOfLevel />", "second root", 2, 1 },
        { "<ArrayOfLevel />\ntext", "text follows the root", 2, 1 },
        { " <?xml version=\"1.0\"?><ArrayOfLevel />", "'xml", 1, 2 },
        { "<?xml version=\"1.1\"?><ArrayOfLevel />", "version other than 1.0", 1, 1 },
        { "<?xml version=\"1.0\" encoding=\"utf-16\"?><ArrayOfLevel />", "encoding other than UTF-8", 1, 1 },
        { "", "no root element", 1, 1 },
        { "\uFEFF<ArrayOfLevel />", "before the root", 1, 1 },
        { "<ArrayOfLevel><a:Level /></ArrayOfLevel>", "not declared", 1, 15 },
        { $"<ArrayOfLevel {Declarations}><Level xsi:.il=\"true\" /></ArrayOfLevel>", "after its colon", 1, 121 },
        { "<!DOCTYPE ArrayOfLevel><ArrayOfLevel />", "document type declaration", 1, 1 },
        { "<ArrayOfLevel>\n  <Level>\n    <dsoujhiouhgfo>\u0634\U0001F375</x></Level></ArrayOfLevel>", "does not match <dsoujhiouhgfo>", 3, 23 },
    };

    /// <summary>
    /// Lines and columns start at 1, and CRLF, a lone CR and a lone LF each end one line. Columns
    /// count UTF-16 units, not bytes: in the last row four spaces and the 15 characters of the
    /// start tag fill columns 1 to 19, U+0634 takes column 20 and U+1F375 takes 21 and 22, so the
    /// wrong end tag is at 23. Counted in bytes it would be at 26, and in whole characters at 22.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_tokenizer_refuses_what_is_not_well_formed_saying_where(string xml, string reason, int line, int column)
    {
        var bytes = Encoding.UTF8.GetBytes(xml);

        // Assert.Throws wants exactly this type, so a derived exception, or an index error from
        // running off the end of the bytes, fails the case.
        var error = Assert.Throws<LevelXmlSyntaxException>(() => LevelUtf8Reader.Read(bytes, 0, bytes.Length));

        // Only a fragment of the message is fixed here, so wording around it may change; the place
        // must match exactly.
        Assert.Contains(reason, error.Message);
        Assert.Equal((line, column), (error.Line, error.Column));
    }

    /// <summary>Documents either reader refuses: the file's error is the text's, word for word and place for place.</summary>
    public static TheoryData<string> Damaged => new()
    {
        "<ArrayOfLevel><Level>\r\n<stage>Macce</stage\r\n</Level></ArrayOfLevel>",
        "<ArrayOfLevel>\r\n\r\n<Level a=1 /></ArrayOfLevel>",
        "<ArrayOfLevel>\n<Level>&nbsp;</Level></ArrayOfLevel>",
        "<ArrayOfLevel><!-- a -- b --></ArrayOfLevel>",
        "<ArrayOfLevel>\n  <Level>",
        OneLevel("\r\n<totalTime>99999999999999999999</totalTime>"),
        OneLevel("<totalTime>&#x31;x</totalTime>"),
        OneLevel("<stage>Shiraz </stage>"),
        OneLevel("<dsoujhiouhgfo><b /></dsoujhiouhgfo>"),
        OneLevel($"<orders><Order {Nil} /></orders>"),
        $"<ArrayOfLevel {Declarations} {Nil} />",
        "<ArrayOfLevel xmlns=\"urn:other\" />",
        $"<ArrayOfLevel {Declarations}><Level xsi:.il=\"true\" /></ArrayOfLevel>",
        "<x:ArrayOfLevel xmlns:x=\"urn:x\" />",
        "<!DOCTYPE ArrayOfLevel SYSTEM \"file:///etc/passwd\"><ArrayOfLevel />",
        "",
    };

    /// <summary>
    /// The rows mix broken syntax with well-formed documents whose content is refused, such as a
    /// totalTime of twenty nines, which no int can hold. The file's error must match the text's in
    /// both kinds, although the bytes are read by other code.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_gives_the_error_its_text_gives(string xml)
    {
        var path = Write(Encoding.UTF8.GetBytes(xml));
        // Both calls get the same path, so a path carried in the errors cannot make them differ
        // and they can be compared whole.
        Assert.False(LevelDocument.TryParse(xml, path, out _, out var expected));

        Assert.False(LevelDocument.TryReadFile(path, new Logger(), out _, out var error));

        Assert.Equal(expected, error);
    }

    /// <summary>XML at the edges of what either reader takes; the byte reader may leave some to the XML reader.</summary>
    public static TheoryData<string> Edges => new()
    {
        OneLevel("<xmlns/><xml/><_x>1</_x><x.y-z/><q a = '>' >]]</q ><dsoujhiouhgfo>a\u0085b\u2028c\u007F</dsoujhiouhgfo>"),
        OneLevel("<dsoujhiouhgfo>&#x10FFFF;&#65536;&#0000000065;</dsoujhiouhgfo>"),
        OneLevel("<dsoujhiouhgfo>&#xFFFE;</dsoujhiouhgfo>"),
        OneLevel("<dsoujhiouhgfo>&#xD800;</dsoujhiouhgfo>"),
        OneLevel("<dsoujhiouhgfo>&#X41;</dsoujhiouhgfo>"),
        OneLevel("<totalTime>0012</totalTime><timeLimit>-000000001</timeLimit>"),
        OneLevel("<totalTime>-</totalTime>"),
        OneLevel("<totalTime>\u00A012</totalTime>"),
        OneLevel("<orders xsi:nil='&#9;true&#10;'/><dsoujhiouhgfo xsi:nil='\ttrue\r\n'/>"),
        OneLevel("<a:b:c/>"),
        OneLevel("<\u00E9/>"),
        "<?xml version = \"1.0\" encoding = \"utf8\" standalone='no' ?><ArrayOfLevel/>",
        "<?xml version=\"1.0\" standalone=\"yes\" encoding=\"utf-8\"?><ArrayOfLevel/>",
        "<?xml version=\"1.0\" encoding=\"\"?><ArrayOfLevel/>",
        "<?xml version=\"1.0\" standalone=''?><ArrayOfLevel/>",
        "<?xml version=\"1.0\"?>\n<?xml-stylesheet href='a'?><ArrayOfLevel/><?q  x ?>",
        "<ArrayOfLevel/>\u00A0",
        $"<ArrayOfLevel {Declarations} xmlns:a=\"http://www.w3.org/XML/1998/namespace\"/>",
        $"<ArrayOfLevel {Declarations} xmlns:a=\"http://www.w3.org/2000/xmlns/\"/>",
        $"<ArrayOfLevel {Declarations} xmlns:a=\"u v\" xmlns:b=\"w\"><a:Level/><Level a:x='1' b:x='2'/></ArrayOfLevel>",
        "<ArrayOfLevel xmlns:b='http://www.w3.org/2001/XMLSchema-instance'><Level><orders b:nil='1'/></Level></ArrayOfLevel>",
        "<ArrayOfLevel xml:lang='fa' xmlns:a='' />",
        "<ArrayOfLevel>" + string.Concat(Enumerable.Repeat("<a>", 3000)) + string.Concat(Enumerable.Repeat("</a>", 3000)) + "</ArrayOfLevel>",
    };

    /// <summary>
    /// No row says whether it should read or be refused; the text's outcome decides, and the file
    /// must follow it. This suits doubtful input such as a reference to the surrogate &amp;#xD800;
    /// or a name with two colons. The last row nests 3000 elements, so a reader that recursed too
    /// deeply for its stack would bring down the whole test run.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edges))]
    public void A_file_reads_as_its_text_reads_at_the_edges_of_xml(string xml)
    {
        var path = Write(Encoding.UTF8.GetBytes(xml));
        var fromText = LevelDocument.TryParse(xml, path, out var expected, out var expectedError);

        // Agreement on success or failure comes first, then the errors are compared, and the
        // levels only where the text could be read, since a refusal leaves no levels to compare.
        Assert.Equal(fromText, LevelDocument.TryReadFile(path, new Logger(), out var levels, out var error));

        Assert.Equal(expectedError, error);
        if (fromText) Assert.Null(LevelComparison.FirstDifference(expected!, levels!));
    }

    private string Write(byte[] bytes)
    {
        // A fresh name for each call matters where one test writes several files, as the loop over
        // the shipped levels does; the whole folder goes in Dispose.
        var path = Path.Combine(_directory.Path, $"{Guid.NewGuid():N}.xml");
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
