using Kelmira.Engine;
using Kelmira.Kitchen;
using Kelmira.Levels;

namespace Kelmira.Automation.Bot;

/// <summary>
/// Decides the bot's next gesture from what the kitchen shows, in this order: hand a finished dish
/// to the most urgent customer who wants it; start a station whose product a planned dish needs;
/// put the next product on the plate planned for the most urgent dish (selecting that plate first
/// when the tap would land elsewhere, dragging fillings onto a sandwich maker); open a bun on the
/// sandwich pad; throw a burnt product or a useless plate away; start slow products ahead; pick up
/// coins. Things the finger could not reach a moment ago are passed over.
/// </summary>
public sealed class Chef
{
    private const string NewSandwich = nameof(SandwichMaker.NewSandwich);

    private readonly KitchenView _view;
    private readonly BotLimits _limits;

    public Chef(KitchenView view, BotLimits limits)
    {
        _view = view;
        _limits = limits;
    }

    /// <summary>The next gesture, or null when there is nothing worth doing now.</summary>
    public BotGesture? Next()
    {
        foreach (var gesture in Candidates())
            if (!_view.OutOfReach(gesture.From) && (gesture.To == null || !_view.OutOfReach(gesture.To)))
                return gesture;
        return null;
    }

    /// <summary>Every gesture worth doing now, best first; only as many are worked out as are asked for.</summary>
    private IEnumerable<BotGesture> Candidates()
    {
        var menu = _view.Menu;
        var wants = _view.Wants();
        var builders = _view.Builders();

        foreach (var serve in Serve(wants, builders)) yield return serve;
        if (menu == null)
        {
            foreach (var coin in Coins()) yield return coin;
            yield break;
        }

        var supplies = Supplies.Of(_view);
        var plan = Plan(menu, Triage(wants, supplies), builders, supplies);
        foreach (var start in StartStations(plan, supplies)) yield return start;
        foreach (var add in AddProducts(menu, plan, supplies)) yield return add;
        foreach (var bun in OpenSandwichPads(wants)) yield return bun;
        foreach (var supply in supplies)
            if (supply.ClearTap != null) yield return BotGesture.Tap(BotTarget.Of(supply.ClearTap), $"throw the burnt {supply.Product} away");
        foreach (var trash in ThrowAway(menu, wants, builders, plan, supplies)) yield return trash;
        // With nothing else to do, a slow product is started ahead, as a stall keeps tea brewing.
        foreach (var supply in supplies)
            if (supply.StartTap != null && supply.Ready + supply.Coming == 0 && supply.ClearTap == null)
                yield return BotGesture.Tap(BotTarget.Of(supply.StartTap), $"make {supply.Product} ahead");
        foreach (var coin in Coins()) yield return coin;
    }

    /// <summary>A finished dish (on a plate, a sandwich maker or a station) to the most urgent customer who wants it.</summary>
    private IEnumerable<BotGesture> Serve(List<Want> wants, List<FoodPlate> builders)
    {
        foreach (var want in wants)
        {
            foreach (var plate in builders)
            {
                var carried = plate.myGrabbable?.objType ?? GrabbableObject.None;
                if (plate.isEmpty || carried != want.Dish.consumable) continue;
                yield return BotGesture.Drag(BotTarget.Of(plate.Object), BotTarget.Of(want.Customer.Object), $"serve {carried}");
            }
            foreach (var pad in _view.SandwichPads)
            {
                if (!PadReady(pad) || pad.Grabbable!.objType != want.Dish.consumable) continue;
                yield return BotGesture.Drag(BotTarget.Of(pad.Object), BotTarget.Of(want.Customer.Object), $"serve {want.Dish.consumable}");
            }
            foreach (var sarband in _view.Stations.Sarbands)
            {
                if (sarband.myGrabbable is not { Enabled: true } ready || ready.objType != want.Dish.consumable) continue;
                if (sarband.readyItemObj is not { ActiveInHierarchy: true } || !ready.Object.ActiveInHierarchy) continue;
                yield return BotGesture.Drag(BotTarget.Of(ready.Object), BotTarget.Of(want.Customer.Object), $"serve {ready.objType}");
            }
        }
    }

    /// <summary>An open sandwich lies on the pad, ready to be dragged away whole.</summary>
    private static bool PadReady(SandwichPad pad) =>
        pad.Object.ActiveInHierarchy && pad.sandwichOnPad && pad.IsOpenSandwichShowing && pad.Grabbable is { Enabled: true };

    /// <summary>A fresh bun dragged onto a pad whose sandwich a customer wants.</summary>
    private IEnumerable<BotGesture> OpenSandwichPads(List<Want> wants)
    {
        foreach (var pad in _view.SandwichPads)
        {
            if (!pad.Object.ActiveInHierarchy || PadReady(pad) || pad.Grabbable == null) continue;
            if (!wants.Any(w => w.Dish.consumable == pad.Grabbable.objType)) continue;
            if (_view.DragSourceOf(GrabbableObject.Baguette) is { } bun)
                yield return BotGesture.Drag(BotTarget.Of(bun.Object), BotTarget.Of(pad.Object), $"put a bun on {pad.Object.Name}");
        }
    }

