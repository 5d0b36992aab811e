namespace Companion.Runtime.Services;

/// <summary>Platform services by interface (the stand-ins of the device), registered by the host.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = [];

    /// <summary>Registers <paramref name="service"/> as the <typeparamref name="T"/>; a second one of the same type replaces the first.</summary>
    public void Add<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>The registered <typeparamref name="T"/>; throws <see cref="InvalidOperationException"/> when there is none.</summary>
    public T Get<T>() where T : class =>
        services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"No {typeof(T).Name} is registered with the platform.");

    /// <summary>The registered <typeparamref name="T"/>, or null when there is none.</summary>
    public T? Find<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
