using System.Diagnostics;
using Kelmira.Audio.Synthesis;

namespace Kelmira.Game.Tests.Audio;

/// <summary>Every variant of every sound, generated once for the tests that look at them, and how long that took.</summary>
public sealed class RenderedSet
{
    public RenderedSet()
    {
        var clock = Stopwatch.StartNew();
        foreach (var recipe in SoundCatalogue.All)
            for (int v = 0; v < recipe.Variants; v++)
                Clips[(recipe.Name, v)] = recipe.Render(v);
        Elapsed = clock.Elapsed;
    }

    public Dictionary<(string Name, int Variant), short[]> Clips { get; } = new();
    public TimeSpan Elapsed { get; }
}
