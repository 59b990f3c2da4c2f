using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>One place of a cooking station that cooks or holds a product: a station's main slot, or one of its extra slots.</summary>
public interface ICookingSlot
{
    /// <summary>The object the slot's collect tap names.</summary>
    [SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "Met by Component.Object of the station that implements it")]
    [SuppressMessage("Naming", "CA1716:Identifiers should not match keywords", Justification = "Met by Component.Object of the station that implements it")]
    SceneObject Object { get; }

    StageOfCooking Stage { get; }

    /// <summary>Whether a burnt product stays in the way until it is tapped away.</summary>
    bool BurntBlocks { get; }

    /// <summary>The tap operation that collects a cooked product or throws a burnt one away.</summary>
    string CollectOperation { get; }
}
