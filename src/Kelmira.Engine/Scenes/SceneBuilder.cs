namespace Kelmira.Engine.Scenes;

/// <summary>
/// Builds a scene's objects. A long build yields its progress (0 to 1) now and then, so the
/// loader can spread it over frames and show a moving bar.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);
