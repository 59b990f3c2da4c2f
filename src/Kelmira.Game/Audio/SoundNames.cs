namespace Kelmira.Audio;

/// <summary>
/// The sound names the game plays. The first group is named by the game's own code; the kitchen
/// group is what the scenes put in their stations' and items' sound fields.
/// </summary>
public static class SoundNames
{
    public const string Click = "click";
    public const string Click2 = "click2";
    public const string MapClick = "mapclick";
    public const string ExitPanel = "exit-panel";
    public const string Setting = "setting";
    public const string Rewards = "rewards";
    public const string Win = "win";
    public const string Menu = "menu";
    public const string Main = "main";
    public const string MainNormal = "main-normal";
    public const string CityCrowd = "city-crowed";
    public const string HeartRemoved = "heart-removed";
    public const string TrashBin = "satleashhal";
    public const string Fry = "fry";
    public const string Coin = "coin";

    // Kitchen: grabbing and dropping, plates, paying, refusing, and the stations' cooking loops.
    public const string Grab = "grab";
    public const string Drop = "drop";
    public const string FoundNothing = "found-nothing";
    public const string Plate = "plate";
    public const string Pay = "pay";
    public const string OrderRejected = "order-rejected";
    public const string CookStart = "cook-start";
    public const string FryerLoop = "fryer";
    public const string GrillLoop = "grill";
    public const string TeaUrnLoop = "tea-urn";
    public const string DrinkLoop = "drink";
    public const string MakerLoop = "maker";
}
