using System.Collections;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Routines;
using Kelmira.Engine.Time;

namespace Kelmira.Engine;

/// <summary>
/// Behaviour attached to a scene object. The world calls the lifecycle hooks:
/// Awake once when the object is first active in a running scene; OnEnable/OnDisable as the
/// component becomes active-and-enabled or stops being so; Start once before the first Update;
/// Update, LateUpdate and FixedUpdate every frame; OnDestroy when it is destroyed after Awake.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _object;
    private GameClock? _clock;

    [SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "The object a component sits on: every component and scene builder reaches it by this name")]
    public SceneObject Object => _object ?? NotAttached();
    public Transform Transform => Object.Transform;
    public World World => Object.World;
    public GameClock Time => _clock ?? Object.World.Clock;
    /// <summary>The world's log; the console for a component not on an object (tests and tools make such).</summary>
    public Logger Log => _object?.World.Log ?? Logger.ToConsole();
    public string Name => Object.Name;
    public string Tag => Object.Tag;

    internal bool Awoken { get; set; }
    /// <summary>Which per-frame hooks the component's type overrides, as the world found them (0: not looked up yet).</summary>
    internal byte Hooks;
    internal bool Started { get; set; }
    /// <summary>The hierarchy walk that listed the component before it had started (0: none).</summary>
    internal int ListedUnstartedIn;
    /// <summary>True between the OnEnable and OnDisable calls the world has made.</summary>
    internal bool EnableCalled { get; set; }
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_object == null) return;
            World.EnabledChanged(this);
            if (Awoken && Object.ActiveInHierarchy && !IsDestroyed)
            {
                if (value) World.Lifecycle.Enable(this);
                else World.Lifecycle.Disable(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && _object != null && !IsDestroyed && _object.ActiveInHierarchy && Awoken;

    internal void Attach(SceneObject owner)
    {
        _object = owner;
        _clock = owner.World.Clock;
    }

    public bool IsAttached => _object != null;

    // Apart from the getter above so that the getter stays small enough to be inlined.
    private SceneObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>Starts a timed routine; its first step runs at once, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Calls <paramref name="call"/> after this many game seconds, as a routine with one
    /// wait; pass a cached delegate and it makes no garbage.</summary>
    public Routine StartAfter(float seconds, Action call) => World.Routines.After(this, seconds, call);

    /// <summary>The same with an argument for the call (a cached delegate and a kept object make no garbage).</summary>
    public Routine StartAfter(float seconds, Action<object?> call, object? state) => World.Routines.After(this, seconds, call, state);

    /// <summary>A game-time wait for a routine to yield at once (one reused object, no garbage).</summary>
    protected WaitForSeconds WaitSeconds(float seconds) => World.Routines.Seconds(seconds);

    public void StopRoutine(Routine? routine)
    {
        if (routine is { } running) World.Routines.Stop(running);
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Destroys a scene object at the end of the frame.</summary>
    public void Destroy(SceneObject obj) => World.Destroy(obj);

    public override string ToString() => _object == null ? GetType().Name : $"{_object.Name} ({GetType().Name})";
}
