namespace Microsoft.Xna.Framework;

/// <summary>Services of the game by type.</summary>
public class GameServiceContainer : IServiceProvider
{
    private readonly Dictionary<Type, object> services = new();

    /// <exception cref="ArgumentException">The type has a service already.</exception>
    public void AddService(Type type, object provider) => services.Add(type, provider);

    public virtual object? GetService(Type type) => services.TryGetValue(type, out object? provider) ? provider : null;

    public void RemoveService(Type type) => services.Remove(type);
}
