using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>One piece of tap wiring: the operation named <see cref="message"/> on a component of <see cref="targetObject"/>.</summary>
public sealed class ClickMessage
{
    public SceneObject? targetObject;
    public string message = "";

    /// <summary>Passed to the operation when it takes one argument.</summary>
    public object? parameter;

    public ClickMessage() { }

    public ClickMessage(SceneObject? targetObject, string message, object? parameter = null)
    {
        this.targetObject = targetObject;
        this.message = message;
        this.parameter = parameter;
    }

    public override string ToString() => $"{targetObject?.Name ?? "(no object)"}.{message}";
}
