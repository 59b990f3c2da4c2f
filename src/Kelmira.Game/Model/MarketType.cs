namespace Kelmira;

/// <summary>Application store a build is published in; selects the store-specific links.</summary>
public enum MarketType
{
    bazaar = 0,
    myket = 1,
    ario = 2,
    iranapps = 3,
    googleplay = 4,
    windowsArio = 5,
    jhoobin = 6,
    sibche = 7,
}
