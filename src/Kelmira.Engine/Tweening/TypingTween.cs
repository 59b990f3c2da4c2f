/*
 * Turns eased progress into a prefix length of the string and writes that prefix to the text only
 * when the length changes, so calls between two characters build no new string.
 */
using Kelmira.Engine.UI;

namespace Kelmira.Engine.Tweening;

/// <summary>Types a string into a text, character by character from the first.</summary>
internal sealed class TypingTween : TweenCore
{
    private readonly Text _text;
    private readonly string _content;
    /// <summary>
    /// Length last written; -1 matches no real length, so the first Apply after a reset always
    /// writes.
    /// </summary>
    private int _shown = -1;

    public TypingTween(TweenManager manager, Text text, string content, float duration)
        : base(manager, text, duration)
    {
        _text = text;
        _content = content ?? "";
    }

    private protected override void Apply(float eased, int increment)
    {
        // Rounds down: 10 characters at 0.55 show 5.
        int length = eased >= 1f ? _content.Length : (int)(Math.Clamp(eased, 0f, 1f) * _content.Length);
        // Never show half of a surrogate pair.
        if (length > 0 && length < _content.Length && char.IsHighSurrogate(_content[length - 1])) length--;
        if (length == _shown) return;
        _shown = length;
        _text.Content = length == _content.Length ? _content : _content.Substring(0, length);
    }

    private protected override void ResetValues()
    {
        _shown = -1;
        Apply(0f, 0);
    }
}
