using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>
/// A rack of plates belonging to one piece of equipment. Its upgrade level decides how many plates
/// are open; tapped products go to the selected plate, or else to the first plate they fit.
/// </summary>
public sealed class TableSpace : Component
{
    /// <summary>Plates in rack order.</summary>
    public List<FoodPlate> spaces = new();

    /// <summary>One marker per plate, shown on the selected one.</summary>
    public SceneObject?[] highlights = [];

    /// <summary>The rack's equipment in the upgrade catalogue and the saved upgrade levels.</summary>
    public int itemIndex;

    /// <summary>Plates in use, from the equipment's upgrade level.</summary>
    public int availableSpaceNumber = 1;

    /// <summary>Selected plate, −1 for none.</summary>
    public int isSelected = -1;

    private int OpenCount => Math.Min(availableSpaceNumber, spaces.Count);

    protected override void Awake()
    {
        var catalogue = World.UpgradeItems;
        if (catalogue != null) availableSpaceNumber = catalogue.CurrentDishes(itemIndex);
        else Log.Warning($"rack '{Object.Name}': no upgrade catalogue; {availableSpaceNumber} plate(s) open");
        for (int i = 0; i < spaces.Count; i++)
        {
            spaces[i].foodplateNumber = i;
            spaces[i].tableSpace = this;
        }
    }

    protected override void Start()
    {
        DactiveSelectedItem();
        InitPlates();
    }

    /// <summary>Opens the first <see cref="availableSpaceNumber"/> plates and keeps the rest locked.</summary>
    public void InitPlates()
    {
        for (int i = 0; i < spaces.Count; i++)
        {
            if (i < availableSpaceNumber) spaces[i].UnlockThePlate();
            else spaces[i].LockThePlate();
        }
    }

    /// <summary>
    /// Puts a tapped product on a plate; true when a plate took it. Without a selection the first
    /// plate already holding something decides alone; only when every plate is empty is each tried.
    /// </summary>
    public bool TakeOneSpace(GrabbableObject obj)
    {
        if (isSelected < 0)
        {
            for (int i = 0; i < OpenCount; i++)
                if (Usable(spaces[i], obj) && !spaces[i].isEmpty) return spaces[i].Clicled(obj);
            for (int i = 0; i < OpenCount; i++)
                if (Usable(spaces[i], obj) && spaces[i].Clicled(obj)) return true;
            return false;
        }

        if (isSelected >= OpenCount) return false;
        var selected = spaces[isSelected];
        if (!selected.IsOpen) return false;
        if (!selected.addedIngredients.Contains(obj))
        {
            Log.Debug("**%%%%%%  3 It's dirictivee");
            return selected.Clicled(obj);
        }
        for (int i = 0; i < OpenCount; i++)
        {
            if (!Usable(spaces[i], obj)) continue;
            SetSelectedItem(i);
            return spaces[i].Clicled(obj);
        }
        return false;
    }

    /// <summary>Selects a plate: its marker alone is shown.</summary>
    public void SetSelectedItem(int number)
    {
        HideMarkers();
        if (number >= 0 && number < highlights.Length) highlights[number]?.SetActive(true);
        isSelected = number;
    }

    /// <summary>Clears the selection.</summary>
    public void DactiveSelectedItem()
    {
        HideMarkers();
        isSelected = -1;
    }

    private static bool Usable(FoodPlate plate, GrabbableObject obj) => plate.IsOpen && !plate.addedIngredients.Contains(obj);

    private void HideMarkers()
    {
        foreach (var marker in highlights)
            if (marker != null && marker.ActiveSelf) marker.SetActive(false);
    }
}
