namespace Kelmira.Hud;

/// <summary>Says whether the device can reach the internet; never throws, failures answer false.</summary>
public interface IConnectionProbe
{
    Task<bool> IsOnline();
}
