using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>Raised by a grabbable when its item was released over a scene object.</summary>
public delegate void FoundSomethingEventHandler(SceneObject obj);
