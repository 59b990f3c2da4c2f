namespace Kelmira.Engine;

/// <summary>
/// A component a world holds one copy of for its whole run. The first copy to wake registers itself
/// in <see cref="World.Services"/> as <typeparamref name="TService"/> and is kept across scene loads;
/// a later copy (a scene that builds one again) destroys its own object and never runs
/// <see cref="AwakeKept"/> or <see cref="OnDestroyKept"/>.
/// </summary>
public abstract class PersistentComponent<TService> : Component where TService : PersistentComponent<TService>
{
    /// <summary>True for the copy the world keeps.</summary>
    protected bool IsKept => IsAttached && ReferenceEquals(World.Services.Get<TService>(), this);

    protected internal sealed override void Awake()
    {
        var kept = World.Services.Get<TService>();
        if (kept != null && !ReferenceEquals(kept, this))
        {
            World.Destroy(Object);
            return;
        }
        World.Services.Set((TService)this);
        World.KeepAcrossLoads(Object);
        AwakeKept();
    }

    protected internal sealed override void OnDestroy()
    {
        if (World.Services.Remove((TService)this)) OnDestroyKept();
    }

    /// <summary>Awake of the kept copy.</summary>
    protected virtual void AwakeKept() { }

    /// <summary>OnDestroy of the kept copy, after it left the world's services.</summary>
    protected virtual void OnDestroyKept() { }
}
