namespace Kelmira.Hud;

/// <summary>
/// Coins asked for a side level's help: the first is free (a video), then 1000, 2000 and from the
/// fourth on the sum of the two before (3000, 5000, 8000, ...).
/// </summary>
public static class HelpPrices
{
    /// <summary>The price of the help after <paramref name="helpsTaken"/> helps; 0 for the first.</summary>
    public static int Of(int helpsTaken)
    {
        if (helpsTaken <= 0) return 0;
        if (helpsTaken == 1) return 1000;
        long before = 1000, price = 2000;
        for (int n = 3; n <= helpsTaken && price < int.MaxValue; n++) (before, price) = (price, Math.Min(before + price, int.MaxValue));
        return (int)price;
    }
}
