/*
 * Builds the option list on demand as new objects under the enclosing canvas and destroys them on
 * closing, so each opening reflects the current options. A tap toggles between Show and Hide; row
 * buttons set Value and then hide, while a canvas-sized blocker behind them only hides. Value
 * keeps the index in range, updates the caption and then raises the change event.
 */
using System.Numerics;

namespace Kelmira.Engine.UI;

/// <summary>
/// A caption showing the chosen option; a tap opens the option list over everything, a tap on
/// an option chooses it, a tap elsewhere closes the list.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int _value;
    private SceneObject? _list;

    public List<string> Options { get; } = new();
    public Text? CaptionText { get; set; }
    public UIEvent<int> OnValueChanged { get; } = new();
    public Color ListColor { get; set; } = new(1, 1, 1, 1);
    public Color HighlightColor { get; set; } = new(0.85f, 0.9f, 1f, 1);

    /// <summary>
    /// The list lives under the canvas, so it can be destroyed without Hide having cleared the
    /// field.
    /// </summary>
    public bool IsOpen => _list != null && !_list.IsDestroyed;

    public int Value
    {
        get => _value;
        set
        {
            // With 3 options, 7 becomes 2 and -1 becomes 0; with none the index is 0.
            int v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            // The caption is rewritten even for the same index, since the option's text may have
            // changed.
            if (v == _value) { RefreshShownValue(); return; }
            _value = v;
            RefreshShownValue();
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without raising the change event.</summary>
    public void SetValueWithoutNotify(int value)
    {
        _value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // Options can shrink after the value was set; an index past the end gives an empty
        // caption.
        if (CaptionText != null) CaptionText.Content = Options.Count > _value ? Options[_value] : "";
    }

    protected internal override void Start() => RefreshShownValue();

    protected internal override void OnClick()
    {
        if (IsOpen) Hide();
        else Show();
    }

    public void Show()
    {
        if (IsOpen || Options.Count == 0) return;
        var canvas = Object.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var root = canvas.Object;

        // A full-screen blocker closes the list when something else is touched.
        _list = World.CreateObject("Dropdown List", root);
        _list.Transform.Size = canvas.CanvasSize;
        var blocker = _list.AddComponent<Image>();
        // Invisible yet still hit: touch tests use the rectangle and RaycastTarget, not the
        // colour.
        blocker.Color = Color.Clear;
        var blockerButton = _list.AddComponent<Button>();
        blockerButton.OnClickEvent.AddListener(Hide);

        // Rows are not children of this widget, so its scale must be multiplied in for them to
        // match its size.
        var size = Transform.Size * new Vector2(Transform.LossyScale.X, Transform.LossyScale.Y);
        var top = root.Transform.InverseTransformPoint(Transform.TransformPoint(new Vector2(0, Transform.LocalRect.Min.Y)));
        for (int i = 0; i < Options.Count; i++)
        {
            // The lambda below captures this copy; capturing i would give every row the final
            // count.
            int index = i;
            var row = World.CreateObject($"Item {i}: {Options[i]}", _list);
            row.Transform.Size = size;
            // With a row height of 60, row 0 sits 30 below the widget's bottom edge and row 1 sits
            // 90 below.
            row.Transform.LocalPosition = new Vector3(top.X, top.Y - size.Y * (i + 0.5f), 0);
            var bg = row.AddComponent<Image>();
            bg.Color = i == _value ? HighlightColor : ListColor;
            var button = row.AddComponent<Button>();
            button.OnClickEvent.AddListener(() => { Value = index; Hide(); });

            var label = World.CreateObject("Label", row);
            label.Transform.Size = size;
            // Text takes no touches by default, so a tap on the label reaches the row's image and
            // button.
            var text = label.AddComponent<Text>();
            text.Content = Options[i];
            if (CaptionText != null)
            {
                text.Font = CaptionText.Font;
                text.FontSize = CaptionText.FontSize;
                text.Color = CaptionText.Color;
                text.Alignment = CaptionText.Alignment;
            }
        }
    }

    public void Hide()
    {
        if (_list != null) World.Destroy(_list);
        _list = null;
    }

    /// <summary>
    /// Disabling this widget would not hide the list, which hangs under the canvas.
    /// </summary>
    protected internal override void OnDisable() => Hide();
}
