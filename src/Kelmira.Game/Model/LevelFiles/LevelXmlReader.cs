using System.Globalization;
using System.Xml;

using N = Kelmira.LevelXmlNames;

namespace Kelmira;

/// <summary>
/// Reads a level document into records. Children are matched by name in any order; the first of
/// a repeated element counts, later copies and unknown elements are skipped; a missing element
/// leaves the field at its default. Throws <see cref="XmlException"/> for text that is not
/// well-formed and <see cref="LevelFormatException"/> for values the records cannot hold.
/// </summary>
internal sealed class LevelXmlReader
{
    private readonly XmlReader _reader;
    private readonly IXmlLineInfo? _lines;
    private char[] _content = new char[64];

    // Reused for every order and every item list, so each is copied once into an array of its size.
    private readonly List<Order> _orders = new(Level.MaximumOrders);
    private readonly List<OrderItem?> _items = new(Order.MaximumItems);

    /// <summary>The local name of the element in hand, from the name table: compared by reference.</summary>
    private string _name = "";

    private LevelXmlReader(XmlReader reader)
    {
        _reader = reader;
        _lines = reader as IXmlLineInfo is { } lines && lines.HasLineInfo() ? lines : null;
    }

    public static List<Level> Read(string xml)
    {
        try
        {
            return Read(new StringReader(xml));
        }
        catch (XmlException e) when (e.LineNumber == 0)
        {
            // The refusal of a DTD carries no position; point at the declaration instead.
            var at = xml.IndexOf("<!DOCTYPE", StringComparison.Ordinal);
            if (at < 0) throw;
            var (line, column) = LineAndColumn(xml, at);
            throw new LevelFormatException("the document has a document type declaration (DTD), which level files may not carry", line, column);
        }
    }

    /// <summary>Reads a document from <paramref name="input"/>, which it closes.</summary>
    public static List<Level> Read(TextReader input)
    {
        var settings = new XmlReaderSettings
        {
            // Level files come from outside: no DTDs, hence no entity expansion, and nothing fetched.
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = LevelDocument.MaxDocumentLength,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            // Whitespace stays visible so that a name made of spaces reads back as written.
            IgnoreWhitespace = false,
            CloseInput = true,
            // The element names go in first, so the reader hands back these very strings and a name
            // is matched by reference.
            NameTable = N.NewNameTable(),
        };
        using var reader = XmlReader.Create(input, settings);
        var levels = new LevelXmlReader(reader).ReadDocument();
        // The rest must still be well-formed: a second root or a broken tail makes the document unreadable.
        while (reader.Read())
        {
        }
        return levels;
    }

    private static (int Line, int Column) LineAndColumn(string text, int index)
    {
        var line = 1;
        var start = 0;
        for (var i = 0; i < index; i++)
        {
            if (text[i] != '\n') continue;
            line++;
            start = i + 1;
        }
        return (line, index - start + 1);
    }

    private List<Level> ReadDocument()
    {
        _reader.MoveToContent();
        _name = _reader.LocalName;
        if (_reader.NodeType != XmlNodeType.Element || !Is(N.Root) || _reader.NamespaceURI.Length != 0)
            throw Fail($"the root element is <{_reader.Name}>, not <{N.Root}>");
        if (IsNil()) throw Fail($"<{N.Root}> is marked xsi:nil");

        var levels = new List<Level>();
        if (!Enter()) return levels;
        while (NextChild())
        {
            if (!Is(N.Level))
            {
                _reader.Skip();
                continue;
            }
            if (IsNil()) throw Fail($"level {levels.Count + 1} is an empty <{N.Level} xsi:nil> entry");
            if (levels.Count == LevelDocument.MaxLevels) throw Fail($"the document holds more than {LevelDocument.MaxLevels} levels, the most a level file may hold");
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
            if (Is(N.Stage) && seen.First(0)) level.stage = ReadEnum<Stage>();
            else if (Is(N.TotalTime) && seen.First(1)) level.totalTime = ReadInt();
            else if (Is(N.CompletionReward) && seen.First(2)) level.completionReward = ReadInt();
            else if (Is(N.TotalScore) && seen.First(3)) level.totalScore = ReadInt();
            else if (Is(N.TotalPrice) && seen.First(4)) level.totalPrice = ReadInt();
            else if (Is(N.LevelOrder) && seen.First(5)) level.levelOrder = ReadInt();
            else if (Is(N.TimeLimit) && seen.First(6)) level.timeLimit = ReadInt();
            else if (Is(N.LevelName) && seen.First(7)) level.levelName = ReadString();
            else if (Is(N.Orders) && seen.First(8)) level.orders = ReadOrders();
            else if (Is(N.RequiredStars) && seen.First(9)) level.requiredStars = ReadInt();
            else if (Is(N.OneStarScore) && seen.First(10)) level.oneStarScore = ReadInt();
            else if (Is(N.TwoStarScore) && seen.First(11)) level.twoStarScore = ReadInt();
            else if (Is(N.ThreeStarScore) && seen.First(12)) level.threeStarScore = ReadInt();
            else _reader.Skip();
        }
        return level;
    }

