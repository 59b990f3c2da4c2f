namespace Kelmira.Kitchen;

/// <summary>Raised by a drop target when something was dropped on it.</summary>
public delegate void OnDropAction();
