using Kelmira.Engine;
using Kelmira.Engine.Animation;

namespace Kelmira.Levels;

/// <summary>
/// Beside a customer's <see cref="Animator"/>: once a one-shot opening state ("happy_start" and the
/// like) has played through, plays its loop. The animator's transitions only look at booleans.
/// </summary>
public sealed class CycleAfterStart : Component
{
    // The loops' state names by value, made once: naming an enum value boxes it each time. An array,
    // so that a lookup does not make the runtime's comparer of the enum at the first loop in play.
    private static readonly string[] StateNames;

    // The values by state name: the runtime's own table behind Enum.TryParse is made again after a
    // full collection, so parsing through it would now and then allocate in play.
    private static readonly Dictionary<string, Animations> ByName = new(StringComparer.Ordinal);

    // Written out, so that the table is made with the first customer built, not at its first loop in play.
    static CycleAfterStart()
    {
        var values = Enum.GetValues<Animations>();
        StateNames = new string[values.Max(a => (int)a) + 1];
        foreach (var a in values)
        {
            StateNames[(int)a] = a.ToString();
            ByName.TryAdd(StateNames[(int)a], a);
        }
    }

    private Animator? _animator;
    private string? _stateSeen;
    private Animations? _cycle;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        var animator = _animator ??= GetComponent<Animator>();
        if (animator?.Controller is not { } controller || animator.CurrentState is not { } state) return;
        if (!ReferenceEquals(state, _stateSeen))
        {
            // The state's name is parsed once per state entered, not every frame.
            _stateSeen = state;
            _cycle = ByName.TryGetValue(state, out var current) || Enum.TryParse(state, out current) ? CustomerAnimations.CycleOf(current) : null;
        }
        if (_cycle is not { } cycle) return;
        var clip = controller.ClipOf(state);
        if (clip == null || animator.StateTime >= clip.Length) animator.Play(StateNames[(int)cycle]);
    }
}
