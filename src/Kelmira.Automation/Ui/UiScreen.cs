namespace Kelmira.Automation.Ui;

/// <summary>What the player sees: the scene, the panel it has open (null when it keeps no such state) and the visible elements, back to front.</summary>
public sealed record UiScreen(string Scene, string? Panel, IReadOnlyList<UiElement> Elements);
