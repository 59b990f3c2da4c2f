namespace Kelmira.Engine.UI;

/// <summary>Base of the widgets a touch can press: tints its graphic while pressed or disabled.</summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;
    private bool _pressed;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyTint(); }
    }

    /// <summary>The graphic tinted by state; the image on the same object when none is set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True when the widget and every enclosing canvas group let it be used.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!_interactable || !IsActiveAndEnabled) return false;
            for (var o = Object; o != null; o = o.Parent)
            {
                var g = o.GetComponent<CanvasGroup>();
                if (g != null && !g.Interactable) return false;
            }
            return true;
        }
    }

    internal bool Pressed
    {
        get => _pressed;
        set { _pressed = value; ApplyTint(); }
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    internal void ApplyTint()
    {
        var g = TargetGraphic;
        if (g == null) return;
        g.Tint = !_interactable ? DisabledTint : _pressed ? PressedTint : Color.White;
    }

    /// <summary>A touch went down and came up over the widget.</summary>
    protected internal abstract void OnClick();
}
