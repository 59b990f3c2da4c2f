namespace Kelmira.Engine.Animation;

/// <summary>
/// Named states, each playing a clip, and transitions between them taken when all their
/// boolean conditions hold. A transition without a source state may be taken from any state.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationClip?> _states = new();
    private readonly Dictionary<string, bool> _parameters = new();

    public string? DefaultState { get; private set; }

    /// <summary>Goes up whenever a state, parameter or transition is added, so animators know to look again.</summary>
    public int Version { get; private set; }
    public List<AnimatorTransition> Transitions { get; } = new();
    public IReadOnlyDictionary<string, bool> Parameters => _parameters;

    public AnimatorController AddState(string name, AnimationClip? clip)
    {
        _states[name] = clip;
        DefaultState ??= name;
        Version++;
        return this;
    }

    public AnimatorController SetDefaultState(string name)
    {
        if (!_states.ContainsKey(name)) throw new ArgumentException($"no state '{name}'", nameof(name));
        DefaultState = name;
        return this;
    }

    public AnimatorController AddBool(string name, bool initial = false)
    {
        _parameters[name] = initial;
        Version++;
        return this;
    }

    /// <summary>Adds a transition; from = null means from any state.</summary>
    public AnimatorController AddTransition(string? from, string to, params (string Parameter, bool Value)[] conditions)
    {
        if (!_states.ContainsKey(to)) throw new ArgumentException($"no state '{to}'", nameof(to));
        Transitions.Add(new AnimatorTransition(from, to, conditions.ToArray()));
        Version++;
        return this;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    public AnimationClip? ClipOf(string state) => _states.TryGetValue(state, out var c) ? c : null;

    /// <summary>Every state's clip (null for a state that plays none).</summary>
    public IEnumerable<AnimationClip?> Clips => _states.Values;
}

public sealed record AnimatorTransition(string? From, string To, (string Parameter, bool Value)[] Conditions);
