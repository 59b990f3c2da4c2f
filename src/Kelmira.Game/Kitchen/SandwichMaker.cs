namespace Kelmira.Kitchen;

/// <summary>
/// The assembly plate of the sandwich levels. A bread that is a menu dish by itself starts it;
/// fillings dropped on it add their codes, each once, and the plate holds the last menu dish the
/// running sum reached, which is what its grabbable carries to a customer. Fillings that complete
/// no dish still show and still count, so a later filling can complete a larger dish.
/// A maker with its bread on is open to fill, so the bandari stash gives it a piece as it gives
/// one to a sandwich pad's open bun. A maker may also stand in a plate rack, so that a station's
/// tapped product reaches it like a plate's topping; such products show and count like dropped ones.
/// </summary>
public class SandwichMaker : FoodPlate, ISandwichPad
{
    /// <summary>The picture of each ingredient on the sandwich.</summary>
    public Sandwich_Ingredient[] ingredients = [];

    /// <summary>A bread is on the plate.</summary>
    public bool baseAttached;

    /// <summary>The bread is on and the maker is in the kitchen (not lifted by a finger).</summary>
    public bool IsOpenSandwichShowing => baseAttached && Object.ActiveInHierarchy;

    /// <summary>Adds a dropped item to the sandwich.</summary>
    public override void Drop(GrabbableObject obj)
    {
        // An empty finger lifted over the maker carries nothing to add.
        if (obj == GrabbableObject.None) return;
        TakeInTappedProducts();
        Log.Debug($"NewSandwichCoimig Drop : {obj}");
        long code = (long)obj;
        bool matched = false;

        if (isEmpty)
        {
            if (Array.IndexOf(eligibleBaseIngredients, obj) < 0) return;
            var dish = Menu?.FindDish(code);
            if (dish != null)
            {
                finalProduct = dish;
                Log.Debug("Found the match in dishes");
                baseAttached = true;
                itemsAdded.Add(code);
                isEmpty = false;
                bakedCode = code;
            }
            UpdatePlate();
            Log.Debug($"{bakedCode}");
        }
        else
        {
            Log.Debug($" obj : {obj}");
            var dish = itemsAdded.Contains(code) ? null : Menu?.FindDish(bakedCode + code);
            if (dish != null)
            {
                bakedCode += code;
                itemsAdded.Add(code);
                Log.Debug($"Order Is Ready bakedCode :  {bakedCode}");
                finalProduct = dish;
                UpdatePlate();
                matched = true;
            }
        }

        if (!baseAttached) return;
        foreach (var entry in ingredients)
        {
            if (entry.ingredient != obj) continue;
            entry.correspondingObjectOnSandwich?.SetActive(true);
            if (!matched && !itemsAdded.Contains(code))
            {
                bakedCode += code;
                itemsAdded.Add(code);
            }
        }
        // The layers show the sandwich; the plate's own picture would cover them.
        if (myRenderer != null) myRenderer.Enabled = false;
    }

    // A rack tap has added its product to the plate's code by now; the maker's picture catches up
    // within the frame.
    protected override void LateUpdate() => TakeInTappedProducts();

    /// <summary>
    /// Products a rack put on the maker (through <see cref="FoodPlate.Clicled"/>) are already in its
    /// code: they get their layer, and count as added so that the same item dropped later is not
    /// counted twice.
    /// </summary>
    private void TakeInTappedProducts()
    {
        if (addedIngredients.Count == 0 || isEmpty) return;
        // A rack may have started the sandwich with its bread.
        baseAttached = true;
        bool taken = false;
        foreach (var item in addedIngredients)
        {
            long code = (long)item;
            if (itemsAdded.Contains(code)) continue;
            itemsAdded.Add(code);
            foreach (var entry in ingredients)
                if (entry.ingredient == item) entry.correspondingObjectOnSandwich?.SetActive(true);
            taken = true;
        }
        if (taken && myRenderer != null) myRenderer.Enabled = false;
    }

    /// <summary>Tap operation: puts a fresh baguette on the maker.</summary>
    public void NewSandwich()
    {
        Log.Debug("NewSandwichCoimig");
        Drop(GrabbableObject.NoonBaget);
        Log.Debug("NewSandwichCoimig");
    }

    /// <summary>Empties the maker after its sandwich was served or thrown away.</summary>
    public override void Reset()
    {
        base.Reset();
        baseAttached = false;
        foreach (var entry in ingredients) entry.correspondingObjectOnSandwich?.SetActive(false);
        // The layers hid the plate's picture; an empty maker shows it again.
        if (myRenderer != null) myRenderer.Enabled = true;
        Log.Debug("RESET ");
    }
}
