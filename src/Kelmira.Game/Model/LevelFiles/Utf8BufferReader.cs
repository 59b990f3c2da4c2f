using System.Text.Unicode;

namespace Kelmira;

/// <summary>
/// Text from bytes already known to be valid UTF-8, decoded straight into the caller's buffer: the
/// XML reader asks for large blocks, and this saves the byte and character copies a stream reader
/// over a memory stream would make on the way.
/// </summary>
internal sealed class Utf8BufferReader : TextReader
{
    private readonly byte[] _bytes;
    private readonly int _end;
    private int _at;

    // The second half of a surrogate pair that did not fit the last read.
    private int _pending = -1;

    public Utf8BufferReader(byte[] bytes, int start, int length)
    {
        _bytes = bytes;
        _at = start;
        _end = start + length;
    }

    public override int Read(char[] buffer, int index, int count) => Read(buffer.AsSpan(index, count));

    public override int Read(Span<char> buffer)
    {
        if (buffer.IsEmpty) return 0;
        int written = 0;
        if (_pending >= 0)
        {
            buffer[written++] = (char)_pending;
            _pending = -1;
        }
        if (_at < _end && written < buffer.Length)
        {
            Utf8.ToUtf16(_bytes.AsSpan(_at, _end - _at), buffer[written..], out var read, out var chars);
            _at += read;
            written += chars;
            // No room for a whole surrogate pair: hand out its first half now, the second next time.
            if (written == 0)
            {
                Span<char> pair = stackalloc char[2];
                Utf8.ToUtf16(_bytes.AsSpan(_at, Math.Min(4, _end - _at)), pair, out read, out chars);
                _at += read;
                buffer[written++] = pair[0];
                if (chars == 2) _pending = pair[1];
            }
        }
        return written;
    }

    public override int Read()
    {
        Span<char> one = stackalloc char[1];
        return Read(one) == 1 ? one[0] : -1;
    }

    public override int Peek()
    {
        if (_pending >= 0) return _pending;
        if (_at >= _end) return -1;
        Span<char> pair = stackalloc char[2];
        Utf8.ToUtf16(_bytes.AsSpan(_at, Math.Min(4, _end - _at)), pair, out _, out var chars);
        return chars > 0 ? pair[0] : -1;
    }
}
