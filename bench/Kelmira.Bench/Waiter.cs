using Kelmira.Automation;
using Kelmira.Kitchen;

namespace Kelmira.Bench;

/// <summary>
/// A plain player for the benchmark: picks the first seated customer with a dish still wanted, taps
/// that dish's ingredients onto the first plate, drags the plate to the customer and waits a little.
/// A plate holding something else first goes to the trash bin.
/// </summary>
internal sealed class Waiter
{
    private const int TapGap = 12, DragGap = 2, Rest = 20;

    private readonly LevelRun _run;
    private readonly TouchDriver _driver;
    private readonly Queue<(long Frame, TouchStep Step)> _plan = new();
    private long _frame;
    private TableSpace? _rack;
    private Drink? _urn;

    public Waiter(LevelRun run)
    {
        _run = run;
        _driver = new TouchDriver(run.World, TouchScript.Empty);
    }

    public int Touches { get; private set; }

    /// <summary>Pushes the touches due this frame, or plans the next serving when idle.</summary>
    public void Tick()
    {
        _frame++;
        if (_plan.Count == 0) PlanNext();
        while (_plan.Count > 0 && _plan.Peek().Frame <= _frame)
        {
            _driver.Push(_plan.Dequeue().Step);
            Touches++;
        }
    }

    private void PlanNext()
    {
        var queue = _run.World.CostumerQueue;
        var rack = _rack ??= _run.World.FindObjectOfType<TableSpace>();
        if (queue == null || rack == null || rack.spaces.Count == 0) return;
        for (int seat = 0; seat < queue.lastEnteredCostumerIndex && seat < queue.costumers.Length; seat++)
        {
            var costumer = queue.costumers[seat];
            if (costumer is not { OrderShown: true, goingHome: false }) continue;
            var wanted = costumer.orderedItems.FirstOrDefault(i => i.IsShown && i.remaining > 0 && i.order != null);
            if (wanted == null) continue;

            long at = _frame;
            if (!rack.spaces[0].isEmpty) at = Drag(at, "Plate 0", "TrashBin");
            foreach (var ingredient in wanted.order!.ingredients)
            {
                if (ingredient == GrabbableObject.Chaee && Urn() is { } urn)
                {
                    // Tea comes from the urn: start it, wait until it is made, tap it onto the plate.
                    at = Tap(at, urn.Object.Name);
                    at = Tap(at + (long)MathF.Ceiling(urn.cookedDueTime * 60f), urn.Object.Name);
                }
                else at = Tap(at, "Stash " + ingredient);
            }
            at = Drag(at, "Plate 0", costumer.Object.Name);
            Add(at + Rest, TouchAction.Move, "Plate 0"); // an idle move: the plan ends after the rest
            return;
        }
    }

    private Drink? Urn() => _urn ??= _run.World.FindObjectOfType<Drink>() is { finalProduct: GrabbableObject.Chaee } urn ? urn : null;

    private long Tap(long at, string target)
    {
        Add(at, TouchAction.Down, target);
        Add(at + 1, TouchAction.Up, target);
        return at + TapGap;
    }

    private long Drag(long at, string from, string to)
    {
        Add(at, TouchAction.Down, from);
        Add(at + DragGap, TouchAction.Move, to);
        Add(at + 2 * DragGap, TouchAction.Up, to);
        return at + 3 * DragGap + TapGap;
    }

    private void Add(long frame, TouchAction action, string target) =>
        _plan.Enqueue((frame, new TouchStep(0, action, 0, null, target)));
}
