namespace VK.Host;

/// <summary>A loaded scene: its name and the top-level objects it owns.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> m_objects = new();

    internal Scene(HostRuntime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    public HostRuntime Runtime { get; }

    public string Name { get; }

    /// <summary>The scene's objects (top level and children alike), in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => m_objects;

    /// <summary>Creates an object in this scene, optionally under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => Runtime.SYS_CreateObject(this, name, parent);

    /// <summary>The first object with <paramref name="name"/>, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (SceneObject o in m_objects)
        {
            if (!o.IsDestroyed && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }
}
