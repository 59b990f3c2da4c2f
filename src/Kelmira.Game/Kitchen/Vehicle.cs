using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Storage;
using Kelmira.Engine.UI;

namespace Kelmira.Kitchen;

/// <summary>A fuel gauge kept in the preferences store: driving uses one step, filling adds one.</summary>
public sealed class Vehicle : Component
{
    public const string GasKey = "gas";
    public const int FullGas = 4;

    /// <summary>A tank that never runs down; driving and filling leave it alone.</summary>
    public const int EndlessGas = 5;

    public Image? gasSlider;

    /// <summary>Gauge pictures by gas level.</summary>
    public Sprite?[] gasSprites = [];

    public Image? skinImage;
    public Sprite?[] skinSprites = [];
    public int skin;

    public int Gas { get; private set; }

    private PreferencesStore Store => World.Services.Require<GameEnvironment>().Preferences;

    protected override void Start()
    {
        Gas = Math.Min(Store.GetInt(GasKey, FullGas), FullGas);
        Save();
        if (skinImage != null) skinImage.Sprite = Pick(skinSprites, skin, "skin");
    }

    public void Drive()
    {
        if (Gas == EndlessGas) return;
        Gas = Math.Max(Gas - 1, 0);
        Save();
    }

    public void Increase()
    {
        if (Gas == EndlessGas) return;
        Gas = Math.Min(Gas + 1, FullGas);
        Save();
    }

    private void Save()
    {
        var store = Store;
        store.SetInt(GasKey, Gas);
        store.Save();
        if (gasSlider != null) gasSlider.Sprite = Pick(gasSprites, Gas, "gas");
    }

    private Sprite? Pick(Sprite?[] sprites, int index, string what)
    {
        if (index >= 0 && index < sprites.Length) return sprites[index];
        Log.Debug($"vehicle: no {what} picture for {index}");
        return null;
    }
}
