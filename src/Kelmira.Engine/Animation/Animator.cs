using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;

namespace Kelmira.Engine.Animation;

/// <summary>
/// Plays its controller's states on the sprite renderer or UI image of its object, moving
/// between states as the boolean parameters change.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new();
    private AnimatorController? _controller;

    // The transitions depend on the state and the booleans alone: once they were looked at and none
    // applied, they are not looked at again until one of those (or the controller) changes.
    private bool _settled;
    private int _settledVersion;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _settled = false;
            _bools.Clear();
            if (value == null) return;
            foreach (var (k, v) in value.Parameters) _bools[k] = v;
            if (value.DefaultState != null) Enter(value.DefaultState);
        }
    }

    /// <summary>Play in real time, so animations go on while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    public float Speed { get; set; } = 1f;
    public string? CurrentState { get; private set; }
    public float StateTime { get; private set; }

    public event Action<string>? StateEntered;

    public void SetBool(string name, bool value)
    {
        if (_controller != null && !_controller.Parameters.ContainsKey(name))
            Log.Warning($"animator of {Object.Name} has no parameter '{name}'");
        _bools[name] = value;
        _settled = false;
        EvaluateTransitions();
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Jumps to a state at once.</summary>
    public void Play(string state)
    {
        if (_controller == null || !_controller.HasState(state))
        {
            Log.Warning($"animator of {Object.Name} has no state '{state}'");
            return;
        }
        Enter(state);
    }

    protected internal override void Update()
    {
        if (_controller == null || CurrentState == null) return;
        if (!_settled || _settledVersion != _controller.Version) EvaluateTransitions();
        StateTime += (UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        Apply();
    }

    private void EvaluateTransitions()
    {
        if (_controller == null) return;
        // Runs every frame for every customer: index loops and reference checks, no enumerators.
        var transitions = _controller.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From != null && !string.Equals(t.From, CurrentState, StringComparison.Ordinal)) continue;
            if (t.From == null && string.Equals(t.To, CurrentState, StringComparison.Ordinal)) continue;
            var conditions = t.Conditions;
            bool all = true;
            for (int c = 0; c < conditions.Length; c++)
                if (GetBool(conditions[c].Parameter) != conditions[c].Value) { all = false; break; }
            if (!all) continue;
            Enter(t.To);
            return;
        }
        _settled = true;
        _settledVersion = _controller.Version;
    }

    private void Enter(string state)
    {
        CurrentState = state;
        StateTime = 0;
        _settled = false;
        if (IsAttached) Apply();
        StateEntered?.Invoke(state);
    }

    private void Apply()
    {
        var sprite = _controller?.ClipOf(CurrentState!)?.FrameAt(StateTime);
        if (sprite == null) return;
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null) { renderer.Sprite = sprite; return; }
        var image = GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
    }
}