    private Order[]? ReadOrders()
    {
        if (IsNil())
        {
            _reader.Skip();
            return null;
        }
        var orders = _orders;
        orders.Clear();
        if (!Enter()) return [];
        while (NextChild())
        {
            if (!Is(N.Order))
            {
                _reader.Skip();
                continue;
            }
            if (IsNil()) throw Fail($"order {orders.Count + 1} is an empty <{N.Order} xsi:nil> entry");
            if (orders.Count == LevelDocument.MaxOrdersPerLevel) throw Fail($"a level holds more than {LevelDocument.MaxOrdersPerLevel} orders, the most a level may hold");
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
            if (Is(N.OrderScore) && seen.First(0)) order.orderScore = ReadInt();
            else if (Is(N.OrderPrice) && seen.First(1)) order.orderPrice = ReadInt();
            else if (Is(N.WaitingTimeType) && seen.First(2)) order.waitingTimeType = ReadEnum<WaitingTimeType>();
            else if (Is(N.EntranceTime) && seen.First(3)) order.entranceTime = ReadInt();
            else if (Is(N.WaitingTimeValue) && seen.First(4)) order.waitingTimeValue = ReadInt();
            else if (Is(N.Items) && seen.First(5)) order.items = ReadItems(order.items);
            else if (Is(N.CharacterName) && seen.First(6)) order.characterName = ReadString();
            else _reader.Skip();
        }
        return order;
    }

