using System.Numerics;

namespace Kelmira.Engine.Input;

/// <summary>What a finger did, as the world took it in.</summary>
public enum PointerKind
{
    Down,
    Move,
    Up,
}

/// <summary>
/// Sees the input a world takes in, frame by frame: a replay recorder writes it down, a replay
/// player pushes what was recorded just before the frame takes it.
/// </summary>
public interface IInputTap
{
    /// <summary>Called as a frame begins taking input, before the events of the frame are read.</summary>
    void BeforeFrame(InputState input);

    /// <summary>A pointer event (hover excluded) taken in by the current frame.</summary>
    void PointerTaken(int finger, PointerKind kind, Vector2 screen);

    /// <summary>A key press taken in by the current frame.</summary>
    void KeyTaken(Key key);
}
