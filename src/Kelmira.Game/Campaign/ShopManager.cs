using Kelmira.Engine;
using Kelmira.Engine.Storage;
using Kelmira.Engine.UI;
using Kelmira.Persistence;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Campaign;

/// <summary>
/// The coin view of the shop's own balance (the one the fridge spends), one per scene. It starts
/// hidden and is shown only when a screen activates it; listeners hear when coins are added.
/// </summary>
public sealed class ShopManager : SceneComponent<ShopManager>
{
    public Text? coinView;

    /// <summary>Called after coins are added, e.g. by the fridge to rewrite its own view.</summary>
    public readonly List<Action> addCoinsCallBack = [];

    private PreferencesStore? Store => World.Services.Get<GameEnvironment>()?.Preferences;

    protected override void Awake()
    {
        base.Awake();
        ShowCoins();
        Object.SetActive(false);
    }

    protected override void OnEnable() => ShowCoins();

    /// <summary>Adds to the shop's balance, tells the listeners, then shows the new balance.</summary>
    public void AddCoins(int amount)
    {
        if (Store is { } store) ShopCoins.Add(store, amount);
        foreach (var listener in addCoinsCallBack.ToArray()) listener();
        ShowCoins();
    }

    private void ShowCoins()
    {
        if (coinView != null && Store is { } store)
            coinView.Content = Digits.Of(World.Controller?.language ?? GameLanguage.Persian, ShopCoins.Read(store));
    }
}
