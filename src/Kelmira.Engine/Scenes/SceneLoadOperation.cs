namespace Kelmira.Engine.Scenes;

/// <summary>
/// A scene load in progress. Progress runs to 0.9 while the scene is built and reaches 1 when
/// it has been switched to; with activation held back it waits at 0.9 and is not done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, int buildIndex)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
    }

    public string SceneName { get; }
    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>Set false to hold the switch back once the scene is built.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Why the load failed (an unknown scene or a builder error); null when it went well.</summary>
    public string? Error { get; internal set; }

    /// <summary>Raised once when the operation is done, after the switch.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal Scene? Scene;
    internal IEnumerator<float>? Build;
    internal bool Built;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
