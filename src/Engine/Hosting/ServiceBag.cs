namespace ShellDash.Engine.Hosting;

/// <summary>
/// Services a game registers on its runtime by type (ads, app events, device answers), and the shared
/// instances its behaviours name. Safe to use from a scene build or a network callback.
/// </summary>
public sealed class ServiceBag
{
    readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (services) services[typeof(T)] = service;
    }

    public T? Find<T>() where T : class
    {
        lock (services) return services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    }

    public T Get<T>() where T : class => Find<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered on this runtime.");

    /// <summary>The registered service, or the one made now and registered.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        lock (services)
        {
            if (services.TryGetValue(typeof(T), out var s)) return (T)s;
            var made = make();
            services[typeof(T)] = made;
            return made;
        }
    }

    public bool Remove<T>() where T : class
    {
        lock (services) return services.Remove(typeof(T));
    }
}
