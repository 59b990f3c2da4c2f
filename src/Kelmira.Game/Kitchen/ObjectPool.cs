using System.Numerics;
using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>
/// Objects that come and go often, kept per tag and switched on and off instead of being built and
/// destroyed. A sample is a builder: given a parent (or none), it makes one object and returns it.
/// </summary>
public sealed class ObjectPool : SceneComponent<ObjectPool>
{
    /// <summary>Suffix of the name every copy made on request gets.</summary>
    public const string CopySuffix = "(Clone)";

    /// <summary>A request that finds no free object makes a new one.</summary>
    public bool willGrow = true;

    public Dictionary<string, PoolListItem> pooledObjects = new();

    /// <summary>Hands out a free object of the tag, making the tag's pool from the sample the first time.</summary>
    public SceneObject? Pool_Instantiate(string tag, string name, Func<SceneObject?, SceneObject> sample, Vector3 position, float rotation)
    {
        if (!pooledObjects.ContainsKey(tag))
        {
            var pool = new PoolListItem(sample);
            var first = Copy(sample, null);
            first.SetActive(false);
            pool.objects.Add(first);
            pooledObjects[tag] = pool;
        }
        return GetPooledObject(tag, name, position, rotation);
    }

    /// <summary>
    /// The first switched-off object named <paramref name="name"/> from the last hand-out onwards
    /// (no wrap-around); else, when growing, a new copy of the pool's first object.
    /// </summary>
    public SceneObject? GetPooledObject(string tag, string name, Vector3 position, float rotation)
    {
        if (!pooledObjects.TryGetValue(tag, out var pool))
            throw new InvalidOperationException($"object pool has no pool '{tag}'");

        for (int i = pool.lastMetObject; i < pool.objects.Count; i++)
        {
            var obj = pool.objects[i];
            if (obj.IsDestroyed || obj.ActiveSelf || obj.Name != name) continue;
            Place(obj, position, rotation);
            obj.SetActive(true);
            pool.lastMetObject = i == pool.objects.Count - 1 ? 0 : i;
            return obj;
        }

        if (!willGrow) return null;
        var copy = CopyOfFirst(pool);
        Place(copy, position, rotation);
        pool.objects.Add(copy);
        copy.SetActive(true);
        pool.lastMetObject = 0;
        return copy;
    }

    /// <summary>
    /// Adds a named copy of the sample under this pool, at unit scale; it keeps the sample's
    /// position, rotation and active state.
    /// </summary>
    public SceneObject MakePool(string tag, string name, Func<SceneObject?, SceneObject> sample, Vector3 position, float rotation)
    {
        if (!pooledObjects.TryGetValue(tag, out var pool))
            throw new InvalidOperationException($"object pool has no pool '{tag}'");
        var copy = sample(Object);
        pool.objects.Add(copy);
        copy.Name = name;
        copy.Transform.LocalScale = Vector3.One;
        return copy;
    }

    private static SceneObject Copy(Func<SceneObject?, SceneObject> sample, SceneObject? parent)
    {
        var copy = sample(parent);
        copy.Name += CopySuffix;
        return copy;
    }

    private static SceneObject CopyOfFirst(PoolListItem pool)
    {
        var first = pool.objects[0];
        var copy = pool.Sample(first.IsDestroyed ? null : first.Parent);
        copy.Name = first.Name + CopySuffix;
        if (!first.IsDestroyed)
        {
            copy.Transform.LocalScale = first.Transform.LocalScale;
            copy.SetActive(first.ActiveSelf);
        }
        return copy;
    }

    private static void Place(SceneObject obj, Vector3 position, float rotation)
    {
        obj.Transform.Position = position;
        obj.Transform.LocalRotationZ = rotation;
    }
}
