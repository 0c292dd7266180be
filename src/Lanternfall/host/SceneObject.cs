using System.Numerics;
using VK.Base.Exceptions;

namespace VK.Host;

/// <summary>
/// An object of a scene: a transform (position with z, Euler rotation in degrees, scale) relative to
/// its parent, an active flag and components. Created through <see cref="HostRuntime"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<HostComponent> m_components = new();
    private readonly List<SceneObject> m_children = new();
    private SceneObject? m_parent;
    private bool m_bEnabled = true;
    internal bool m_bDestroyed;
    internal bool m_bDestroyQueued;

    internal SceneObject(HostRuntime runtime, Scene scene, string name)
    {
        Runtime = runtime;
        Scene = scene;
        Name = name;
    }

    public HostRuntime Runtime { get; }

    /// <summary>The scene the object belongs to; a scene swap destroys it with its scene.</summary>
    public Scene Scene { get; internal set; }

    public string Name { get; set; }

    /// <summary>Position relative to the parent; z is the depth (larger is farther from the camera).</summary>
    public Vector3 Position { get; set; }

    /// <summary>Rotation in degrees about x, y and z, applied about z first, then x, then y.</summary>
    public Vector3 Rotation { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    public bool IsDestroyed => m_bDestroyed;

    /// <summary>A hint that the object will not move; kept for callers that set it, it changes nothing here.</summary>
    public bool IsStatic { get; set; }

    public SceneObject? Parent => m_parent;

    public IReadOnlyList<SceneObject> Children => m_children;

    public IReadOnlyList<HostComponent> Components => m_components;

    /// <summary>The object's own flag; see <see cref="IsActiveInHierarchy"/> for the effective state.</summary>
    public bool Enabled
    {
        get => m_bEnabled;
        set
        {
            if (m_bEnabled == value)
            {
                return;
            }

            m_bEnabled = value;
            Runtime.SYS_RefreshHierarchy(this);
        }
    }

    /// <summary>True when this object and all its parents are enabled and it is not destroyed.</summary>
    public bool IsActiveInHierarchy
    {
        get
        {
            for (SceneObject? o = this; o is not null; o = o.m_parent)
            {
                if (!o.m_bEnabled || o.m_bDestroyQueued)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The rotation about z alone, in degrees (the common case of a 2D object).</summary>
    public float RotationZ
    {
        get => Rotation.Z;
        set => Rotation = new Vector3(Rotation.X, Rotation.Y, value);
    }

    /// <summary>Local transform: scale, then rotation (z, then x, then y), then translation.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            const float DEG = MathF.PI / 180f;
            Matrix4x4 m = Matrix4x4.CreateScale(Scale);
            if (Rotation != Vector3.Zero)
            {
                m *= Matrix4x4.CreateRotationZ(Rotation.Z * DEG) * Matrix4x4.CreateRotationX(Rotation.X * DEG) * Matrix4x4.CreateRotationY(Rotation.Y * DEG);
            }

            m.Translation += Position;
            return m;
        }
    }

    /// <summary>Transform to world space (local transforms of the parents applied outwards).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            Matrix4x4 m = LocalMatrix;
            for (SceneObject? p = m_parent; p is not null; p = p.m_parent)
            {
                m *= p.LocalMatrix;
            }

            return m;
        }
    }

    /// <summary>Moves the object under <paramref name="parent"/> (or to the top with null), keeping its local transform.</summary>
    public void SetParent(SceneObject? parent)
    {
        ThrowIfDestroyed();
        for (SceneObject? p = parent; p is not null; p = p.m_parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidArgumentException("An object can not be parented to itself or its child");
            }
        }

        m_parent?.m_children.Remove(this);
        m_parent = parent;
        parent?.m_children.Add(this);
        Runtime.SYS_RefreshHierarchy(this);
    }

    /// <summary>Adds a new component; <see cref="HostComponent.OnCreate"/> and <see cref="HostComponent.OnEnable"/> run at once when the object is active.</summary>
    public T AddComponent<T>()
        where T : HostComponent, new() => AddComponent(new T());

    /// <summary>Adds <paramref name="component"/>, which must not belong to an object yet.</summary>
    public T AddComponent<T>(T component)
        where T : HostComponent
    {
        ArgumentNullException.ThrowIfNull(component);
        ThrowIfDestroyed();
        if (component.SceneObject is not null)
        {
            throw new UsageErrorException("The component already belongs to an object");
        }

        component.SceneObject = this;
        m_components.Add(component);
        Runtime.SYS_AddComponent(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> that is not destroyed, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (HostComponent c in m_components)
        {
            if (c is T t && !c.m_bDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Destroys the object, its children and their components at the end of the frame.</summary>
    public void Destroy() => Runtime.Destroy(this);

    internal void SYS_RemoveComponent(HostComponent component) => m_components.Remove(component);

    internal void SYS_Detach()
    {
        m_parent?.m_children.Remove(this);
        m_parent = null;
    }

    internal List<SceneObject> SYS_Children => m_children;

    private void ThrowIfDestroyed()
    {
        if (m_bDestroyed)
        {
            throw new ObjectDestroyedException("SceneObject");
        }
    }
}
