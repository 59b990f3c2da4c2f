using Kelmira.Engine;
using Kelmira.Engine.Storage;
using Kelmira.Engine.UI;
using Kelmira.Persistence;

namespace Kelmira.Kitchen;

/// <summary>
/// The ingredient shop. Each ingredient's bought level is kept under its own preferences key and the
/// shop spends from its own coin balance; the buy buttons of levels already bought are hidden.
/// </summary>
public sealed class Fridge : SceneComponent<Fridge>
{
    /// <summary>Ingredients that count as bought at level 1 before anything was bought.</summary>
    public string[] preUnlockedIngredients = [];

    /// <summary>Shows the shop's balance; optional.</summary>
    public Text? coinView;

    public FridgeItem[] fridgeItems = [];

    private PreferencesStore Store => World.Services.Require<GameEnvironment>().Preferences;

    protected override void Awake()
    {
        var store = Store;
        foreach (var name in preUnlockedIngredients)
            if (!store.HasKey(name)) store.SetInt(name, 1);
        foreach (var item in fridgeItems)
        {
            if (!store.HasKey(item.name)) store.SetInt(item.name, 0);
            HideButtons(item, store.GetInt(item.name));
        }
        store.Save();
        base.Awake();
        UpdateView();
    }

    // The scene's shop view, when it has one, says when coins were added to the balance shown here.
    protected override void Start() => World.ShopManager?.addCoinsCallBack.Add(UpdateView);

    protected override void OnDestroy()
    {
        World.ShopManager?.addCoinsCallBack.Remove(UpdateView);
        base.OnDestroy();
    }

    /// <summary>Shows the shop's balance.</summary>
    public void UpdateView()
    {
        if (coinView != null) coinView.Content = Digits.Of(World.Controller?.language ?? GameLanguage.Persian, ShopCoins.Read(Store));
    }

    /// <summary>Buys <paramref name="level"/> of an ingredient; refused, with nothing changed, when the balance is short.</summary>
    public void BuyIngredient(string name, int level, int price)
    {
        if (!ShopCoins.TrySpend(Store, price))
        {
            Log.Warning("Not enough coins!");
            return;
        }
        SetIngredient(name, level);
        UpdateView();
    }

    public void SetIngredient(string name, int level)
    {
        var store = Store;
        store.SetInt(name, level);
        store.Save();
        foreach (var item in fridgeItems)
            if (item.name == name) HideButtons(item, level);
    }

    /// <summary>Takes an ingredient back to not bought; its buttons stay as they are.</summary>
    public void ResetIngredient(string name)
    {
        var store = Store;
        store.SetInt(name, 0);
        store.Save();
    }

    private static void HideButtons(FridgeItem item, int level)
    {
        int count = Math.Clamp(level, 0, item.buttons.Length);
        for (int i = 0; i < count; i++) item.buttons[i].SetActive(false);
    }
}
