using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>The objects of one pool tag, in creation order, and where the next search starts.</summary>
public sealed class PoolListItem
{
    public PoolListItem(Func<SceneObject?, SceneObject> sample) => Sample = sample;

    /// <summary>Builds a fresh object like the pool's first one, under a parent or at the root.</summary>
    public Func<SceneObject?, SceneObject> Sample { get; }

    public List<SceneObject> objects = new();

    /// <summary>Index at which the next search starts.</summary>
    public int lastMetObject;
}
