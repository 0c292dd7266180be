namespace VK.Serialization.ArchiveStream;

/// <summary>
/// What writers and readers share: the mode and the scope operations. The RESERVED_ operations are
/// called by the scope guards (and the streams themselves), never by persistent classes directly.
/// </summary>
public interface IArchiveStreamBase
{
    ArchiveStreamMode Mode { get; }

    void RESERVED_BeginElement(string strElementName);

    void RESERVED_EndElement();

    void RESERVED_BeginAccess();

    /// <summary>Closes the access scope and flushes the underlying byte stream.</summary>
    void RESERVED_EndAccess();

    /// <summary>Returns the stream's one builder, valid until <see cref="RESERVED_EndComplexValue"/>.</summary>
    IArchiveStreamComplexValueBuilder RESERVED_BeginComplexValue(string strElementUniqueNameHint);

    void RESERVED_EndComplexValue();
}
