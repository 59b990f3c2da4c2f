using Kelmira.Engine.UI;

namespace Kelmira.Hud;

/// <summary>A fixed HUD text in the three languages, written when the HUD knows the player's language.</summary>
public sealed record HudLabel(Text Text, string Persian, string English, string Arabic);
