namespace Kelmira.Engine.UI;

public sealed class Button : Selectable
{
    public UIEvent OnClickEvent { get; } = new();

    /// <summary>Presses the button as a touch would (ignored when it cannot be used).</summary>
    public void Press()
    {
        if (IsInteractable) OnClickEvent.Invoke();
    }

    protected internal override void OnClick() => OnClickEvent.Invoke();
}