    private OrderItem?[] ReadItems(OrderItem?[] current)
    {
        // The item array is never absent in memory; a nil one keeps the order's default slots.
        if (IsNil())
        {
            _reader.Skip();
            return current;
        }
        var items = _items;
        items.Clear();
        if (!Enter()) return [];
        while (NextChild())
        {
            if (Is(N.OrderItem) && items.Count == LevelDocument.MaxItemsPerOrder)
                throw Fail($"an order holds more than {LevelDocument.MaxItemsPerOrder} dishes, the most an order may hold");
            if (!Is(N.OrderItem))
            {
                _reader.Skip();
            }
            else if (IsNil())
            {
                _reader.Skip();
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
            if (Is(N.Type) && seen.First(0)) item.type = ReadEnum<OrderItem_Type>();
            else if (Is(N.Item) && seen.First(1)) item.item = ReadEnum<GrabbableObject>();
            else if (Is(N.ItemScore) && seen.First(2)) item.itemScore = ReadInt();
            else if (Is(N.ItemPrice) && seen.First(3)) item.itemPrice = ReadInt();
            else if (Is(N.Number) && seen.First(4)) item.number = ReadInt();
            else _reader.Skip();
        }
        return item;
    }

    /// <summary>Steps into the current element's content; false (and past the element) when it is empty.</summary>
    private bool Enter()
    {
        if (_reader.IsEmptyElement)
        {
            _reader.Read();
            return false;
        }
        _reader.Read();
        return true;
    }

    /// <summary>
    /// Moves to the next child element in no namespace, skipping text and foreign elements; at the
    /// parent's end tag steps past it and answers false.
    /// </summary>
    private bool NextChild()
    {
        while (true)
        {
            switch (_reader.NodeType)
            {
                case XmlNodeType.Element:
                    if (_reader.NamespaceURI.Length == 0)
                    {
                        _name = _reader.LocalName;
                        return true;
                    }
                    _reader.Skip();
                    break;
                case XmlNodeType.EndElement:
                    _reader.Read();
                    return false;
                case XmlNodeType.None:
                    throw Fail("the document ends inside an element");
                default:
                    _reader.Read();
                    break;
            }
        }
    }

    private bool IsNil()
    {
        if (!_reader.HasAttributes) return false;
        var nil = _reader.GetAttribute(N.Nil, N.XsiNamespace);
        return nil != null && nil.Trim() is "true" or "1";
    }

    /// <summary>Whether the current element is <paramref name="name"/>: the name table hands back the very string.</summary>
    private bool Is(string name) => ReferenceEquals(_name, name);

    private string? ReadString()
    {
        if (IsNil())
        {
            _reader.Skip();
            return null;
        }
        return _reader.ReadElementContentAsString();
    }

    private int ReadInt()
    {
        var (line, column) = Position();
        var name = _name;
        var text = ReadContent().Trim(" \t\r\n");
        if (text.Length == 0) return 0;
        // Decimal digits with an optional minus; a plus sign, spaces inside or other forms are not numbers here.
        if (text[0] == '+' || !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            var what = IsDigits(text) ? "a number outside the 32-bit range" : "not a whole number";
            throw new LevelFormatException($"<{name}> holds \"{Shorten(text)}\", which is {what}", line, column);
        }
        return value;
    }

    private T ReadEnum<T>() where T : struct, Enum
    {
        var (line, column) = Position();
        var name = _name;
        var text = ReadContent();
        if (!EnumNames<T>.TryParse(text, out var value))
            throw new LevelFormatException($"<{name}> holds \"{Shorten(text.ToString())}\", which is not a member of {typeof(T).Name}", line, column);
        return value;
    }

    /// <summary>
    /// The text of the current element, as <see cref="XmlReader.ReadElementContentAsString()"/> gives
    /// it and with its errors, but copied into a buffer the reader keeps instead of a new string.
    /// Valid until the next call.
    /// </summary>
    private ReadOnlySpan<char> ReadContent()
    {
        var empty = _reader.IsEmptyElement;
        _reader.Read();
        if (empty) return [];
        if (_reader.NodeType == XmlNodeType.EndElement)
        {
            _reader.Read();
            return [];
        }
        if (_reader.NodeType == XmlNodeType.Element)
            throw ReaderError("ReadElementContentAs() methods cannot be called on an element that has child elements.");
        var length = 0;
        while (true)
        {
            switch (_reader.NodeType)
            {
                case XmlNodeType.Text or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace or XmlNodeType.CDATA:
                    int count;
                    while ((count = _reader.ReadValueChunk(Grown(length), length, _content.Length - length)) > 0)
                        length += count;
                    break;
                case XmlNodeType.ProcessingInstruction or XmlNodeType.Comment or XmlNodeType.EndEntity:
                    break;
                case XmlNodeType.EntityReference when _reader.CanResolveEntity:
                    _reader.ResolveEntity();
                    break;
                case XmlNodeType.EndElement:
                    _reader.Read();
                    return _content.AsSpan(0, length);
                default:
                    throw InvalidNode();
            }
            if (!_reader.Read()) throw InvalidNode();
        }
    }

    /// <summary>The content buffer with room after <paramref name="length"/> characters.</summary>
    private char[] Grown(int length)
    {
        if (length == _content.Length) Array.Resize(ref _content, _content.Length * 2);
        return _content;
    }

    // As the reader's own content reading reports it: without a position.
    private XmlException InvalidNode() => new($"'{_reader.NodeType}' is an invalid XmlNodeType.");

    private XmlException ReaderError(string message)
    {
        var (line, column) = Position();
        return new XmlException(message, null, line, column);
    }

    private static bool IsDigits(ReadOnlySpan<char> text)
    {
        var digits = text[(text[0] == '-' ? 1 : 0)..];
        return digits.Length > 0 && !digits.ContainsAnyExceptInRange('0', '9');
    }

    private static string Shorten(ReadOnlySpan<char> text) => text.Length <= 60 ? text.ToString() : string.Concat(text[..57], "...");

    private (int Line, int Column) Position() => _lines is { } info ? (info.LineNumber, info.LinePosition) : (0, 0);

    private LevelFormatException Fail(string reason)
    {
        var (line, column) = Position();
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
