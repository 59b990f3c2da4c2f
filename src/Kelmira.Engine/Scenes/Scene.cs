namespace Kelmira.Engine.Scenes;

/// <summary>A set of root objects built together and unloaded together.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new();

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public World World { get; }
    public string Name { get; }

    /// <summary>Position in the build list; -1 for the kept-across-loads scene.</summary>
    public int BuildIndex { get; }

    /// <summary>True once the scene runs (its objects get lifecycle calls); false while it is being built.</summary>
    public bool IsLive { get; internal set; }

    public bool IsUnloaded { get; internal set; }

    /// <summary>The scene's one-per-scene components; cleared when the scene unloads.</summary>
    public ServiceRegistry Services { get; } = new();

    public ReadOnlyItems<SceneObject> RootObjects => new(RootList);

    /// <summary>Creates an object in this scene, as a root or under a parent of this scene.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (IsUnloaded) throw new InvalidOperationException($"scene '{Name}' is unloaded");
        var obj = new SceneObject(World, this, name);
        RootList.Add(obj);
        World.MarkHierarchyDirty();
        if (parent != null) obj.SetParent(parent);
        return obj;
    }

    public override string ToString() => Name;
}
