using System.Globalization;
using System.Text.Unicode;

namespace Kelmira;

/// <summary>
/// Reads a level file's UTF-8 bytes into records through <see cref="LevelXmlTokenizer"/>, with no
/// string made but the names the records keep. It takes a document exactly as
/// <see cref="LevelXmlReader"/> does, child by child; whatever it refuses (not well-formed, a value
/// the records cannot hold, XML it leaves to the full reader) throws, and the caller reads the
/// document again with <see cref="LevelXmlReader"/>, whose messages are the ones to report.
/// </summary>
internal sealed class LevelUtf8Reader
{
    private readonly LevelXmlTokenizer _xml;
    private char[] _content = new char[64];
    private int _contentLength;

    // Reused for every order and every item list, so each is copied once into an array of its size.
    private readonly List<Order> _orders = new(Level.MaximumOrders);
    private readonly List<OrderItem?> _items = new(Order.MaximumItems);

    // Names repeat from order to order ("youngMan"): the last one read is handed out again.
    private string? _lastName;

    private LevelUtf8Reader(LevelXmlTokenizer xml) => _xml = xml;

    /// <summary>The levels of the document in <paramref name="length"/> bytes of valid UTF-8 at <paramref name="start"/>.</summary>
    public static List<Level> Read(byte[] bytes, int start, int length)
    {
        var xml = new LevelXmlTokenizer(bytes, start, length);
        var levels = new LevelUtf8Reader(xml).ReadDocument();
        // The rest must still be well-formed: a second root or a broken tail makes the document unreadable.
        while (xml.Token != LevelXmlToken.EndOfDocument) xml.Next();
        return levels;
    }

    private List<Level> ReadDocument()
    {
        _xml.Next();
        if (!_xml.Name.SequenceEqual("ArrayOfLevel"u8) || !_xml.InNoNamespace) throw Fail("the root element is not <ArrayOfLevel>");
        if (_xml.IsNil()) throw Fail("<ArrayOfLevel> is marked xsi:nil");

        var levels = new List<Level>();
        if (!Enter()) return levels;
        while (NextChild())
        {
            if (!Is("Level"u8))
            {
                _xml.SkipElement();
                continue;
            }
            if (_xml.IsNil()) throw Fail("a level is an empty xsi:nil entry");
            if (levels.Count == LevelDocument.MaxLevels) throw Fail("too many levels");
            levels.Add(ReadLevel());
        }
        return levels;
    }

    private Level ReadLevel()
    {
        var level = new Level();
        var seen = new SeenElements();
        if (!Enter()) return level;
        while (NextChild())
        {
            if (Is("stage"u8) && seen.First(0)) level.stage = ReadEnum<Stage>();
            else if (Is("totalTime"u8) && seen.First(1)) level.totalTime = ReadInt();
            else if (Is("dpodjpgjdfigjofijofij"u8) && seen.First(2)) level.completionReward = ReadInt();
            else if (Is("dsliuhikdfghikdjghnjonhglfdkgjdlfkg"u8) && seen.First(3)) level.totalScore = ReadInt();
            else if (Is("doufhdoighjdofighjdofighjog"u8) && seen.First(4)) level.totalPrice = ReadInt();
            else if (Is("dsouifhsdpoiuighdfpoug"u8) && seen.First(5)) level.levelOrder = ReadInt();
            else if (Is("dspufhysdpiuhygpoui"u8) && seen.First(6)) level.timeLimit = ReadInt();
            else if (Is("dsoujhiouhgfo"u8) && seen.First(7)) level.levelName = ReadString();
            else if (Is("orders"u8) && seen.First(8)) level.orders = ReadOrders();
            else if (Is("requiredStars"u8) && seen.First(9)) level.requiredStars = ReadInt();
            else if (Is("oneStarScore"u8) && seen.First(10)) level.oneStarScore = ReadInt();
            else if (Is("twoStarScore"u8) && seen.First(11)) level.twoStarScore = ReadInt();
            else if (Is("threeStarScore"u8) && seen.First(12)) level.threeStarScore = ReadInt();
            else _xml.SkipElement();
        }
        return level;
    }

