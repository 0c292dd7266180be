using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem.Types;

namespace VK.Serialization.ObjectSystem;

/// <summary>
/// Saves or loads one object graph: locks the filled type registry, collects the roots and writes or
/// reads the "TypeRegistry" chunk followed by the "ObjectRegistry" chunk. A manager serves one pass;
/// make a new registry and manager for each save and each load.
/// </summary>
public class SerializationManager
{
    private readonly TypeRegistryImpl m_typeRegistry;
    private readonly ObjectRegistryImpl m_objectRegistry;
    private bool m_bProcessing;

    /// <summary>Locks <paramref name="typeRegistry"/>; a member type that was never registered fails here.</summary>
    public SerializationManager(TypeRegistry typeRegistry)
    {
        if (typeRegistry == null)
        {
            throw new InvalidArgumentException("typeRegistry can not be null");
        }

        m_typeRegistry = typeRegistry.SYS_GetRegistry();
        m_typeRegistry.Lock();
        m_objectRegistry = new ObjectRegistryImpl(m_typeRegistry);
    }

    /// <summary>True while a <c>Process</c> call runs.</summary>
    public bool IsProcessing => m_bProcessing;

    /// <summary>Every object of the graph after a read (roots included), for checks of the loaded whole.</summary>
    public IEnumerable<object> LoadedObjects => m_objectRegistry.LoadedObjects;

    /// <summary>Adds the next root; a load must add the same roots, of the same types, in the same order as the save.</summary>
    public void Register(ISerializable instance) => m_objectRegistry.AddRoot(instance);

    /// <summary>Writes the graph reachable from the roots.</summary>
    public void Process(IArchiveStreamWriter stream)
    {
        m_bProcessing = true;
        try
        {
            m_typeRegistry.ProcessChunk(stream);
            m_objectRegistry.ProcessChunk(stream);
        }
        finally
        {
            m_bProcessing = false;
        }
    }

    /// <summary>
    /// Verifies the stored types and reads the graph into the roots. After a failure the graph is
    /// incomplete and is to be abandoned.
    /// </summary>
    public void Process(IArchiveStreamReader stream)
    {
        m_bProcessing = true;
        try
        {
            m_typeRegistry.ProcessChunk(stream);
            m_objectRegistry.ProcessChunk(stream);
        }
        finally
        {
            m_bProcessing = false;
        }
    }
}
