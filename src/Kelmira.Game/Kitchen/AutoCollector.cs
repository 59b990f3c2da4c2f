using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>Takes its object out of the kitchen when a scene event says so.</summary>
public sealed class AutoCollector : Component
{
    public void Collect() => Object.SetActive(false);
}
