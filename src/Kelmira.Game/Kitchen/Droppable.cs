using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>
/// Anything a cursor can release an item on. The target hears of the drop before the source
/// learns where its item landed; the base behaviour only tells the subscribers.
/// </summary>
public class Droppable : Component
{
    public event OnDropAction? OnDropEvents;

    public virtual void Drop(GrabbableObject obj)
    {
        OnDropEvents?.Invoke();
    }
}
