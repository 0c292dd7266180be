namespace VK.Base.Pattern;

/// <summary>A registry typed to its entry class; subclasses name the entry type.</summary>
public class Registry<T>
    where T : RegistryEntry
{
    private readonly RegistryImpl m_registry = new();

    /// <inheritdoc cref="RegistryImpl.Add"/>
    public void Add(T entry) => m_registry.Add(entry);

    public int Count => m_registry.Count;

    public T At(int index) => (T)m_registry.At(index);

    public T? Get(uint contentId) => (T?)m_registry.Get(contentId);

    public bool Exist(uint contentId) => m_registry.Exist(contentId);
}
