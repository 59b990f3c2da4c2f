namespace Kelmira.Engine;

/// <summary>The size of the drawable area in pixels, set by the host when the window changes.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Asks the host to keep the display from dimming or sleeping while the game runs.</summary>
    public bool KeepAwake { get; set; }
}
