using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>
/// A pile of portions, one picture each. A grab lifts the top portion's picture; the portion is
/// only gone when it lands on one of the valid consumers, otherwise its picture comes back.
/// </summary>
public sealed class Stash : Component
{
    /// <summary>One picture per portion, in stacking order.</summary>
    public SceneObject[] ingredients = [];

    public int numberOfActiveIngredients;

    /// <summary>The item a grab lifts while portions remain.</summary>
    public GrabbableObject targetFood = GrabbableObject.None;

    /// <summary>Objects on which a dropped portion counts as taken.</summary>
    public SceneObject[] validConsumers = [];

    private Grabbable? _grabbable;

    public Grabbable? Grabbable => _grabbable;

    protected override void Awake()
    {
        _grabbable = GetComponent<Grabbable>();
        if (_grabbable == null)
        {
            Log.Warning($"Stash '{Name}' has no Grabbable; nothing can be taken from it");
            return;
        }
        _grabbable.OnGrabEvents += OnGrab;
        _grabbable.OnFoundSomethingEvents += OnFoundSomething;
        _grabbable.OnFoundNothingEvents += OnFoundNothing;
        numberOfActiveIngredients = Math.Clamp(numberOfActiveIngredients, 0, ingredients.Length);
        _grabbable.objType = numberOfActiveIngredients > 0 ? targetFood : GrabbableObject.None;
        ShowPortions();
    }

    protected override void OnDestroy()
    {
        if (_grabbable == null) return;
        _grabbable.OnGrabEvents -= OnGrab;
        _grabbable.OnFoundSomethingEvents -= OnFoundSomething;
        _grabbable.OnFoundNothingEvents -= OnFoundNothing;
    }

    /// <summary>Adds one portion, unless every picture is already showing.</summary>
    public void Fill()
    {
        Log.Debug("FIIIIIIIIIIIIIIIIIILLLLED");
        if (numberOfActiveIngredients + 1 > ingredients.Length)
        {
            Log.Debug($"not fill : {numberOfActiveIngredients + 1} : {ingredients.Length}");
            return;
        }
        numberOfActiveIngredients++;
        if (_grabbable != null) _grabbable.objType = targetFood;
        ShowPortions();
    }

    private void ShowPortions()
    {
        for (int i = 0; i < ingredients.Length; i++)
            ingredients[i]?.SetActive(i < numberOfActiveIngredients);
    }

    private void OnGrab(GameCursor cursor)
    {
        Log.Debug("GrabInStash");
        if (numberOfActiveIngredients <= 0) return;
        Log.Debug("GrabInStash 2");
        Log.Debug($"Max number{numberOfActiveIngredients}");
        SetTopVisible(false);
    }

    private void OnFoundSomething(SceneObject obj)
    {
        Log.Debug($" Dish_OnFoundSomethingEvents {obj.Name}");
        bool consumed = false;
        foreach (var consumer in validConsumers)
        {
            if (consumer != obj) continue;
            consumed = true;
            TakeOne();
        }
        if (!consumed) OnFoundNothing();
    }

    private void TakeOne()
    {
        Log.Debug("Found One");
        if (numberOfActiveIngredients <= 0) return;
        numberOfActiveIngredients--;
        Log.Debug("Took one 1");
        if (numberOfActiveIngredients == 0)
        {
            if (_grabbable != null) _grabbable.objType = GrabbableObject.None;
            Log.Debug("Took one 2");
        }
    }

    private void OnFoundNothing()
    {
        Log.Debug(" Dish_OnFoundNothingEvents");
        SetTopVisible(true);
    }

    private void SetTopVisible(bool visible)
    {
        int top = numberOfActiveIngredients - 1;
        if (top >= 0 && top < ingredients.Length) ingredients[top]?.SetActive(visible);
    }
}
