using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>Raised by a grabbable when its item was released over a scene object.</summary>
[SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "The design names the grabbable's event types")]
public delegate void FoundSomethingEventHandler(SceneObject obj);