    /// <summary>
    /// The wants in the order they are worked on: most urgent first, but a customer who will be gone
    /// before the dish could be ready comes after those who can still be served.
    /// </summary>
    private List<Want> Triage(List<Want> wants, List<Supply> supplies)
    {
        double perGesture = _limits.ReactionSeconds * 1.125 + (_limits.TapSeconds + _limits.DragSeconds) / 2;
        bool InTime(Want want)
        {
            // Every ingredient and the serving take a gesture; a product still to be made takes its time.
            double seconds = (want.Dish.ingredients.Length + 1) * perGesture;
            double making = 0;
            foreach (var item in want.Dish.ingredients)
                foreach (var supply in supplies)
                    if (supply.Product == item && supply.Ready == 0) making = Math.Max(making, supply.MakingSeconds);
            return want.PatienceLeft >= seconds + making;
        }
        // Those in time first, then the rest, each group in the order it came (most urgent first).
        var triaged = new List<Want>(wants.Count);
        List<Want>? late = null;
        foreach (var want in wants)
            if (InTime(want)) triaged.Add(want);
            else (late ??= new()).Add(want);
        if (late != null) triaged.AddRange(late);
        return triaged;
    }

    /// <summary>Whether the kitchen has a way, now or once cooked, to put the product on this plate or maker.</summary>
    private bool CanSupply(FoodPlate plate, GrabbableObject product, List<Supply> supplies)
    {
        if (plate.tableSpace != null && supplies.Any(s => s.Product == product && s.Rack == plate.tableSpace)) return true;
        if (plate is not SandwichMaker maker) return false;
        if (Array.IndexOf(maker.eligibleBaseIngredients, product) >= 0 && Bread(maker) != null) return true;
        if (_view.DragSources.Any(g => g.objType == product && g.Object.ActiveInHierarchy)) return true;
        return product == GrabbableObject.Bandari_Cooked && _view.Stations.Grills.Any(g => g.Object.ActiveInHierarchy);
    }

    /// <summary>
    /// The bread basket to tap for a maker: its own, or one shared by the makers, which fills the
    /// first empty maker (the plan takes empty makers in that same order).
    /// </summary>
    private SceneObject? Bread(SandwichMaker maker) =>
        _view.Stations.TapFor(maker, NewSandwich) ?? _view.Stations.AnyTapFor(NewSandwich);

    /// <summary>The products that may go next on a plate or a sandwich maker on the way to the dish.</summary>
    private static List<GrabbableObject> Steps(FoodManager menu, FoodPlate builder, Consumable dish) =>
        builder is SandwichMaker maker
            ? DishRoute.NextFillings(menu, dish, maker)
            : DishRoute.NextSteps(menu, dish, builder.addedIngredients, builder.eligibleBaseIngredients);

    private static List<GrabbableObject> Content(FoodPlate builder) =>
        builder is SandwichMaker maker ? DishRoute.OnMaker(maker) : builder.addedIngredients;

    /// <summary>Which plate is to become which wanted dish: the most urgent dish first, on the plate that has most of it already.</summary>
    private List<(FoodPlate Plate, Consumable Dish)> Plan(FoodManager menu, List<Want> wants, List<FoodPlate> builders, List<Supply> supplies)
    {
        var plan = new List<(FoodPlate, Consumable)>();
        var free = new List<FoodPlate>(builders);
        foreach (var want in wants)
            // One unit per free plate at most: the count comes from the level file and may be huge.
            // A unit that found no plate leaves none for the later units of the same dish either.
            for (int unit = 0; unit < want.Remaining && free.Count > 0; unit++)
            {
                FoodPlate? best = null;
                foreach (var plate in free)
                {
                    if (Steps(menu, plate, want.Dish).Count == 0) continue;
                    if (!Missing(want.Dish, plate).All(product => CanSupply(plate, product, supplies))) continue;
                    if (best == null || Content(plate).Count > Content(best).Count) best = plate;
                }
                if (best == null) break;
                free.Remove(best);
                plan.Add((best, want.Dish));
            }
        return plan;
    }

