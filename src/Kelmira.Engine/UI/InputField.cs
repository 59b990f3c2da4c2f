/*
 * Keeps the typed value apart from what is displayed: Filter decides which characters enter the
 * value, and Refresh derives the masked or shaped text and the caret from it. Focus registers the
 * field with the UI system, which holds one focused field at a time. While focused, Update applies
 * typed text, then Backspace, then Enter, raising the change event before the end-edit event.
 */
using System.Text;
using Kelmira.Engine.Input;
using Kelmira.Engine.TextShaping;

namespace Kelmira.Engine.UI;

public enum InputContentType
{
    Standard,
    EmailAddress,
    Password,
    IntegerNumber,
    DecimalNumber,
}

/// <summary>
/// A one-line text box: a tap focuses it, typed text is appended at the end, Backspace removes
/// the last character, Enter or a tap elsewhere ends the edit. Password text is masked; Persian
/// and Arabic are shaped for display while the value keeps the typed order.
/// </summary>
public sealed class InputField : Selectable
{
    private readonly StringBuilder _buffer = new();
    private string _value = "";
    /// <summary>
    /// Unscaled time at which focus began, so the caret starts its blink visible.
    /// </summary>
    private double _focusTime;

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    /// <summary>Largest number of characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool ReadOnly { get; set; }
    public char MaskCharacter { get; set; } = '*';

    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    public string Value
    {
        get => _value;
        set
        {
            // Values set from code obey the same rules as typing: "12a" in an integer field
            // becomes "12".
            var v = Filter(value ?? "", "", replace: true);
            if (v == _value) { Refresh(); return; }
            _value = v;
            Refresh();
            OnValueChanged.Invoke(_value);
        }
    }

    public void SetValueWithoutNotify(string value)
    {
        _value = Filter(value ?? "", "", replace: true);
        Refresh();
    }

    protected internal override void Start() => Refresh();

    protected internal override void OnClick()
    {
        if (!ReadOnly) Focus();
    }

    public void Focus()
    {
        if (IsFocused) return;
        // Ends the edit of any other focused field first, so its end-edit event fires before this
        // field counts as focused.
        World.UI.SetFocus(this);
        IsFocused = true;
        _focusTime = World.Clock.UnscaledTime;
        Refresh();
    }

    /// <summary>Ends the edit and reports the value.</summary>
    public void Unfocus()
    {
        if (!IsFocused) return;
        // Cleared before the event, so a listener that calls Unfocus again returns at once and the
        // end is reported once.
        IsFocused = false;
        World.UI.ClearFocus(this);
        Refresh();
        OnEndEdit.Invoke(_value);
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        var input = World.Input;
        bool changed = false;
        if (input.TypedText.Length > 0)
        {
            var next = Filter(input.TypedText, _value, replace: false);
            if (next != _value) { _value = next; changed = true; }
        }
        if (input.WasPressed(Key.Backspace) && _value.Length > 0)
        {
            // A surrogate pair is two chars but one character to the user, so both go together.
            int cut = char.IsLowSurrogate(_value[^1]) && _value.Length > 1 ? 2 : 1;
            _value = _value[..^cut];
            changed = true;
        }
        if (changed)
        {
            // Raised once per update, even when typing and Backspace both changed the value.
            OnValueChanged.Invoke(_value);
        }
        if (input.WasPressed(Key.Enter))
        {
            Unfocus();
            return;
        }
        // Needed without any input too, because the caret blinks with time.
        Refresh();
    }

    protected internal override void OnDisable() => Unfocus();

    private string Filter(string typed, string current, bool replace)
    {
        _buffer.Clear();
        // Starting from the current value lets the limit, sign and decimal point checks count what
        // is already there.
        _buffer.Append(replace ? "" : current);
        foreach (var c in typed)
        {
            if (CharacterLimit > 0 && _buffer.Length >= CharacterLimit) break;
            // A refused character is skipped and the rest still considered: "1x2" gives "12" in a
            // number field.
            if (!Accepts(c, _buffer)) continue;
            _buffer.Append(c);
        }
        return _buffer.ToString();
    }

    /// <summary>
    /// A minus is taken only in first place and a point only once, so "-1.5.2" becomes "-1.52".
    /// IsDigit also accepts digits of other scripts, such as Persian.
    /// </summary>
    private bool Accepts(char c, StringBuilder sofar) => ContentType switch
    {
        InputContentType.IntegerNumber => char.IsDigit(c) || (c == '-' && sofar.Length == 0),
        InputContentType.DecimalNumber => char.IsDigit(c) || (c == '-' && sofar.Length == 0) || (c == '.' && !sofar.ToString().Contains('.')),
        InputContentType.EmailAddress => !char.IsWhiteSpace(c),
        _ => !char.IsControl(c),
    };

    private void Refresh()
    {
        if (Placeholder != null) Placeholder.Object.SetActive(_value.Length == 0 && !IsFocused);
        if (TextComponent == null) return;
        string shown = ContentType == InputContentType.Password
            ? new string(MaskCharacter, _value.Length)
            : RtlShaper.ShapeUnlessShaped(_value);
        // Half a second on, half a second off: 0.3 s after focus gives 0 and shows the caret, 0.7
        // s gives 1 and hides it.
        bool caretOn = IsFocused && ((long)((World.Clock.UnscaledTime - _focusTime) * 2) % 2 == 0);
        // Shaped right-to-left text is drawn left to right, so its typing end is on the left; a
        // mask always grows to the right.
        if (caretOn)
            shown = RtlShaper.ContainsRtl(_value) && ContentType != InputContentType.Password ? "|" + shown : shown + "|";
        TextComponent.Content = shown;
    }
}