    private Order[]? ReadOrders()
    {
        if (_xml.IsNil())
        {
            _xml.SkipElement();
            return null;
        }
        var orders = _orders;
        orders.Clear();
        if (!Enter()) return [];
        while (NextChild())
        {
            if (!Is("Order"u8))
            {
                _xml.SkipElement();
                continue;
            }
            if (_xml.IsNil()) throw Fail("an order is an empty xsi:nil entry");
            if (orders.Count == LevelDocument.MaxOrdersPerLevel) throw Fail("too many orders");
            orders.Add(ReadOrder());
        }
        return orders.ToArray();
    }

    private Order ReadOrder()
    {
        var order = new Order();
        var seen = new SeenElements();
        if (!Enter()) return order;
        while (NextChild())
        {
            if (Is("iuuhfgliudhiougthj"u8) && seen.First(0)) order.orderScore = ReadInt();
            else if (Is("oduhydp9ougyhpioguhyoug"u8) && seen.First(1)) order.orderPrice = ReadInt();
            else if (Is("waitingTimeType"u8) && seen.First(2)) order.waitingTimeType = ReadEnum<WaitingTimeType>();
            else if (Is("ouherougihjropgtuhnj"u8) && seen.First(3)) order.entranceTime = ReadInt();
            else if (Is("ewouhlioeughou"u8) && seen.First(4)) order.waitingTimeValue = ReadInt();
            else if (Is("items"u8) && seen.First(5)) order.items = ReadItems(order.items);
            else if (Is("odiuhjgfodfgjhiogjhn"u8) && seen.First(6)) order.characterName = ReadString();
            else _xml.SkipElement();
        }
        return order;
    }

    private OrderItem?[] ReadItems(OrderItem?[] current)
    {
        // The item array is never absent in memory; a nil one keeps the order's default slots.
        if (_xml.IsNil())
        {
            _xml.SkipElement();
            return current;
        }
        var items = _items;
        items.Clear();
        if (!Enter()) return [];
        while (NextChild())
        {
            if (!Is("OrderItem"u8))
            {
                _xml.SkipElement();
                continue;
            }
            if (items.Count == LevelDocument.MaxItemsPerOrder) throw Fail("too many dishes");
            if (_xml.IsNil())
            {
                _xml.SkipElement();
                items.Add(null);
            }
            else
            {
                items.Add(ReadItem());
            }
        }
        return items.ToArray();
    }

    private OrderItem ReadItem()
    {
        var item = new OrderItem();
        var seen = new SeenElements();
        if (!Enter()) return item;
        while (NextChild())
        {
            if (Is("type"u8) && seen.First(0)) item.type = ReadEnum<OrderItem_Type>();
            else if (Is("item"u8) && seen.First(1)) item.item = ReadEnum<GrabbableObject>();
            else if (Is("itemScore"u8) && seen.First(2)) item.itemScore = ReadInt();
            else if (Is("itemPrice"u8) && seen.First(3)) item.itemPrice = ReadInt();
            else if (Is("number"u8) && seen.First(4)) item.number = ReadInt();
            else _xml.SkipElement();
        }
        return item;
    }

    /// <summary>Steps into the current element's content; false (and past the element) when it is empty.</summary>
    private bool Enter()
    {
        var empty = _xml.IsEmptyElement;
        _xml.Next();
        return !empty;
    }

    /// <summary>
    /// Moves to the next child element in no namespace, skipping text and foreign elements; at the
    /// parent's end tag steps past it and answers false.
    /// </summary>
    private bool NextChild()
    {
        while (true)
        {
            switch (_xml.Token)
            {
                case LevelXmlToken.StartElement:
                    if (_xml.InNoNamespace) return true;
                    _xml.SkipElement();
                    break;
                case LevelXmlToken.EndElement:
                    _xml.Next();
                    return false;
                case LevelXmlToken.EndOfDocument:
                    throw Fail("the document ends inside an element");
                default:
                    _xml.Next();
                    break;
            }
        }
    }

    private bool Is(ReadOnlySpan<byte> name) => _xml.Name.SequenceEqual(name);

