namespace Hurlabout.Engine.Scenes;

/// <summary>
/// The platform pieces a host hands to its scenes (save store, localization, share sheet…), by type.
/// One registry outlives every scene reload.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = [];

    /// <summary>Makes <paramref name="service"/> the one of type <typeparamref name="T"/>.</summary>
    public void Register<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>The service of type <typeparamref name="T"/>; fails when the host registered none.</summary>
    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} was registered with the host");

    /// <summary>The service of type <typeparamref name="T"/>, or null.</summary>
    public T? TryGet<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
