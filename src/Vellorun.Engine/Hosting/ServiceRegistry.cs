namespace Vellorun.Engine.Hosting;

/// <summary>
/// A run's services (ports the game adds, such as analytics) and its holders of static game state,
/// each looked up by type. One per run, so two runs never share a value.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> statics = [];
    private readonly Dictionary<Type, object> services = [];

    internal ServiceRegistry()
    {
    }

    /// <summary>The run's instance of a holder of static game state, made on first use.</summary>
    public T Statics<T>()
        where T : class, new()
    {
        if (!statics.TryGetValue(typeof(T), out var s))
        {
            s = new T();
            statics[typeof(T)] = s;
        }

        return (T)s;
    }

    public void Add<T>(T service)
        where T : class => services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    public T Get<T>()
        where T : class =>
        services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"No {typeof(T).Name} service in this run.");

    public T? Find<T>()
        where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
