namespace EverAfter.Engine;

/// <summary>What the host hands the game from outside (ads, haptics, browser, audio...), by interface.</summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> byType = [];

    public void Set<T>(T service) where T : class => byType[typeof(T)] = service;

    /// <summary>Takes the service of that type away; false when there was none.</summary>
    public bool Remove<T>() where T : class => byType.Remove(typeof(T));

    public T? Get<T>() where T : class => byType.TryGetValue(typeof(T), out object? found) ? (T)found : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} was handed to the host");
}
