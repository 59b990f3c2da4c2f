using System.Globalization;
using Kelmira.Engine.Randomness;
using Kelmira.Engine.UI;

namespace Kelmira.Engine.Tweening;

/// <summary>
/// Counts a text from one integer to another. When scrambling, only the leading digits that
/// already match the final number are shown as they are; every digit after them shows a random
/// digit until the count gets there, so the text ends exactly on the final number. The format, when
/// given, turns each shown number (in Latin digits) into the text written; a number writer, when
/// given instead, writes each shown number itself (one that keeps its strings makes a count free of garbage).
/// </summary>
internal sealed class CounterTween : TweenCore
{
    private Text _text = null!;
    private long _from;
    private long _to;
    private bool _scramble;
    private GameRandom _random = null!;
    private Func<string, string>? _format;
    private Func<long, string>? _number;
    private long _shown = long.MinValue;

    public CounterTween(TweenManager manager)
        : base(manager)
    {
    }

    /// <summary>Sets the object up as a new tween.</summary>
    public CounterTween Init(Text text, int from, int to, float duration, bool scramble, GameRandom random,
        Func<string, string>? format, Func<long, string>? number)
    {
        _text = text ?? throw new ArgumentNullException(nameof(text));
        Reset(text, duration);
        _from = from;
        _to = to;
        _scramble = scramble;
        _random = random;
        _format = format;
        _number = number;
        _shown = long.MinValue;
        return this;
    }

    private protected override void Forget()
    {
        _text = null!;
        _format = null;
        _number = null;
    }

    private protected override void Apply(float eased, int increment)
    {
        long change = _to - _from;
        long value = (long)Math.Round(_from + change * ((double)increment + eased), MidpointRounding.AwayFromZero);
        long cycleEnd = _from + change * (increment + 1L);
        if (_scramble && value != cycleEnd)
        {
            _text.Content = Scrambled(value, cycleEnd);
            _shown = long.MinValue;
            return;
        }
        if (value == _shown) return;
        _shown = value;
        _text.Content = _number != null ? _number(value) : Formatted(value.ToString(CultureInfo.InvariantCulture));
    }

    private string Formatted(string digits) => _format == null ? digits : _format(digits);

    private protected override void ResetValues()
    {
        _shown = long.MinValue;
        Apply(0f, 0);
    }

    /// <summary>The text shown for a scrambled number. Its digits are worked on the stack; a number
    /// writer writes the result as the number it is, so a scrambled count with one makes no garbage.</summary>
    private string Scrambled(long value, long goal)
    {
        Span<char> current = stackalloc char[20], final = stackalloc char[20];
        value.TryFormat(current, out int length, default, CultureInfo.InvariantCulture);
        goal.TryFormat(final, out int finalLength, default, CultureInfo.InvariantCulture);
        current = current[..length];
        int settled = 0;
        if (length == finalLength)
            while (settled < length && current[settled] == final[settled]) settled++;

        for (int i = 0; i < length; i++)
        {
            char c = current[i];
            if (i < settled || c == '-') continue;
            // A leading zero would read as a shorter number.
            bool leading = (i == 0 || current[i - 1] == '-') && i < length - 1;
            current[i] = (char)('0' + (leading ? _random.Range(1, 10) : _random.Range(0, 10)));
        }
        // A negative count keeps its text as drawn: "-0" is no number to write.
        if (_number != null && current[0] != '-')
            return _number(long.Parse(current, NumberStyles.None, CultureInfo.InvariantCulture));
        return Formatted(new string(current));
    }
}
