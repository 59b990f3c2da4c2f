using Kelmira.Engine;

namespace Kelmira.Scenes;

/// <summary>Checks for the persistent components that keep a static instance.</summary>
public static class Singletons
{
    /// <summary>True when the instance exists and belongs to this world (a test's old world does not count).</summary>
    public static bool IsLive(Component? instance, World world) =>
        instance != null && !instance.IsDestroyed && instance.IsAttached && instance.World == world;
}
