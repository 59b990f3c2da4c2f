using System.Buffers;
using System.Text;
using System.Text.Unicode;

namespace Kelmira;

/// <summary>What <see cref="LevelXmlTokenizer.Next"/> stopped at.</summary>
internal enum LevelXmlToken
{
    StartElement,
    EndElement,
    Text,
    CData,
    EndOfDocument,
}

/// <summary>
/// Steps through the XML of a level file held as UTF-8 bytes, without making strings: elements,
/// their attributes and text are offsets into the bytes. Comments, processing instructions and the
/// XML declaration are checked and passed over; text outside the root must be white space.
/// Throws <see cref="LevelXmlSyntaxException"/> (with line and column) for what is not well-formed,
/// and for the few well-formed things the level files never use and this reader does not take:
/// a document type declaration, namespace declarations other than prefixed ones on the root, names
/// outside ASCII. Those documents are read by the full XML reader instead.
/// </summary>
internal sealed class LevelXmlTokenizer
{
    private readonly byte[] _bytes;
    private readonly int _start;
    private readonly int _end;
    private int _at;

    // The qualified names of the open elements, as offsets and lengths into the bytes.
    private (int Start, int Length, int PrefixLength)[] _open = new (int, int, int)[16];
    private int _depth;
    private bool _rootDone;

    // The root's prefix declarations: prefix, and whether it names the schema-instance namespace.
    private readonly List<(int Start, int Length, bool Xsi, int ValueStart, int ValueLength)> _prefixes = [];

    // The element in hand: its name, its attributes, and where its prefix ends (0: none).
    private int _nameStart, _nameLength, _prefixLength;
    private (int NameStart, int NameLength, int ValueStart, int ValueLength)[] _attributes = new (int, int, int, int)[4];
    private int _attributeCount;

    // The text in hand: raw, entities and line breaks as written; plain when it holds neither.
    private int _textStart, _textLength;
    private bool _textPlain;

    // Bytes no XML document may hold anywhere: the C0 controls other than tab, line feed and carriage return.
    private static readonly SearchValues<byte> _forbidden = SearchValues.Create(
        [0, 1, 2, 3, 4, 5, 6, 7, 8, 11, 12, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31]);

    /// <summary>A tokenizer over <paramref name="length"/> bytes of valid UTF-8 from <paramref name="start"/>, past any byte order mark.</summary>
    public LevelXmlTokenizer(byte[] bytes, int start, int length)
    {
        _bytes = bytes;
        _start = _at = start;
        _end = start + length;
        CheckCharacters();
        if (Following("<?xml"u8) && _at + 5 < _end && IsSpace(_bytes[_at + 5])) ReadDeclaration();
    }

    public LevelXmlToken Token { get; private set; } = LevelXmlToken.EndOfDocument;

    /// <summary>Open elements, the one just started included unless it is empty.</summary>
    public int Depth => _depth;

    /// <summary>Whether the element just started closes itself (&lt;a/&gt;): no end token follows.</summary>
    public bool IsEmptyElement { get; private set; }

    /// <summary>Whether the element just started has no prefix, so no namespace: only the root declares any, and only prefixed.</summary>
    public bool InNoNamespace => _prefixLength == 0;

    /// <summary>The qualified name of the element just started or ended.</summary>
    public ReadOnlySpan<byte> Name => _bytes.AsSpan(_nameStart, _nameLength);

    /// <summary>Moves to the next element, end tag, text or CDATA section.</summary>
    public LevelXmlToken Next()
    {
        while (true)
        {
            if (_at >= _end)
            {
                if (_depth > 0) throw Fail(_end, $"the document ends inside <{NameOf((_open[_depth - 1].Start, _open[_depth - 1].Length))}>");
                if (!_rootDone) throw Fail(_end, "the document has no root element");
                return Token = LevelXmlToken.EndOfDocument;
            }
            if (_bytes[_at] != '<')
            {
                if (_depth == 0)
                {
                    SkipSpaceOutsideRoot();
                    continue;
                }
                ReadText();
                return Token = LevelXmlToken.Text;
            }
            var next = _at + 1 < _end ? _bytes[_at + 1] : (byte)0;
            if (next == '/') return Token = ReadEndTag();
            if (next == '?')
            {
                SkipProcessingInstruction();
                continue;
            }
            if (next == '!')
            {
                if (Following("<!--"u8))
                {
                    SkipComment();
                    continue;
                }
                if (Following("<![CDATA["u8) && _depth > 0)
                {
                    ReadCData();
                    return Token = LevelXmlToken.CData;
                }
                if (Following("<!DOCTYPE"u8)) throw Fail(_at, "the document has a document type declaration, which level files may not carry");
                throw Fail(_at, "'<!' starts no comment or CDATA section here");
            }
            return Token = ReadStartTag();
        }
    }

