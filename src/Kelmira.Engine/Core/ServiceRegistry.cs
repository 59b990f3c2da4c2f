namespace Kelmira.Engine;

/// <summary>
/// Services by type for one lifetime: a world's (host services and persistent components) or a
/// scene's (its one-per-scene components). What is registered is live: owners remove themselves
/// when they go, and a scene's registry is cleared when the scene unloads.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} was registered");

    /// <summary>Removes the service of type T only if it is this one (a newer one stays); true if removed.</summary>
    public bool Remove<T>(T service) where T : class =>
        _services.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, service) && _services.Remove(typeof(T));

    public void Clear() => _services.Clear();
}
