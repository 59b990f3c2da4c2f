using Kelmira.Engine;

namespace Kelmira.Game.Tests.Kitchen;

/// <summary>Operations for tap wiring to name: each call is written to the journal.</summary>
public sealed class StationProbe : Component
{
    public List<string> Journal { get; } = new();

    public void Open() => Journal.Add("Open");
    public void Speed(float value) => Journal.Add("Speed " + value);
    public void Serve(GrabbableObject item) => Journal.Add("Serve " + item);
    public bool Take(string name)
    {
        Journal.Add("Take " + name);
        return true;
    }
    public void Pair(int a, int b) => Journal.Add($"Pair {a} {b}");
}
