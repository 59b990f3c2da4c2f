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

    private LevelXmlReader(XmlReader reader)
    {
        _reader = reader;
    }

    public static List<Level> Read(string xml)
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
        };
        using var reader = XmlReader.Create(new StringReader(xml), settings);
        try
        {
            var levels = new LevelXmlReader(reader).ReadDocument();
            // The rest must still be well-formed: a second root or a broken tail makes the document unreadable.
            while (reader.Read())
            {
            }
            return levels;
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
        if (_reader.NodeType != XmlNodeType.Element || _reader.LocalName != N.Root || _reader.NamespaceURI.Length != 0)
            throw Fail($"the root element is <{_reader.Name}>, not <{N.Root}>");
        if (IsNil()) throw Fail($"<{N.Root}> is marked xsi:nil");

        var levels = new List<Level>();
        if (!Enter()) return levels;
        while (NextChild())
        {
            if (_reader.LocalName != N.Level)
            {
                _reader.Skip();
                continue;
            }
            if (IsNil()) throw Fail($"level {levels.Count + 1} is an empty <{N.Level} xsi:nil> entry");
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
            switch (_reader.LocalName)
            {
                case N.Stage when seen.First(0): level.stage = ReadEnum<Stage>(); break;
                case N.TotalTime when seen.First(1): level.totalTime = ReadInt(); break;
                case N.CompletionReward when seen.First(2): level.completionReward = ReadInt(); break;
                case N.TotalScore when seen.First(3): level.totalScore = ReadInt(); break;
                case N.TotalPrice when seen.First(4): level.totalPrice = ReadInt(); break;
                case N.LevelOrder when seen.First(5): level.levelOrder = ReadInt(); break;
                case N.TimeLimit when seen.First(6): level.timeLimit = ReadInt(); break;
                case N.LevelName when seen.First(7): level.levelName = ReadString(); break;
                case N.Orders when seen.First(8): level.orders = ReadOrders(); break;
                case N.RequiredStars when seen.First(9): level.requiredStars = ReadInt(); break;
                case N.OneStarScore when seen.First(10): level.oneStarScore = ReadInt(); break;
                case N.TwoStarScore when seen.First(11): level.twoStarScore = ReadInt(); break;
                case N.ThreeStarScore when seen.First(12): level.threeStarScore = ReadInt(); break;
                default: _reader.Skip(); break;
            }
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
        var orders = new List<Order>();
        if (!Enter()) return [];
        while (NextChild())
        {
            if (_reader.LocalName != N.Order)
            {
                _reader.Skip();
                continue;
            }
            if (IsNil()) throw Fail($"order {orders.Count + 1} is an empty <{N.Order} xsi:nil> entry");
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
            switch (_reader.LocalName)
            {
                case N.OrderScore when seen.First(0): order.orderScore = ReadInt(); break;
                case N.OrderPrice when seen.First(1): order.orderPrice = ReadInt(); break;
                case N.WaitingTimeType when seen.First(2): order.waitingTimeType = ReadEnum<WaitingTimeType>(); break;
                case N.EntranceTime when seen.First(3): order.entranceTime = ReadInt(); break;
                case N.WaitingTimeValue when seen.First(4): order.waitingTimeValue = ReadInt(); break;
                case N.Items when seen.First(5): order.items = ReadItems(order.items); break;
                case N.CharacterName when seen.First(6): order.characterName = ReadString(); break;
                default: _reader.Skip(); break;
            }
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
        var items = new List<OrderItem?>();
        if (!Enter()) return [];
        while (NextChild())
        {
            if (_reader.LocalName != N.OrderItem)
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
            switch (_reader.LocalName)
            {
                case N.Type when seen.First(0): item.type = ReadEnum<OrderItem_Type>(); break;
                case N.Item when seen.First(1): item.item = ReadEnum<GrabbableObject>(); break;
                case N.ItemScore when seen.First(2): item.itemScore = ReadInt(); break;
                case N.ItemPrice when seen.First(3): item.itemPrice = ReadInt(); break;
                case N.Number when seen.First(4): item.number = ReadInt(); break;
                default: _reader.Skip(); break;
            }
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
                    if (_reader.NamespaceURI.Length == 0) return true;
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
        var nil = _reader.GetAttribute(N.Nil, N.XsiNamespace);
        return nil != null && nil.Trim() is "true" or "1";
    }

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
        var name = _reader.LocalName;
        var text = _reader.ReadElementContentAsString().Trim(' ', '\t', '\r', '\n');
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
        var name = _reader.LocalName;
        var text = _reader.ReadElementContentAsString();
        if (!EnumNames<T>.TryParse(text, out var value))
            throw new LevelFormatException($"<{name}> holds \"{Shorten(text)}\", which is not a member of {typeof(T).Name}", line, column);
        return value;
    }

    private static bool IsDigits(string text)
    {
        var digits = text.AsSpan(text[0] == '-' ? 1 : 0);
        return digits.Length > 0 && !digits.ContainsAnyExceptInRange('0', '9');
    }

    private static string Shorten(string text) => text.Length <= 60 ? text : text[..57] + "...";

    private (int Line, int Column) Position() =>
        _reader is IXmlLineInfo info && info.HasLineInfo() ? (info.LineNumber, info.LinePosition) : (0, 0);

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
