namespace Islet.Engine.Scene;

/// <summary>Host-provided services by type (camera, audio, haptics, analytics...).</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> map = new();
    /// <summary>Bumped by every Set, so that a component may keep what it looked up until then.</summary>
    public int Version { get; private set; }

    public void Set<T>(T service) where T : class
    {
        map[typeof(T)] = service;
        Version++;
    }
    public T? Get<T>() where T : class => map.TryGetValue(typeof(T), out var o) ? (T)o : null;
    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} service");
}
