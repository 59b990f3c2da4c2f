using Kelmira.Engine;
using Kelmira.Kitchen;

namespace Kelmira.Levels;

/// <summary>
/// Lets an animation event reach game code: <see cref="CallEvent"/> sends the operation named in
/// <see cref="message"/> to the components of <see cref="Target"/>. The name is resolved once, when
/// the caller starts, so a misspelt operation is reported then rather than mid-animation.
/// </summary>
public sealed class AnimationEventCaller : Component
{
    public SceneObject? Target;
    public string message = "";

    private Action? _call;
    private bool _resolved;

    protected override void Start() => Resolve();

    /// <summary>Resolves the message; null when it names an operation the target has, else the error (also logged).</summary>
    public string? Resolve()
    {
        _resolved = true;
        _call = ClickWiring.Resolve(new ClickMessage(Target, message), Name, out var error);
        if (error != null) Log.Error("animation event: " + error);
        return error;
    }

    public void CallEvent()
    {
        if (!_resolved) Resolve();
        _call?.Invoke();
    }
}
