using System.Numerics;

namespace Kelmira.Automation;

/// <summary>
/// One scripted pointer event at <see cref="Time"/> seconds of play: at a screen point (pixels from
/// the bottom-left), or at the object named <see cref="Target"/> wherever it is at that moment.
/// </summary>
public sealed record TouchStep(double Time, TouchAction Action, int Finger, Vector2? Screen, string? Target);