    private IEnumerable<BotGesture> StartStations(List<(FoodPlate Plate, Consumable Dish)> plan, List<Supply> supplies)
    {
        foreach (var supply in supplies)
        {
            if (supply.StartTap == null && supply.ClearTap == null) continue;
            int needed = 0;
            foreach (var (plate, dish) in plan)
                if (plate.tableSpace == supply.Rack && Missing(dish, plate).Contains(supply.Product)) needed++;
            if (needed <= supply.Ready + supply.Coming) continue;
            if (supply.StartTap != null) yield return BotGesture.Tap(BotTarget.Of(supply.StartTap), $"start making {supply.Product}");
            // A burnt product in the way of the one that is needed goes first.
            else yield return BotGesture.Tap(BotTarget.Of(supply.ClearTap!), $"throw the burnt {supply.Product} away");
        }
        // The grill restocks its tray: a tap takes a cooked batch off and lays the next one on.
        foreach (var grill in _view.Stations.Grills)
        {
            if (!grill.Object.ActiveInHierarchy) continue;
            bool stocked = _view.DragSourceOf(GrabbableObject.Bandari_Cooked) != null;
            bool wanted = plan.Any(a => Missing(a.Dish, a.Plate).Contains(GrabbableObject.Bandari_Cooked));
            bool tap = grill.stage switch
            {
                // A cooked batch is taken off before it burns when the tray could use it.
                StageOfCooking.cooked => wanted || !stocked,
                StageOfCooking.overCooked => wanted && !stocked,
                StageOfCooking.off => wanted && !stocked && !grill.frying,
                _ => false,
            };
            if (tap && _view.Stations.TapFor(grill, nameof(GrillPan.EnableBandariOnPan)) is { } body)
                yield return BotGesture.Tap(BotTarget.Of(body), grill.stage == StageOfCooking.cooked ? "take the grilled batch off" : "start grilling");
        }
    }

    private IEnumerable<BotGesture> AddProducts(FoodManager menu, List<(FoodPlate Plate, Consumable Dish)> plan, List<Supply> supplies)
    {
        foreach (var (plate, dish) in plan)
        {
            var maker = plate as SandwichMaker;
            foreach (var product in Steps(menu, plate, dish))
            {
                if (maker != null && maker.isEmpty && Bread(maker) is { } bread)
                    yield return BotGesture.Tap(BotTarget.Of(bread), $"put bread on {maker.Object.Name} for {dish.consumable}");
                // A plate ignores drops; a sandwich maker takes what is dropped on it.
                if (maker != null && _view.DragSourceOf(product) is { } source)
                    yield return BotGesture.Drag(BotTarget.Of(source.Object), BotTarget.Of(maker.Object), $"put {product} on {maker.Object.Name} for {dish.consumable}");
                var rack = plate.tableSpace;
                if (rack == null) continue;
                var supply = supplies.FirstOrDefault(s => s.Product == product && s.Rack == rack && s.TapNow != null);
                if (supply == null) continue;
                if (PlateRouting.Receiver(rack, product, menu) == plate)
                    yield return BotGesture.Tap(BotTarget.Of(supply.TapNow!), $"put {product} on {plate.Object.Name} for {dish.consumable}");
                else yield return BotGesture.Tap(BotTarget.Of(plate.Object), $"select {plate.Object.Name} for {product}");
            }
        }
    }

    /// <summary>A plate holding what no customer can use, when a wanted dish could start on it and has no plate.</summary>
    private IEnumerable<BotGesture> ThrowAway(FoodManager menu, List<Want> wants, List<FoodPlate> builders, List<(FoodPlate Plate, Consumable Dish)> plan, List<Supply> supplies)
    {
        if (_view.TrashBin is not { } trash || !trash.ActiveInHierarchy) yield break;
        // The dishes wanted more often than planned; how many more does not matter here.
        var unplanned = new List<Consumable>();
        foreach (var dish in wants.Select(w => w.Dish).Distinct())
        {
            long wanted = wants.Where(w => w.Dish == dish).Sum(w => (long)w.Remaining);
            if (plan.Count(a => a.Dish == dish) < wanted) unplanned.Add(dish);
        }
        if (unplanned.Count == 0) yield break;
        foreach (var plate in builders)
        {
            if (plate.isEmpty || plan.Any(a => a.Plate == plate)) continue;
            if ((plate.myGrabbable?.objType ?? GrabbableObject.None) == GrabbableObject.None) continue;
            if (!unplanned.Any(dish => CouldStart(menu, plate, dish) && dish.ingredients.All(i => CanSupply(plate, i, supplies)))) continue;
            yield return BotGesture.Drag(BotTarget.Of(plate.Object), BotTarget.Of(trash), $"throw {plate.finalProduct?.consumable} away");
        }
    }

    /// <summary>The dish could be built on this plate once it is empty.</summary>
    private static bool CouldStart(FoodManager menu, FoodPlate plate, Consumable dish) =>
        plate is SandwichMaker
            ? DishRoute.Finishes(menu, dish) && dish.ingredients.Any(i => Array.IndexOf(plate.eligibleBaseIngredients, i) >= 0)
            : DishRoute.NextSteps(menu, dish, [], plate.eligibleBaseIngredients).Count > 0;

    private IEnumerable<BotGesture> Coins()
    {
        foreach (var coin in _view.CoinsLying())
            yield return BotGesture.Tap(BotTarget.Of(coin.Object), "pick up a coin");
    }

    private static List<GrabbableObject> Missing(Consumable dish, FoodPlate plate)
    {
        var missing = dish.ingredients.ToList();
        foreach (var item in Content(plate)) missing.Remove(item);
        return missing;
    }
}
