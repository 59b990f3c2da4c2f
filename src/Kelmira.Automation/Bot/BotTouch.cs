using System.Numerics;

namespace Kelmira.Automation.Bot;

/// <summary>One pointer event the bot gave the game, at a screen point (pixels from the bottom-left).</summary>
public readonly record struct BotTouch(double Time, TouchAction Action, int Finger, Vector2 Screen);
