using System.Numerics;
using Kelmira.Engine;

namespace Kelmira.Campaign;

/// <summary>One decoration state of a scene: which of its objects show, and where.</summary>
public sealed class StagesItems
{
    public SceneObject?[] items = [];

    /// <summary>Whether each object of <see cref="items"/> shows in this state.</summary>
    public bool[] active = [];

    /// <summary>The local position of each shown object.</summary>
    public Vector2[] itemPositions = [];
}
