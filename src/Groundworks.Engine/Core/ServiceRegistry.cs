namespace Groundworks.Engine.Core;

/// <summary>
/// Long-lived services of one engine instance (preference store, advertising, control scheme),
/// registered by the host or the start-up scene and found by type.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Register<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"service {typeof(T).Name} is not registered");

    public bool Has<T>() where T : class => _services.ContainsKey(typeof(T));

    /// <summary>The service of this type, made by <paramref name="create"/> and registered the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var found)) return (T)found;
        var service = create();
        _services[typeof(T)] = service;
        return service;
    }

    /// <summary>
    /// As <see cref="GetOrAdd{T}(Func{T})"/>, with what the service is made from passed along, so
    /// a lookup made every frame can use a static lambda and allocate nothing.
    /// </summary>
    public T GetOrAdd<T, TState>(TState state, Func<TState, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var found)) return (T)found;
        var service = create(state);
        _services[typeof(T)] = service;
        return service;
    }
}
