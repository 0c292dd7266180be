namespace CardEngine.ShadowApp.Shared;

/// <summary>
/// Base of every replicated object. The server's instance is authoritative; each client holds a shadow
/// of a class with the same replicated fields.
/// </summary>
public abstract class Shadowable
{
    private ShadowTag? m_shadowTag;
    private object? m_tag;
    protected readonly ShadowContext m_shadowContext;

    protected Shadowable(ShadowContext shadowContext)
    {
        m_shadowContext = shadowContext ?? throw new ArgumentNullException(null, "ShadowContext can not be null");
    }

    /// <summary>The replication record; null until the object manager of either side takes the object.</summary>
    public ShadowTag? SYS_Tag
    {
        get => m_shadowTag;
        set => m_shadowTag = value;
    }

    public ShadowContext ShadowContext => m_shadowContext;

    /// <summary>Free slot for the object's user; the model never reads it.</summary>
    public virtual object? Tag
    {
        get => m_tag;
        set => m_tag = value;
    }

    /// <summary>
    /// Writes the replicated fields. In a class-field scan exactly one write per field is made, with the
    /// types of a normal serialisation; the values do not matter. Images always have the same length.
    /// </summary>
    public abstract void Serialize(IShadowWriter writer, bool bIsClassFieldScan);

    /// <summary>Reads exactly what <see cref="Serialize"/> wrote.</summary>
    public abstract void Deserialize(IShadowReader reader);

    /// <summary>Runs on every shadow after a package of updates was applied.</summary>
    public abstract void DeserializationComplete();
}
