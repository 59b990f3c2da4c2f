/*
 * Serializes level records into one XML document built in memory. WriteBytes sets up the writer
 * and the root element, then passes each level to WriteLevel, which passes each order to
 * WriteOrder; both send their elements, in a fixed order, through the same XmlWriter. The helpers
 * at the end each write one value and decide what happens when it is absent or cannot be
 * expressed. Bad records raise ArgumentException, and since the bytes are returned only after
 * everything is written, a failed call gives the caller no partial document.
 */
using System.Globalization;
using System.Text;
using System.Xml;
using N = Kelmira.LevelXmlNames;

namespace Kelmira;

/// <summary>
/// Writes level records as a level document: UTF-8 without a byte order mark, an XML declaration,
/// two-space indentation and "\n" line breaks, so the same records always give the same bytes.
/// Absent strings and arrays are left out; empty item slots are written as xsi:nil entries.
/// </summary>
internal static class LevelXmlWriter
{
    /// <summary>
    /// Also decodes the bytes in Write; GetString would keep a byte order mark as a leading U+FEFF,
    /// so the encoder must not emit one.
    /// </summary>
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// A null list throws; an empty one gives a document holding just the root.
    /// </summary>
    public static byte[] WriteBytes(IReadOnlyList<Level> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var settings = new XmlWriterSettings
        {
            Encoding = _utf8,
            Indent = true,
            IndentChars = "  ",
            NewLineChars = "\n",
            // Carriage returns inside names are written as character references so they survive reading.
            NewLineHandling = NewLineHandling.Entitize,
            CheckCharacters = true,
        };
        using var stream = new MemoryStream();
        // The inner block disposes the writer before ToArray, because the writer buffers and its
        // last bytes reach the stream only when it is flushed or closed.
        using (var writer = XmlWriter.Create(stream, settings))
        {
            writer.WriteStartDocument();
            writer.WriteStartElement(N.Root);
            // Declaring xsi on the root lets nil entries deeper down reuse the prefix. Otherwise
            // the writer would declare it on each such element, and LevelXmlTokenizer rejects
            // declarations below the root.
            writer.WriteAttributeString("xmlns", "xsi", null, N.XsiNamespace);
            writer.WriteAttributeString("xmlns", "xsd", null, N.XsdNamespace);
            for (var i = 0; i < levels.Count; i++)
            {
                var level = levels[i] ?? throw new ArgumentException($"level {i + 1} of the list is null", nameof(levels));
                WriteLevel(writer, level, i + 1);
            }
            writer.WriteEndElement();
            writer.WriteEndDocument();
        }
        return stream.ToArray();
    }

    public static string Write(IReadOnlyList<Level> levels) => _utf8.GetString(WriteBytes(levels));

    /// <summary>
    /// The number is 1-based and serves error messages only. Null orders leave the element out,
    /// while an empty array still writes an empty element, so the two stay distinct.
    /// </summary>
    private static void WriteLevel(XmlWriter writer, Level level, int number)
    {
        writer.WriteStartElement(N.Level);
        WriteEnum(writer, N.Stage, level.stage, number);
        WriteInt(writer, N.TotalTime, level.totalTime);
        WriteInt(writer, N.CompletionReward, level.completionReward);
        WriteInt(writer, N.TotalScore, level.totalScore);
        WriteInt(writer, N.TotalPrice, level.totalPrice);
        WriteInt(writer, N.LevelOrder, level.levelOrder);
        WriteInt(writer, N.TimeLimit, level.timeLimit);
        WriteString(writer, N.LevelName, level.levelName, number);
        if (level.orders != null)
        {
            writer.WriteStartElement(N.Orders);
            for (var i = 0; i < level.orders.Length; i++)
            {
                // Unlike an item slot, an order has no nil form, so null is an error.
                var order = level.orders[i] ?? throw new ArgumentException($"level {number}: order {i + 1} is null");
                WriteOrder(writer, order, number);
            }
            writer.WriteEndElement();
        }
        WriteInt(writer, N.RequiredStars, level.requiredStars);
        WriteInt(writer, N.OneStarScore, level.oneStarScore);
        WriteInt(writer, N.TwoStarScore, level.twoStarScore);
        WriteInt(writer, N.ThreeStarScore, level.threeStarScore);
        writer.WriteEndElement();
    }

    private static void WriteOrder(XmlWriter writer, Order order, int levelNumber)
    {
        writer.WriteStartElement(N.Order);
        WriteInt(writer, N.OrderScore, order.orderScore);
        WriteInt(writer, N.OrderPrice, order.orderPrice);
        WriteEnum(writer, N.WaitingTimeType, order.waitingTimeType, levelNumber);
        WriteInt(writer, N.EntranceTime, order.entranceTime);
        WriteInt(writer, N.WaitingTimeValue, order.waitingTimeValue);
        if (order.items == null) throw new ArgumentException($"level {levelNumber}: an order has no item array");
        writer.WriteStartElement(N.Items);
        foreach (var item in order.items)
        {
            writer.WriteStartElement(N.OrderItem);
            if (item == null)
            {
                // A null slot still takes up an entry, so items a, null, b give three entries and
                // b stays third.
                writer.WriteAttributeString(N.Nil, N.XsiNamespace, "true");
            }
            else
            {
                WriteEnum(writer, N.Type, item.type, levelNumber);
                WriteEnum(writer, N.Item, item.item, levelNumber);
                WriteInt(writer, N.ItemScore, item.itemScore);
                WriteInt(writer, N.ItemPrice, item.itemPrice);
                WriteInt(writer, N.Number, item.number);
            }
            writer.WriteEndElement();
        }
        writer.WriteEndElement();
        WriteString(writer, N.CharacterName, order.characterName, levelNumber);
        writer.WriteEndElement();
    }

    /// <summary>
    /// The invariant culture keeps the minus sign of negative values the same on every machine.
    /// </summary>
    private static void WriteInt(XmlWriter writer, string name, int value) =>
        writer.WriteElementString(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// A value without a name stops the write instead of going out as a bare number.
    /// </summary>
    private static void WriteEnum<T>(XmlWriter writer, string name, T value, int levelNumber) where T : struct, Enum
    {
        if (!EnumNames<T>.TryGetName(value, out var text))
            throw new ArgumentException($"level {levelNumber}: <{name}> value {value} is not a {typeof(T).Name} member");
        writer.WriteElementString(name, text);
    }

    /// <summary>
    /// Null writes nothing, whereas "" writes an empty element. Checking the characters before
    /// writing lets the error name the level and element, for example for U+0001 or an unpaired
    /// surrogate.
    /// </summary>
    private static void WriteString(XmlWriter writer, string name, string? value, int levelNumber)
    {
        if (value == null) return;
        try
        {
            XmlConvert.VerifyXmlChars(value);
        }
        catch (XmlException)
        {
            throw new ArgumentException($"level {levelNumber}: <{name}> holds a character an XML 1.0 document cannot carry");
        }
        writer.WriteElementString(name, value);
    }
}
