namespace ShellDash.Engine.Hosting;

/// <summary>Services a game registers on its runtime by type (ads, app events, device answers).</summary>
public sealed class ServiceBag
{
    readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Find<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Get<T>() where T : class => Find<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered on this runtime.");
}
