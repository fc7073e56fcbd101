namespace Hurlabout.Engine.Scenes;

/// <summary>
/// The platform pieces a host hands to its scenes (save store, localization, share sheet…), by type.
/// One registry outlives every scene reload.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    public void Register<T>(T service) where T : class => services[typeof(T)] = service;

    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} was registered with the host");

    public T? TryGet<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
