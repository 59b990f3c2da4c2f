using Kelmira.Engine;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.UI;
using Kelmira.Kitchen;
using Kelmira.Levels;
using Kelmira.Tutorial;

namespace Kelmira.Automation.Bot;

/// <summary>
/// What the bot sees of the kitchen: the furniture, found once as the level starts (racks of plates,
/// tapped stashes, stations, the trash bin, coin spots), and what is happening now (customers'
/// orders and patience, plates' contents, stations' states).
/// </summary>
public sealed class KitchenView
{
    /// <summary>The HUD's save-me offer and its accept button, as the scene names them.</summary>
    public const string SaveMePanelName = "Save Me Panel";
    public const string AcceptButtonName = "Accept";

    /// <summary>How long a thing the finger could not reach is left alone before it is tried again.</summary>
    public const double OutOfReachSeconds = 2;

    private readonly World _world;
    private readonly SceneObject? _saveMePanel;
    private readonly Dictionary<object, double> _outOfReach = new();
    private readonly List<TutorialPanel> _panels = new();

    public KitchenView(World world)
    {
        _world = world;
        Scene = world.Scenes.ActiveScene;
        var all = new List<Component>();
        foreach (var root in Scene.RootObjects) root.GetComponentsInChildren(all, includeInactive: true);
        foreach (var component in all)
        {
            if (component.Object.Name == SaveMePanelName) _saveMePanel ??= component.Object;
            switch (component)
            {
                case TableSpace rack: Racks.Add(rack); break;
                case Clickable { isTableSpace: true } stash: TappedStashes.Add(stash); break;
                case Coin coin: Coins.Add(coin); break;
                case FoodManager menu: Menu ??= menu; break;
                case SandwichMaker maker: SandwichMakers.Add(maker); break;
                case SandwichPad pad: SandwichPads.Add(pad); break;
                case Grabbable grabbable when IsSource(grabbable): DragSources.Add(grabbable); break;
                case TutorialPanel panel: _panels.Add(panel); break;
            }
            if (component.Object.CompareTag(KitchenTags.TrashBin)) TrashBin ??= component.Object;
        }
        Stations = KitchenStations.Find(all);
        // A ready product of a station is carried to customers, like a plate.
        foreach (var sarband in Stations.Sarbands) DragSources.Remove(sarband.myGrabbable!);
    }

    public Scene Scene { get; }

    public FoodManager? Menu { get; private set; }

    public List<TableSpace> Racks { get; } = new();

    /// <summary>Stashes a tap on which puts their product on a plate of their rack.</summary>
    public List<Clickable> TappedStashes { get; } = new();

    public KitchenStations Stations { get; }

    public List<Coin> Coins { get; } = new();

    /// <summary>Assembly plates fed by drops: a bread and then fillings.</summary>
    public List<SandwichMaker> SandwichMakers { get; } = new();

    /// <summary>Layered pads: a bun dragged on opens a sandwich, which is dragged whole to a customer.</summary>
    public List<SandwichPad> SandwichPads { get; } = new();

    /// <summary>Things a product is dragged from (bins, portion stashes) onto what assembles it.</summary>
    public List<Grabbable> DragSources { get; } = new();

    public SceneObject? TrashBin { get; private set; }

    private GameController? Session => _world.GameController;

    private CostumerQueue? Queue => _world.CostumerQueue;

    /// <summary>The level is on and the kitchen takes touches.</summary>
    public bool Playing =>
        Session is { endgameProcesing: false } && _world.SimpleTouch is { CursorOff: false }
        && _world.Clock.TimeScale > 0;

    /// <summary>Remembers that a thing could not be reached just now.</summary>
    public void MarkOutOfReach(BotTarget target) => _outOfReach[Key(target)] = _world.Clock.UnscaledTime + OutOfReachSeconds;

    /// <summary>Whether the thing could not be reached a moment ago.</summary>
    public bool OutOfReach(BotTarget target) =>
        _outOfReach.TryGetValue(Key(target), out double until) && _world.Clock.UnscaledTime < until;