    private string? ReadString()
    {
        if (_xml.IsNil())
        {
            _xml.SkipElement();
            return null;
        }
        var text = ReadContent();
        if (_lastName is { } last && text.SequenceEqual(last)) return last;
        return _lastName = text.ToString();
    }

    private int ReadInt()
    {
        // Most numbers are a few plain digits, read from the bytes; anything else goes the long way.
        var isPlain = ReadContent(out var plain);
        if (isPlain && TryParseShort(plain, out var quick)) return quick;
        var text = (isPlain ? Characters(plain) : _content.AsSpan(0, _contentLength)).Trim(" \t\r\n");
        if (text.Length == 0) return 0;
        // Decimal digits with an optional minus; a plus sign, spaces inside or other forms are not numbers here.
        if (text[0] == '+' || !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            throw Fail("not a whole number in the 32-bit range");
        return value;
    }

    /// <summary>Up to nine digits after an optional minus, white space around: always an int.</summary>
    private static bool TryParseShort(ReadOnlySpan<byte> text, out int value)
    {
        value = 0;
        text = text.Trim(" \t\r\n"u8);
        var negative = text.Length > 0 && text[0] == '-';
        var digits = negative ? text[1..] : text;
        if (digits.Length > 9 || (negative && digits.Length == 0)) return false;
        foreach (var d in digits)
        {
            if (d is < (byte)'0' or > (byte)'9') return false;
            value = value * 10 + (d - '0');
        }
        if (negative) value = -value;
        return true;
    }

    private T ReadEnum<T>() where T : struct, Enum
    {
        if (!EnumNames<T>.TryParse(ReadContent(), out var value)) throw Fail($"not a member of {typeof(T).Name}");
        return value;
    }

    private ReadOnlySpan<char> ReadContent() => ReadContent(out var plain) ? Characters(plain) : _content.AsSpan(0, _contentLength);

    /// <summary>Plain bytes as characters, in the content buffer.</summary>
    private ReadOnlySpan<char> Characters(ReadOnlySpan<byte> plain)
    {
        if (_content.Length < plain.Length) _content = new char[Math.Max(plain.Length, _content.Length * 2)];
        Utf8.ToUtf16(plain, _content, out _, out _contentLength);
        return _content.AsSpan(0, _contentLength);
    }

    /// <summary>
    /// The text of the current element, as XmlReader.ReadElementContentAsString gives it: all its
    /// text and CDATA joined, comments and processing instructions left out, no child elements.
    /// True with the bytes in <paramref name="plain"/> when it is one run of text without references
    /// or carriage returns; otherwise false with the characters in the content buffer. Valid until the next call.
    /// </summary>
    private bool ReadContent(out ReadOnlySpan<byte> plain)
    {
        plain = [];
        _contentLength = 0;
        var empty = _xml.IsEmptyElement;
        _xml.Next();
        if (empty) return true;
        if (_xml.TryGetPlainText(out var run))
        {
            _xml.Next();
            if (_xml.Token == LevelXmlToken.EndElement)
            {
                _xml.Next();
                plain = run;
                return true;
            }
            Characters(run);
        }
        while (true)
        {
            switch (_xml.Token)
            {
                case LevelXmlToken.Text or LevelXmlToken.CData:
                    _xml.AppendText(ref _content, ref _contentLength);
                    _xml.Next();
                    break;
                case LevelXmlToken.EndElement:
                    _xml.Next();
                    return false;
                default:
                    throw Fail("a value holds a child element");
            }
        }
    }

    // Never shown: the full reader reads the document again and says what is wrong in its words.
    private LevelFormatException Fail(string reason)
    {
        var (line, column) = _xml.TokenPosition();
        return new LevelFormatException(reason, line, column);
    }

    /// <summary>Which known children of one element have been read, so a repeat is skipped.</summary>
    private struct SeenElements
    {
        private int _bits;

        public bool First(int index)
        {
            var bit = 1 << index;
            if ((_bits & bit) != 0) return false;
            _bits |= bit;
            return true;
        }
    }
}