    /// <summary>From an element just started, moves past its end; the token in hand is then what follows.</summary>
    public void SkipElement()
    {
        if (!IsEmptyElement)
        {
            var depth = _depth - 1;
            while (Next() != LevelXmlToken.EndElement || _depth != depth)
            {
            }
        }
        Next();
    }

    /// <summary>Whether the element just started carries xsi:nil="true" (or "1").</summary>
    public bool IsNil()
    {
        for (var i = 0; i < _attributeCount; i++)
        {
            var (nameStart, nameLength, valueStart, valueLength) = _attributes[i];
            var name = _bytes.AsSpan(nameStart, nameLength);
            var colon = name.IndexOf((byte)':');
            if (colon <= 0 || !name[(colon + 1)..].SequenceEqual("nil"u8) || !IsXsiPrefix(name[..colon])) continue;
            return IsTrue(valueStart, valueLength);
        }
        return false;
    }

    // As xsi:nil is read: the value, references replaced and white space trimmed, is "true" or "1".
    private bool IsTrue(int valueStart, int valueLength)
    {
        Span<char> chars = valueLength <= 128 ? stackalloc char[128] : new char[valueLength];
        var length = 0;
        Decode(valueStart, valueLength, chars, ref length, attribute: true);
        return chars[..length].Trim() is "true" or "1";
    }

    /// <summary>The text in hand as its bytes, when it is text with no reference and no carriage return, so they are its characters.</summary>
    public bool TryGetPlainText(out ReadOnlySpan<byte> text)
    {
        var plain = Token == LevelXmlToken.Text && _textPlain;
        text = plain ? _bytes.AsSpan(_textStart, _textLength) : [];
        return plain;
    }