    private static object Key(BotTarget target) => (object?)target.KitchenObject ?? target.Button!;

    /// <summary>The save-me offer's accept button while the offer is on the screen and the button can be pressed.</summary>
    public Selectable? SaveMeAccept()
    {
        if (_saveMePanel is not { ActiveInHierarchy: true } panel) return null;
        foreach (var child in panel.Children)
            if (child.Name == AcceptButtonName && child.ActiveInHierarchy && child.GetComponent<Selectable>() is { IsInteractable: true } button)
                return button;
        return null;
    }

    /// <summary>
    /// The button of a lesson panel or new-station card on the screen, when it can be pressed. The
    /// scene builds every panel up front and shows them as the level goes, so the panels found as
    /// the level starts are the ones to look at, in scene order.
    /// </summary>
    public Selectable? TutorialNext()
    {
        foreach (var panel in _panels)
        {
            if (panel.IsDestroyed || !panel.Object.ActiveInHierarchy) continue;
            if (panel.next is { IsInteractable: true } next && next.Object.ActiveInHierarchy) return next;
        }
        return null;
    }

    /// <summary>Every dish still shown in a seated customer's bubble, most urgent customer first.</summary>
    public List<Want> Wants()
    {
        var wants = new List<Want>();
        var queue = Queue;
        if (queue == null) return wants;
        foreach (var customer in queue.costumers)
        {
            if (customer == null || !customer.OrderShown || !customer.Object.ActiveInHierarchy) continue;
            double left = customer.waitingTime - customer.timer;
            foreach (var icon in customer.orderedItems)
            {
                if (!icon.IsShown || icon.order == null || icon.remaining <= 0) continue;
                wants.Add(new Want(customer, icon.order, icon.remaining, left));
            }
        }
        // Stable: equally patient customers keep their seat order. An insertion sort, as there are a
        // handful of wants and the bot asks for them at every look.
        for (int i = 1; i < wants.Count; i++)
        {
            var want = wants[i];
            int j = i - 1;
            for (; j >= 0 && wants[j].PatienceLeft.CompareTo(want.PatienceLeft) > 0; j--) wants[j + 1] = wants[j];
            wants[j + 1] = want;
        }
        return wants;
    }

    /// <summary>Plates a finger can reach now, rack by rack in rack order.</summary>
    public List<FoodPlate> OpenPlates()
    {
        var plates = new List<FoodPlate>();
        foreach (var rack in Racks)
        {
            int open = Math.Min(rack.availableSpaceNumber, rack.spaces.Count);
            for (int i = 0; i < open; i++)
                if (rack.spaces[i] is { IsOpen: true } plate && plate.Object.ActiveInHierarchy) plates.Add(plate);
        }
        return plates;
    }

    /// <summary>Plates and sandwich makers a finger can reach now: everything a dish is built on and served from.</summary>
    public List<FoodPlate> Builders()
    {
        var builders = OpenPlates();
        foreach (var maker in SandwichMakers)
            if (maker.IsOpen && maker.Object.ActiveInHierarchy && !builders.Contains(maker)) builders.Add(maker);
        return builders;
    }

    /// <summary>A drag source that holds <paramref name="product"/> now and can be reached.</summary>
    public Grabbable? DragSourceOf(GrabbableObject product)
    {
        foreach (var source in DragSources)
            if (source.objType == product && source.Enabled && source.Object.ActiveInHierarchy
                && ScreenAim.ColliderOf(source.Object) is { IsActiveAndEnabled: true })
                return source;
        return null;
    }

    // Plates, customers, sandwich pads and ready products are carried to customers; the rest feed assembly.
    private static bool IsSource(Grabbable grabbable)
    {
        var obj = grabbable.Object;
        if (!obj.CompareTag(KitchenTags.Interactable)) return false;
        foreach (var component in obj.Components)
            if (component is FoodPlate or NewCostumer or ISandwichPad) return false;
        return true;
    }

    public IEnumerable<Coin> CoinsLying() => Coins.Where(c => c.Object.ActiveInHierarchy);
}
