namespace Kelmira.Engine.Routines;

/// <summary>
/// A handle to a running timed routine: a C# iterator and the iterators it is nested in.
/// Yield null for the next frame, a wait object, another iterator (run nested, its first step
/// at once) or a <see cref="Routine"/> (wait for it to finish). The object behind the handle serves
/// a later routine once this one has finished, so starting routines makes no garbage of the
/// scheduler's own; a handle kept past that reads as finished. The default handle is no routine.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    private readonly RoutineState? _state;
    private readonly int _version;

    internal Routine(RoutineState state)
    {
        _state = state;
        _version = state.Version;
    }

    /// <summary>The routine this handle was made for, or null once its object serves another.</summary>
    internal RoutineState? State => _state != null && _state.Version == _version ? _state : null;

    /// <summary>The component running the routine; null once the routine is over and gone.</summary>
    public Component? Owner => State?.Owner;

    public bool IsFinished => State?.IsFinished ?? true;

    public bool Equals(Routine other) => ReferenceEquals(_state, other._state) && _version == other._version;
    public override bool Equals(object? obj) => obj is Routine other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_state, _version);
    public static bool operator ==(Routine left, Routine right) => left.Equals(right);
    public static bool operator !=(Routine left, Routine right) => !left.Equals(right);
}
