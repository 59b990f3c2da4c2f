using System.Diagnostics;

namespace Kelmira.Engine.Scenes;

/// <summary>
/// Knows the scenes by name and build position, loads one at a time in the order asked,
/// spreading each build over frames within a time budget, and switches to it at the end of a
/// frame. Objects kept across loads live in a scene of their own that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, (int Index, SceneBuilder Builder)> _byName = new();
    private readonly SortedDictionary<int, string> _byIndex = new();
    private readonly Queue<SceneLoadOperation> _queue = new();
    private readonly List<Scene> _live = new();

    internal SceneManager(World world)
    {
        _world = world;
        PersistentScene = new Scene(world, "KeptAcrossLoads", -1) { IsLive = true };
        ActiveScene = new Scene(world, "Empty", -1) { IsLive = true };
        RebuildLiveList();
    }

    public Scene PersistentScene { get; }
    public Scene ActiveScene { get; private set; }

    /// <summary>Time each frame may spend building a loading scene; at least one step always runs.</summary>
    public TimeSpan FrameBudget { get; set; } = TimeSpan.FromMilliseconds(6);

    /// <summary>Raised after a scene has become the active scene.</summary>
    public event Action<Scene>? SceneActivated;

    internal IReadOnlyList<Scene> LiveScenes => _live;

    public void Register(string name, int buildIndex, SceneBuilder builder)
    {
        if (_byIndex.TryGetValue(buildIndex, out var existing) && existing != name)
            throw new InvalidOperationException($"build position {buildIndex} already holds '{existing}'");
        _byName[name] = (buildIndex, builder);
        _byIndex[buildIndex] = name;
    }

    public bool Exists(string name) => _byName.ContainsKey(name);

    public string? NameAt(int buildIndex) => _byIndex.TryGetValue(buildIndex, out var n) ? n : null;

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!_byName.TryGetValue(name, out var entry)) return Failed(name, -1, $"no scene is named '{name}'");
        return Enqueue(name, entry.Index);
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        var name = NameAt(buildIndex);
        if (name == null) return Failed($"#{buildIndex}", buildIndex, $"no scene is at build position {buildIndex}");
        return Enqueue(name, buildIndex);
    }

    /// <summary>Builds and switches to a scene at once (for the first scene at start-up).</summary>
    public Scene LoadSceneNow(string name)
    {
        var op = LoadSceneAsync(name);
        if (op.Error != null) throw new InvalidOperationException(op.Error);
        while (!op.IsDone)
        {
            Tick(unbounded: true);
            if (op.Error != null) throw new InvalidOperationException(op.Error);
        }
        return ActiveScene;
    }

    private SceneLoadOperation Enqueue(string name, int index)
    {
        var op = new SceneLoadOperation(name, index);
        _queue.Enqueue(op);
        return op;
    }

    private SceneLoadOperation Failed(string name, int index, string error)
    {
        _world.Log.Error($"scene load refused: {error}");
        var op = new SceneLoadOperation(name, index) { Error = error, Progress = 0f };
        op.IsDone = true;
        return op;
    }

    /// <summary>Called at the end of every frame: builds the front load for a while and switches when allowed.</summary>
    internal void Tick(bool unbounded = false)
    {
        if (_queue.Count == 0) return;
        var op = _queue.Peek();
        if (op.Scene == null)
        {
            op.Scene = new Scene(_world, op.SceneName, op.BuildIndex);
            try
            {
                op.Build = _byName[op.SceneName].Builder(op.Scene).GetEnumerator();
            }
            catch (Exception e)
            {
                Abort(op, e);
                return;
            }
        }

        if (!op.Built)
        {
            var watch = Stopwatch.StartNew();
            do
            {
                bool more;
                try
                {
                    more = op.Build!.MoveNext();
                }
                catch (Exception e)
                {
                    Abort(op, e);
                    return;
                }
                if (!more)
                {
                    op.Built = true;
                    op.Build!.Dispose();
                    break;
                }
                op.Progress = 0.9f * Math.Clamp(op.Build!.Current, 0f, 1f);
            } while (unbounded || watch.Elapsed < FrameBudget);
            if (op.Built) op.Progress = 0.9f;
        }

        if (op.Built && op.AllowSceneActivation)
        {
            _queue.Dequeue();
            Activate(op.Scene);
            op.Progress = 1f;
            op.Complete();
        }
    }

    private void Abort(SceneLoadOperation op, Exception e)
    {
        _world.Log.Error($"building scene '{op.SceneName}' failed", e);
        _queue.Dequeue();
        if (op.Scene != null)
        {
            foreach (var root in op.Scene.RootList.ToArray()) _world.DestroyImmediate(root);
            op.Scene.IsUnloaded = true;
            op.Scene.Services.Clear();
        }
        op.Error = $"building scene '{op.SceneName}' failed: {e.Message}";
        op.Complete();
    }

    private void Activate(Scene scene)
    {
        var old = ActiveScene;
        foreach (var root in old.RootList.ToArray()) _world.DestroyImmediate(root);
        old.IsUnloaded = true;
        old.IsLive = false;
        old.Services.Clear();

        ActiveScene = scene;
        scene.IsLive = true;
        RebuildLiveList();
        _world.MarkHierarchyDirty();
        _world.Lifecycle.SceneStarted(scene);
        SceneActivated?.Invoke(scene);
    }

    private void RebuildLiveList()
    {
        _live.Clear();
        _live.Add(PersistentScene);
        _live.Add(ActiveScene);
    }
}
