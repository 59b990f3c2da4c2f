using Kelmira.Kitchen;

namespace Kelmira.Game.Tests.Kitchen;

/// <summary>A drop target that writes what reached it into a shared journal.</summary>
internal sealed class RecordingDroppable : Droppable
{
    public List<string> Journal { get; set; } = new();

    public override void Drop(GrabbableObject obj)
    {
        base.Drop(obj);
        Journal.Add($"drop {Name} {obj}");
    }
}
