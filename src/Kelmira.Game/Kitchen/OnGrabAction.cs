namespace Kelmira.Kitchen;

/// <summary>Raised by a grabbable when a cursor has picked up its item.</summary>
public delegate void OnGrabAction(GameCursor cursor);
