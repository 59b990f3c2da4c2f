using Kelmira.Engine;
using Kelmira.Engine.Physics;
using Kelmira.Engine.Storage;

namespace Kelmira.Kitchen;

/// <summary>
/// Locks the kitchen's ingredients that were not bought in the fridge: a locked one cannot be
/// touched and shows its lock overlay (its first child).
/// </summary>
public sealed class IngredientManager : Component
{
    public SceneObject? tomatos;
    public SceneObject? lettuces;
    public SceneObject? pickles;
    public SceneObject? falafel;
    public SceneObject? bandari;
    public SceneObject? samosa;
    public SceneObject? ketchup;
    public SceneObject? mayonnaise;
    public SceneObject? coke;
    public SceneObject? yugurt;
    public SceneObject? water;

    protected override void Start()
    {
        var store = World.Services.Require<GameEnvironment>().Preferences;
        Apply(store, tomatos, "tomato");
        Apply(store, lettuces, "lettuce");
        Apply(store, pickles, "pickle");
        Apply(store, samosa, "samosa");
        Apply(store, falafel, "falafel");
        Apply(store, bandari, "bandari");
        Apply(store, mayonnaise, "mayonnaise");
        Apply(store, ketchup, "ketchup");
        Apply(store, coke, "coke");
        Apply(store, yugurt, "yugurt");
        // Water was stored under the empty key from the start; saved games depend on it.
        Apply(store, water, "");
    }

    private static void Apply(PreferencesStore store, SceneObject? ingredient, string key)
    {
        if (ingredient == null) return;
        bool bought = store.GetInt(key) > 0;
        foreach (var component in ingredient.Components)
            if (component is BoxCollider2D collider) collider.Enabled = bought;
        if (ingredient.ChildCount > 0) ingredient.GetChild(0).SetActive(!bought);
    }
}