    /// <summary>Appends the text in hand, entities replaced and line breaks made "\n", growing <paramref name="buffer"/> as needed.</summary>
    public void AppendText(ref char[] buffer, ref int length)
    {
        // UTF-8 never takes fewer bytes than UTF-16 units, so the raw length is room enough.
        if (buffer.Length - length < _textLength) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + _textLength));
        if (Token == LevelXmlToken.CData) DecodeCData(_textStart, _textLength, buffer, ref length);
        else Decode(_textStart, _textLength, buffer, ref length, attribute: false);
    }

    /// <summary>1-based line and column (in UTF-16 units, as an editor counts) of byte <paramref name="offset"/>.</summary>
    public (int Line, int Column) Position(int offset)
    {
        var line = 1;
        var lineStart = _start;
        for (var i = _start; i < offset; i++)
        {
            var b = _bytes[i];
            if (b == '\n' || (b == '\r' && (i + 1 >= _end || _bytes[i + 1] != '\n')))
            {
                line++;
                lineStart = i + 1;
            }
        }
        return (line, Encoding.UTF8.GetCharCount(_bytes, lineStart, offset - lineStart) + 1);
    }

    /// <summary>Where the token in hand starts, for messages about its value.</summary>
    public (int Line, int Column) TokenPosition() => Position(Token is LevelXmlToken.Text or LevelXmlToken.CData ? _textStart : Math.Max(_start, _nameStart - 1));

    private void CheckCharacters()
    {
        var content = _bytes.AsSpan(_start, _end - _start);
        var bad = content.IndexOfAny(_forbidden);
        if (bad >= 0) throw Fail(_start + bad, $"the character U+{content[bad]:X4} may not appear in an XML document");
        // U+FFFE and U+FFFF are no characters either: EF BF BE and EF BF BF.
        ReadOnlySpan<byte> high = [0xEF, 0xBF];
        for (var at = content.IndexOf(high); at >= 0 && at + 2 < content.Length;)
        {
            if (content[at + 2] >= 0xBE) throw Fail(_start + at, $"the character U+FF{content[at + 2] + 0x40:X2} may not appear in an XML document");
            var next = content[(at + 1)..].IndexOf(high);
            at = next < 0 ? -1 : at + 1 + next;
        }
    }

    // <?xml version="1.0" encoding="utf-8" standalone="yes"?>, the pseudo-attributes in that order.
    private void ReadDeclaration()
    {
        var start = _at;
        _at += 5;
        if (!ReadPseudoAttribute("version"u8, out var version)) throw Fail(_at, "the XML declaration lacks its version");
        if (!version.SequenceEqual("1.0"u8)) throw Fail(start, "the XML declaration names a version other than 1.0");
        if (ReadPseudoAttribute("encoding"u8, out var encoding) && !Ascii.EqualsIgnoreCase(encoding, "utf-8"u8) && !Ascii.EqualsIgnoreCase(encoding, "utf8"u8))
            throw Fail(start, "the XML declaration names an encoding other than UTF-8");
        if (ReadPseudoAttribute("standalone"u8, out var standalone) && !standalone.SequenceEqual("yes"u8) && !standalone.SequenceEqual("no"u8))
            throw Fail(start, "the XML declaration's standalone is neither yes nor no");
        SkipSpace();
        if (!Following("?>"u8)) throw Fail(_at, "the XML declaration does not end in '?>'");
        _at += 2;
    }

    /// <summary>The next pseudo-attribute of the declaration if it is <paramref name="name"/>; false (and nothing read) if not.</summary>
    private bool ReadPseudoAttribute(ReadOnlySpan<byte> name, out ReadOnlySpan<byte> value)
    {
        var back = _at;
        value = [];
        if (SkipSpace() == 0 || !Following(name))
        {
            _at = back;
            return false;
        }
        _at += name.Length;
        SkipSpace();
        if (_at >= _end || _bytes[_at] != '=') throw Fail(_at, "'=' expected in the XML declaration");
        _at++;
        SkipSpace();
        var (start, length) = ReadQuoted(default);
        value = _bytes.AsSpan(start, length);
        if (value.IndexOfAny((byte)'&', (byte)'<') >= 0) throw Fail(start, "the XML declaration holds markup in a value");
        return true;
    }

    private LevelXmlToken ReadStartTag()
    {
        var tagStart = _at;
        _at++;
        if (_depth == 0 && _rootDone) throw Fail(tagStart, "the document has a second root element");
        (_nameStart, _nameLength, _prefixLength) = ReadName("an element");
        _attributeCount = 0;
        // Most tags end right after their name.
        if (_at < _end && _bytes[_at] == '>' && _depth > 0)
        {
            _at++;
            IsEmptyElement = false;
            if (_depth == _open.Length) Array.Resize(ref _open, _depth * 2);
            _open[_depth++] = (_nameStart, _nameLength, _prefixLength);
            if (_prefixLength > 0) ResolveNamespaces(tagStart);
            return LevelXmlToken.StartElement;
        }
        while (true)
        {
            var spaced = SkipSpace() > 0;
            if (_at >= _end) throw Fail(tagStart, $"the tag <{NameOf((_nameStart, _nameLength))}> is not closed");
            var b = _bytes[_at];
            if (b == '>')
            {
                _at++;
                IsEmptyElement = false;
                break;
            }
            if (b == '/')
            {
                if (_at + 1 >= _end || _bytes[_at + 1] != '>') throw Fail(_at, "'/' in a tag not followed by '>'");
                _at += 2;
                IsEmptyElement = true;
                break;
            }
            if (!spaced) throw Fail(_at, "attributes must be set apart by white space");
            ReadAttribute();
        }
        if (_attributeCount > 0 || _prefixLength > 0) ResolveNamespaces(tagStart);
        if (!IsEmptyElement)
        {
            if (_depth == _open.Length) Array.Resize(ref _open, _depth * 2);
            _open[_depth++] = (_nameStart, _nameLength, _prefixLength);
        }
        else if (_depth == 0)
        {
            _rootDone = true;
        }
        return LevelXmlToken.StartElement;
    }

    private void ReadAttribute()
    {
        var (nameStart, nameLength, _) = ReadName("an attribute");
        var name = _bytes.AsSpan(nameStart, nameLength);
        for (var i = 0; i < _attributeCount; i++)
            if (_bytes.AsSpan(_attributes[i].NameStart, _attributes[i].NameLength).SequenceEqual(name))
                throw Fail(nameStart, $"the attribute {Encoding.UTF8.GetString(name)} is set twice");
        SkipSpace();
        if (_at >= _end || _bytes[_at] != '=') throw Fail(_at, $"the attribute {Encoding.UTF8.GetString(name)} has no '=' and value");
        _at++;
        SkipSpace();
        var (valueStart, valueLength) = ReadQuoted((nameStart, nameLength));
        var value = _bytes.AsSpan(valueStart, valueLength);
        var lt = value.IndexOf((byte)'<');
        if (lt >= 0) throw Fail(valueStart + lt, "'<' may not appear in an attribute value");
        CheckEntities(valueStart, valueLength);
        if (_attributeCount == _attributes.Length) Array.Resize(ref _attributes, _attributeCount * 2);
        _attributes[_attributeCount++] = (nameStart, nameLength, valueStart, valueLength);
    }

    /// <summary>A value in quotes, of the attribute named at <paramref name="attribute"/> (or of the declaration when it is empty).</summary>
    private (int Start, int Length) ReadQuoted((int Start, int Length) attribute)
    {
        string What() => attribute.Length == 0 ? "the XML declaration" : $"the attribute {NameOf(attribute)}";
        if (_at >= _end || _bytes[_at] is not ((byte)'"' or (byte)'\'')) throw Fail(_at, $"the value of {What()} is not in quotes");
        var quote = _bytes[_at];
        var start = _at + 1;
        var close = _bytes.AsSpan(start, _end - start).IndexOf(quote);
        if (close < 0) throw Fail(_at, $"the value of {What()} has no closing quote");
        _at = start + close + 1;
        return (start, close);
    }

    /// <summary>
    /// Namespaces as the level files use them: the root may declare prefixes (xsi, xsd), elements and
    /// attributes may use declared ones. A default namespace, or a declaration below the root, is left
    /// to the full reader.
    /// </summary>
    private void ResolveNamespaces(int tagStart)
    {
        for (var i = 0; i < _attributeCount; i++)
        {
            var (nameStart, nameLength, valueStart, valueLength) = _attributes[i];
            var name = _bytes.AsSpan(nameStart, nameLength);
            if (name.SequenceEqual("xmlns"u8)) throw Fail(nameStart, "a default namespace is not taken by this reader");
            if (!name.StartsWith("xmlns:"u8)) continue;
            if (_depth > 0 || _rootDone) throw Fail(nameStart, "a namespace declared below the root is not taken by this reader");
            var prefix = name[6..];
            var value = _bytes.AsSpan(valueStart, valueLength);
            if (Ascii.EqualsIgnoreCase(prefix[..Math.Min(3, prefix.Length)], "xml"u8)) throw Fail(nameStart, "a prefix starting in 'xml' is not taken by this reader");
            if (value.Length == 0 || value.IndexOfAny("&\t\r\n"u8) >= 0) throw Fail(valueStart, "a namespace name that is empty or holds references or line breaks is not taken by this reader");
            if (value.SequenceEqual("http://www.w3.org/XML/1998/namespace"u8) || value.SequenceEqual("http://www.w3.org/2000/xmlns/"u8))
                throw Fail(valueStart, "the namespaces of xml and xmlns are reserved for their own prefixes");
            foreach (var other in _prefixes)
                if (_bytes.AsSpan(other.ValueStart, other.ValueLength).SequenceEqual(value))
                    throw Fail(nameStart, "two prefixes for one namespace are not taken by this reader");
            _prefixes.Add((nameStart + 6, prefix.Length, value.SequenceEqual("http://www.w3.org/2001/XMLSchema-instance"u8), valueStart, valueLength));
        }
        if (_prefixLength > 0 && !IsDeclared(_bytes.AsSpan(_nameStart, _prefixLength)))
            throw Fail(tagStart, $"the prefix of <{NameOf((_nameStart, _nameLength))}> is not declared");
        for (var i = 0; i < _attributeCount; i++)
        {
            var name = _bytes.AsSpan(_attributes[i].NameStart, _attributes[i].NameLength);
            var colon = name.IndexOf((byte)':');
            if (colon > 0 && !name.StartsWith("xmlns:"u8) && !IsDeclared(name[..colon]))
                throw Fail(_attributes[i].NameStart, $"the prefix of the attribute {Encoding.UTF8.GetString(name)} is not declared");
        }
    }

    private bool IsDeclared(ReadOnlySpan<byte> prefix)
    {
        foreach (var declared in _prefixes)
            if (_bytes.AsSpan(declared.Start, declared.Length).SequenceEqual(prefix)) return true;
        return false;
    }

    private bool IsXsiPrefix(ReadOnlySpan<byte> prefix)
    {
        foreach (var declared in _prefixes)
            if (declared.Xsi && _bytes.AsSpan(declared.Start, declared.Length).SequenceEqual(prefix)) return true;
        return false;
    }

    private LevelXmlToken ReadEndTag()
    {
        var tagStart = _at;
        // The common case first: the open element's very name, then '>'.
        if (_depth > 0)
        {
            var open = _open[_depth - 1];
            var after = _at + 2 + open.Length;
            if (after < _end && _bytes[after] == '>' && _bytes.AsSpan(_at + 2, open.Length).SequenceEqual(_bytes.AsSpan(open.Start, open.Length)))
            {
                (_nameStart, _nameLength, _prefixLength) = (_at + 2, open.Length, open.PrefixLength);
                _at = after + 1;
                return CloseElement();
            }
        }
        _at += 2;
        (_nameStart, _nameLength, _prefixLength) = ReadName("an end tag");
        SkipSpace();
        if (_at >= _end || _bytes[_at] != '>') throw Fail(tagStart, $"the end tag </{NameOf((_nameStart, _nameLength))}> is not closed");
        _at++;
        if (_depth == 0) throw Fail(tagStart, $"the end tag </{NameOf((_nameStart, _nameLength))}> closes no element");
        var expected = _open[_depth - 1];
        if (!_bytes.AsSpan(expected.Start, expected.Length).SequenceEqual(Name))
            throw Fail(tagStart, $"the end tag </{NameOf((_nameStart, _nameLength))}> does not match <{NameOf((expected.Start, expected.Length))}>");
        return CloseElement();
    }

    private LevelXmlToken CloseElement()
    {
        if (--_depth == 0) _rootDone = true;
        IsEmptyElement = false;
        return LevelXmlToken.EndElement;
    }

    /// <summary>An ASCII name, at most one colon inside it; anything else is left to the full reader.</summary>
    private (int Start, int Length, int PrefixLength) ReadName(string what)
    {
        var start = _at;
        if (_at >= _end || !IsNameStart(_bytes[_at])) throw Fail(_at, $"{what} has no name here");
        var rest = _bytes.AsSpan(start + 1, _end - start - 1);
        var length = rest.IndexOfAnyExcept(_nameChars);
        length = (length < 0 ? rest.Length : length) + 1;
        _at = start + length;
        if (_at < _end && _bytes[_at] >= 0x80) throw Fail(start, $"the name of {what} holds characters outside ASCII, which this reader does not take");
        if (_at >= _end || _bytes[_at] != ':') return (start, length, 0);
        // A prefix: the local name follows the colon.
        var colon = length;
        if (_at + 1 >= _end || !IsNameStart(_bytes[_at + 1])) throw Fail(start, $"the name of {what} does not start again after its colon");
        rest = _bytes.AsSpan(_at + 1, _end - _at - 1);
        var local = rest.IndexOfAnyExcept(_nameChars);
        length += 1 + (local < 0 ? rest.Length : local);
        _at = start + length;
        if (_at < _end && _bytes[_at] >= 0x80) throw Fail(start, $"the name of {what} holds characters outside ASCII, which this reader does not take");
        if (_at < _end && _bytes[_at] == ':') throw Fail(start, $"the name of {what} has two colons");
        return (start, length, colon);
    }

    private static readonly SearchValues<byte> _nameChars =
        SearchValues.Create("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789_-."u8);

    private static bool IsNameStart(byte b) => b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or (byte)'_';

    private static bool IsSpace(byte b) => b is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r';

    private int SkipSpace()
    {
        var from = _at;
        while (_at < _end && IsSpace(_bytes[_at])) _at++;
        return _at - from;
    }

    private void SkipSpaceOutsideRoot()
    {
        SkipSpace();
        if (_at < _end && _bytes[_at] != '<') throw Fail(_at, _rootDone ? "text follows the root element" : "text comes before the root element");
    }

    private void ReadText()
    {
        var start = _at;
        // One search for the end of the text and for anything that needs a second look.
        var rest = _bytes.AsSpan(start, _end - start);
        var stop = rest.IndexOfAny(_textStops);
        if (stop >= 0 && rest[stop] == '<')
        {
            _at = start + stop;
            (_textStart, _textLength, _textPlain) = (start, stop, true);
            return;
        }
        var length = rest.IndexOf((byte)'<');
        if (length < 0) length = rest.Length;
        _at = start + length;
        (_textStart, _textLength, _textPlain) = (start, length, false);
        var text = rest[..length];
        var cdataEnd = text.IndexOf("]]>"u8);
        if (cdataEnd >= 0) throw Fail(start + cdataEnd, "']]>' may not appear in text");
        CheckEntities(start, length);
    }

    private static readonly SearchValues<byte> _textStops = SearchValues.Create("<&]\r"u8);

    private void ReadCData()
    {
        var start = _at + 9;
        var length = _bytes.AsSpan(start, _end - start).IndexOf("]]>"u8);
        if (length < 0) throw Fail(_at, "the CDATA section is not closed");
        (_textStart, _textLength) = (start, length);
        _textPlain = false;
        _at = start + length + 3;
    }

    private void SkipComment()
    {
        var start = _at;
        var from = _at + 4;
        var dashes = _bytes.AsSpan(from, _end - from).IndexOf("--"u8);
        if (dashes < 0) throw Fail(start, "the comment is not closed");
        var at = from + dashes;
        if (at + 2 >= _end || _bytes[at + 2] != '>') throw Fail(at, "a comment may not hold '--' or end in '-'");
        _at = at + 3;
    }

    private void SkipProcessingInstruction()
    {
        var start = _at;
        _at += 2;
        var (nameStart, nameLength, prefix) = ReadName("a processing instruction");
        if (prefix > 0) throw Fail(nameStart, "a processing instruction's name holds a colon");
        if (nameLength >= 3 && Ascii.EqualsIgnoreCase(_bytes.AsSpan(nameStart, 3), "xml"u8))
            throw Fail(start, "a processing instruction named 'xml…' is out of place here");
        if (!Following("?>"u8) && SkipSpace() == 0) throw Fail(_at, "a processing instruction's name runs into its text");
        var close = _bytes.AsSpan(_at, _end - _at).IndexOf("?>"u8);
        if (close < 0) throw Fail(start, "the processing instruction is not closed");
        _at += close + 2;
    }

    private void CheckEntities(int start, int length)
    {
        var end = start + length;
        for (var at = start; at < end; at++)
        {
            var amp = _bytes.AsSpan(at, end - at).IndexOf((byte)'&');
            if (amp < 0) return;
            at += amp;
            ReadReference(at, end, out _);
        }
    }

    /// <summary>The reference at <paramref name="at"/> (&amp;amp; and the other four, or a character reference): its code point and its length.</summary>
    private int ReadReference(int at, int end, out int codePoint)
    {
        var span = _bytes.AsSpan(at, end - at);
        var semicolon = span.IndexOf((byte)';');
        if (semicolon < 0 || semicolon > 32) throw Fail(at, "'&' starts no reference here (write &amp; for the character)");
        var body = span[1..semicolon];
        codePoint = body switch
        {
            _ when body.SequenceEqual("amp"u8) => '&',
            _ when body.SequenceEqual("lt"u8) => '<',
            _ when body.SequenceEqual("gt"u8) => '>',
            _ when body.SequenceEqual("quot"u8) => '"',
            _ when body.SequenceEqual("apos"u8) => '\'',
            _ when body.Length > 1 && body[0] == '#' => CharacterReference(body[1..], at),
            _ => throw Fail(at, $"the reference &{Encoding.UTF8.GetString(body)}; names no entity a level file may use"),
        };
        return semicolon + 1;
    }

    private int CharacterReference(ReadOnlySpan<byte> digits, int at)
    {
        var hex = digits[0] == 'x';
        if (hex) digits = digits[1..];
        if (digits.Length == 0) throw Fail(at, "the character reference has no digits");
        var value = 0;
        foreach (var d in digits)
        {
            var digit = d is >= (byte)'0' and <= (byte)'9' ? d - '0'
                : hex && d is >= (byte)'a' and <= (byte)'f' ? d - 'a' + 10
                : hex && d is >= (byte)'A' and <= (byte)'F' ? d - 'A' + 10
                : throw Fail(at, "the character reference holds something other than digits");
            value = value * (hex ? 16 : 10) + digit;
            if (value > 0x10FFFF) throw Fail(at, "the character reference is beyond the last Unicode character");
        }
        var legal = value is 0x9 or 0xA or 0xD or >= 0x20 and <= 0xD7FF or >= 0xE000 and <= 0xFFFD or >= 0x10000;
        if (!legal) throw Fail(at, $"the character reference is to U+{value:X4}, which may not appear in an XML document");
        return value;
    }

    // Text as XML hands it on: "\r\n" and a lone "\r" become "\n" (in an attribute, a space, as do
    // tab and line feed); a reference gives its character as it is.
    private void Decode(int start, int length, Span<char> buffer, ref int written, bool attribute)
    {
        var end = start + length;
        var at = start;
        while (at < end)
        {
            var run = _bytes.AsSpan(at, end - at);
            var special = attribute ? run.IndexOfAny("&\r\n\t"u8) : run.IndexOfAny((byte)'&', (byte)'\r');
            var plain = special < 0 ? run : run[..special];
            Utf8.ToUtf16(plain, buffer[written..], out _, out var chars);
            written += chars;
            at += plain.Length;
            if (special < 0) return;
            var b = _bytes[at];
            if (b == '&')
            {
                at += ReadReference(at, end, out var codePoint);
                if (codePoint < 0x10000)
                {
                    buffer[written++] = (char)codePoint;
                }
                else
                {
                    var rune = new Rune(codePoint);
                    written += rune.EncodeToUtf16(buffer[written..]);
                }
                continue;
            }
            if (b == '\r' && at + 1 < end && _bytes[at + 1] == '\n') at++;
            buffer[written++] = attribute ? ' ' : '\n';
            at++;
        }
    }

    private void DecodeCData(int start, int length, Span<char> buffer, ref int written)
    {
        var end = start + length;
        var at = start;
        while (at < end)
        {
            var run = _bytes.AsSpan(at, end - at);
            var cr = run.IndexOf((byte)'\r');
            var plain = cr < 0 ? run : run[..cr];
            Utf8.ToUtf16(plain, buffer[written..], out _, out var chars);
            written += chars;
            at += plain.Length;
            if (cr < 0) return;
            if (at + 1 < end && _bytes[at + 1] == '\n') at++;
            buffer[written++] = '\n';
            at++;
        }
    }

    private bool Following(ReadOnlySpan<byte> text) => _bytes.AsSpan(_at, _end - _at).StartsWith(text);

    private string NameOf((int Start, int Length) name) => Encoding.UTF8.GetString(_bytes, name.Start, Math.Min(name.Length, 60));

    private LevelXmlSyntaxException Fail(int offset, string reason)
    {
        var (line, column) = Position(offset);
        return new LevelXmlSyntaxException(reason, line, column);
    }
}

/// <summary>Raised by the tokenizer for text that is not well-formed XML, or that it leaves to the full reader.</summary>
internal sealed class LevelXmlSyntaxException(string reason, int line, int column) : Exception(reason)
{
    public int Line { get; } = line;

    public int Column { get; } = column;
}
