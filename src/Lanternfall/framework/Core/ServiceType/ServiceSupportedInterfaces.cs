namespace VK.Framework.Core.ServiceType;

/// <summary>The interface types under which a service is offered, in insertion order, without repeats.</summary>
public class ServiceSupportedInterfaces
{
    private readonly List<Type> m_interfaces = new List<Type>();

    public int Count => m_interfaces.Count;

    public Type this[int index] => m_interfaces[index];

    public void Add(Type type)
    {
        ArgumentNullException.ThrowIfNull(type, nameof(type));
        if (!m_interfaces.Contains(type))
        {
            m_interfaces.Add(type);
        }
    }

    public bool Contains(Type? type) => type != null && m_interfaces.Contains(type);

    public void Clear() => m_interfaces.Clear();
}
