namespace Kelmira.Engine;

/// <summary>
/// A component its scene has one of: on Awake it registers in its scene's services as
/// <typeparamref name="TService"/> (a later copy takes the place) and leaves them when destroyed.
/// Subclasses that override Awake or OnDestroy call the base.
/// </summary>
public abstract class SceneComponent<TService> : Component where TService : SceneComponent<TService>
{
    private ServiceRegistry? _registry;

    protected internal override void Awake()
    {
        _registry = Object.Scene.Services;
        _registry.Set((TService)this);
    }

    protected internal override void OnDestroy()
    {
        _registry?.Remove((TService)this);
        _registry = null;
    }
}
