namespace Kelmira;

/// <summary>Which panel of the level scene is open; drives the back key.</summary>
public enum SceneStatePanel
{
    pausegame = 0,
    requestpanel = 1,
    background = 2,
    savetime = 3,
    endpanel = 4,
}
