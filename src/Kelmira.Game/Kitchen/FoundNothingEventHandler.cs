namespace Kelmira.Kitchen;

/// <summary>Raised by a grabbable when its item was released over empty space.</summary>
public delegate void FoundNothingEventHandler();
