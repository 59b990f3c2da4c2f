using Kelmira.Engine;
using Kelmira.Kitchen;

namespace Kelmira.Automation.Bot;

/// <summary>
/// The kitchen's cooking equipment and what each tap does to it. A tap's wiring names an
/// operation of a station; the bot learns from it which thing to tap to start or collect what.
/// </summary>
public sealed class KitchenStations
{
    /// <summary>Every cooking station, in scene order.</summary>
    public List<ICookingStation> Cooking { get; } = new();

    /// <summary>Stations whose ready product is dragged to a customer.</summary>
    public IEnumerable<MakingSarband> Sarbands => Cooking.OfType<MakingSarband>();

    /// <summary>Grills that restock a bandari tray.</summary>
    public IEnumerable<GrillPan> Grills => Cooking.OfType<GrillPan>();

    public List<BandariStash> BandariStashes { get; } = new();

    /// <summary>Portion stashes: a portion is dragged from them onto one of their consumers.</summary>
    public List<Stash> Stashes { get; } = new();

    private readonly List<(Clickable Tap, ClickMessage Message)> _wiring = new();

    public static KitchenStations Find(IEnumerable<Component> components)
    {
        var stations = new KitchenStations();
        foreach (var component in components)
        {
            switch (component)
            {
                case ICookingStation station: stations.Cooking.Add(station); break;
                case BandariStash bandari: stations.BandariStashes.Add(bandari); break;
                case Stash stash: stations.Stashes.Add(stash); break;
                case Clickable { isTableSpace: false } tap:
                    foreach (var message in tap.messages) stations._wiring.Add((tap, message));
                    break;
            }
        }
        return stations;
    }

    /// <summary>
    /// The thing to tap now to run <paramref name="operation"/> on <paramref name="station"/>'s
    /// object: shown, and its tap not switched off. Null when there is none.
    /// </summary>
    public SceneObject? TapFor(Component station, string operation) => TapFor(station.Object, operation);

    /// <summary>The thing to tap now to run <paramref name="operation"/> on <paramref name="target"/>; null when there is none.</summary>
    public SceneObject? TapFor(SceneObject target, string operation)
    {
        foreach (var (tap, message) in _wiring)
        {
            if (message.targetObject != target || message.message != operation) continue;
            if (!tap.isActive || !tap.Object.ActiveInHierarchy || ScreenAim.ColliderOf(tap.Object) is not { IsActiveAndEnabled: true }) continue;
            return tap.Object;
        }
        return null;
    }

    /// <summary>
    /// A tap that runs <paramref name="operation"/> on whatever object it names: a shared control,
    /// such as one bread basket serving every sandwich maker in turn. Null when there is none.
    /// </summary>
    public SceneObject? AnyTapFor(string operation)
    {
        foreach (var (tap, message) in _wiring)
        {
            if (message.message != operation || message.targetObject == null) continue;
            if (!tap.isActive || !tap.Object.ActiveInHierarchy || ScreenAim.ColliderOf(tap.Object) is not { IsActiveAndEnabled: true }) continue;
            return tap.Object;
        }
        return null;
    }
}
