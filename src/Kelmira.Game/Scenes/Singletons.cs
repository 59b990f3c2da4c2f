using Kelmira.Engine;

namespace Kelmira.Scenes;

/// <summary>The pattern of the persistent components that keep a static instance.</summary>
public static class Singletons
{
    /// <summary>True when the instance exists and belongs to this world (a test's old world does not count).</summary>
    public static bool IsLive(Component? instance, World world) =>
        instance != null && !instance.IsDestroyed && instance.IsAttached && instance.World == world;

    /// <summary>
    /// Called when a persistent component wakes: the first copy becomes the instance and is kept
    /// across scene loads; a later copy destroys its own object and gets false.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T candidate) where T : Component
    {
        if (IsLive(instance, candidate.World) && !ReferenceEquals(instance, candidate))
        {
            candidate.World.Destroy(candidate.Object);
            return false;
        }
        instance = candidate;
        candidate.World.KeepAcrossLoads(candidate.Object);
        return true;
    }
}
