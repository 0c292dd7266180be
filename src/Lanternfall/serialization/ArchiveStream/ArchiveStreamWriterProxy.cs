/*
 * Forwards each archive writing call to a wrapped IArchiveStreamWriter, so that a subclass can
 * override a few operations and leave the rest alone. The wrapped stream arrives in a constructor
 * or later through SYS_DelayedInit, and is held in m_stream. Forwarding members fetch it through
 * Target, which runs ArchiveStreamProxyInit.Require on every call, so a delayed proxy has to be
 * completed before its first operation. No element, access or position state is kept here; the
 * rules for pairing and ordering calls are those of the wrapped stream.
 */
namespace VK.Serialization.ArchiveStream;

/// <summary>
/// Passes every operation unchanged to another writing stream, so that code can stand between a
/// persistent class and the stream it is given. Derive from it to intercept operations.
/// </summary>
public class ArchiveStreamWriterProxy : IArchiveStreamWriter
{
    /// <summary>
    /// Null after the delayed constructor until SYS_DelayedInit stores a stream. Forwarding members
    /// go through Target instead of using this field directly.
    /// </summary>
    private IArchiveStreamWriter? m_stream;

    public ArchiveStreamWriterProxy(IArchiveStreamWriter? stream)
    {
        m_stream = ArchiveStreamProxyInit.Require(stream);
    }

    /// <summary>Builds a proxy without a stream, completed later by <see cref="SYS_DelayedInit"/>.</summary>
    public ArchiveStreamWriterProxy(bool bDelayedInit)
    {
        // The flag is passed to the check and not kept. It also selects this overload, which
        // leaves m_stream null.
        ArchiveStreamProxyInit.CheckDelayed(bDelayedInit);
    }

    /// <summary>
    /// Returns the field without the Require step, so before the delayed initialization it gives
    /// null.
    /// </summary>
    public IArchiveStreamWriter? Stream => m_stream;

    /// <summary>
    /// Evaluated on each call instead of being cached, so a stream set by SYS_DelayedInit is picked
    /// up by the next operation.
    /// </summary>
    private IArchiveStreamWriter Target => ArchiveStreamProxyInit.Require(m_stream);

    public virtual ArchiveStreamMode Mode => Target.Mode;

    public void SYS_DelayedInit(IArchiveStreamWriter? stream)
    {
        // Complete receives both the current and the new stream and its result replaces the field,
        // so how a repeated call is handled is decided there.
        m_stream = ArchiveStreamProxyInit.Complete(m_stream, stream);
    }

    /// <summary>
    /// Begin and End calls are forwarded one for one, without counting. An override that drops or
    /// adds one half of a pair must do the same with the other half, or the nesting seen by the
    /// target no longer matches the caller's.
    /// </summary>
    public virtual void RESERVED_BeginElement(string strElementName) => Target.RESERVED_BeginElement(strElementName);

    public virtual void RESERVED_EndElement() => Target.RESERVED_EndElement();

    public virtual void RESERVED_BeginAccess() => Target.RESERVED_BeginAccess();

    public virtual void RESERVED_EndAccess() => Target.RESERVED_EndAccess();

    /// <summary>
    /// The builder comes from the target, so values given to it do not pass through the Write
    /// methods of this proxy. To intercept them, an override has to return its own builder around
    /// this one.
    /// </summary>
    public virtual IArchiveStreamComplexValueBuilder RESERVED_BeginComplexValue(string strElementUniqueNameHint) =>
        Target.RESERVED_BeginComplexValue(strElementUniqueNameHint);

    public virtual void RESERVED_EndComplexValue() => Target.RESERVED_EndComplexValue();

    /// <summary>
    /// Each Write overload calls the one with the same value type on the target, so an override for
    /// int does not see uint values.
    /// </summary>
    public virtual void Write(bool value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(sbyte value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(byte value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(short value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(ushort value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(int value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(uint value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(long value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(ulong value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(float value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(double value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(string? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(KeyValuePair<uint, ushort> value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    /// <summary>
    /// An array reaches the target as one call, not item by item: an int[] of three items never
    /// passes through an override of the int overload.
    /// </summary>
    public virtual void Write(bool[]? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(sbyte[]? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(byte[]? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(short[]? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(ushort[]? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(int[]? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(uint[]? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(long[]? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(ulong[]? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(float[]? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(double[]? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(string?[]? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(KeyValuePair<uint, ushort>[]? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    /// <summary>
    /// The range is forwarded as given; index and count are not compared with the array length
    /// here.
    /// </summary>
    public virtual void Write(byte[]? value, int index, int count, string strElementUniqueNameHint) =>
        Target.Write(value, index, count, strElementUniqueNameHint);

    /// <summary>
    /// The overload is chosen at compile time, so an int[] held in an IList&lt;int&gt; variable
    /// arrives here and not at the array overload. Intercepting a kind fully takes overrides for
    /// scalar, array and list.
    /// </summary>
    public virtual void Write(IList<bool>? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(IList<sbyte>? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(IList<byte>? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(IList<short>? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(IList<ushort>? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(IList<int>? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(IList<uint>? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(IList<long>? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(IList<ulong>? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(IList<float>? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(IList<double>? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(IList<string?>? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    public virtual void Write(IList<KeyValuePair<uint, ushort>>? value, string strElementUniqueNameHint) => Target.Write(value, strElementUniqueNameHint);

    /// <summary>
    /// The child is handed out as the target returns it, without a proxy around it, so overrides
    /// here do not apply to calls made on it.
    /// </summary>
    public virtual IArchiveStreamWriter RESERVED_BeginChildStreamWriter(string strElementName) =>
        Target.RESERVED_BeginChildStreamWriter(strElementName);

    /// <summary>
    /// The same reference goes back to the target. An override that wrapped the child at the start
    /// has to unwrap it here, so that the target gets the object it handed out.
    /// </summary>
    public virtual void RESERVED_EndChildStreamWriter(IArchiveStreamWriter childStream) =>
        Target.RESERVED_EndChildStreamWriter(childStream);
}
