/*
 * Forwards the whole reading interface to one inner stream held in m_stream. The stream arrives
 * either through the constructor or, for a proxy built with the bool constructor, through one
 * later call to SYS_DelayedInit, which must come before any forwarded operation. Forwarding
 * members reach the stream through Target, which throws while it is missing. They are virtual, so
 * a subclass overrides those it wants to intercept and calls the base to pass the operation on.
 * The rules for null and repeated initialisation live in ArchiveStreamProxyInit.
 */
namespace VK.Serialization.ArchiveStream;

/// <summary>
/// Passes every operation unchanged to another reading stream, so that code can stand between a
/// persistent class and the stream it is given. Derive from it to intercept operations.
/// </summary>
public class ArchiveStreamReaderProxy : IArchiveStreamReader
{
    /// <summary>
    /// Null only between the delayed constructor and a successful SYS_DelayedInit; once set, it is
    /// not replaced.
    /// </summary>
    private IArchiveStreamReader? m_stream;

    /// <summary>
    /// A null stream throws InvalidArgumentException at once, so a proxy built this way is usable
    /// from the start.
    /// </summary>
    public ArchiveStreamReaderProxy(IArchiveStreamReader? stream)
    {
        m_stream = ArchiveStreamProxyInit.Require(stream);
    }

    /// <summary>Builds a proxy without a stream, completed later by <see cref="SYS_DelayedInit"/>.</summary>
    public ArchiveStreamReaderProxy(bool bDelayedInit)
    {
        // The flag serves to select this constructor; false throws, so a proxy without a stream
        // has to be asked for explicitly.
        ArchiveStreamProxyInit.CheckDelayed(bDelayedInit);
    }

    /// <summary>
    /// Gives null before the delayed initialisation, where Target would throw, so it can be used to
    /// test whether the proxy is complete.
    /// </summary>
    public IArchiveStreamReader? Stream => m_stream;

    /// <summary>
    /// Checked on each use: an operation called too early raises InvalidArgumentException with a
    /// clear message, not a null reference error.
    /// </summary>
    private IArchiveStreamReader Target => ArchiveStreamProxyInit.Require(m_stream);

    public virtual ArchiveStreamMode Mode => Target.Mode;

    public void SYS_DelayedInit(IArchiveStreamReader? stream)
    {
        // Complete tests the new stream before the current one, so null is reported as null even
        // on a finished proxy. Both failures throw before the assignment, which leaves m_stream
        // unchanged.
        m_stream = ArchiveStreamProxyInit.Complete(m_stream, stream);
    }

    /// <summary>
    /// Begin and end calls are forwarded separately and RESERVED_EndElement carries no name, so an
    /// override that holds back one call must also hold back its partner, or the inner stream's
    /// nesting no longer matches the caller's.
    /// </summary>
    public virtual void RESERVED_BeginElement(string strElementName) => Target.RESERVED_BeginElement(strElementName);

    public virtual void RESERVED_EndElement() => Target.RESERVED_EndElement();

    public virtual void RESERVED_BeginAccess() => Target.RESERVED_BeginAccess();

    public virtual void RESERVED_EndAccess() => Target.RESERVED_EndAccess();

    /// <summary>
    /// The inner stream's builder is returned unwrapped. Calls made on it do not pass through this
    /// proxy, so a subclass that must see them has to return a builder of its own.
    /// </summary>
    public virtual IArchiveStreamComplexValueBuilder RESERVED_BeginComplexValue(string strElementUniqueNameHint) =>
        Target.RESERVED_BeginComplexValue(strElementUniqueNameHint);

    public virtual void RESERVED_EndComplexValue() => Target.RESERVED_EndComplexValue();

    /// <summary>
    /// The ref goes straight through, so the inner stream writes into the caller's own variable and
    /// an override can inspect or change the value after the base call. Each type has its own
    /// overload: overriding the int version, for example, does not catch reads of uint.
    /// </summary>
    public virtual void Read(ref bool rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref sbyte rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref byte rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref short rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref ushort rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref int rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref uint rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref long rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref ulong rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref float rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref double rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref string? rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref KeyValuePair<uint, ushort> rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    /// <summary>
    /// With ref, the inner stream can put a different array, or null, into the caller's variable;
    /// the Fill overloads cannot do that.
    /// </summary>
    public virtual void Read(ref bool[]? rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref sbyte[]? rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref byte[]? rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref short[]? rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref ushort[]? rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref int[]? rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref uint[]? rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref long[]? rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref ulong[]? rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref float[]? rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref double[]? rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref string?[]? rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    public virtual void Read(ref KeyValuePair<uint, ushort>[]? rValue, string strElementUniqueNameHint) => Target.Read(ref rValue, strElementUniqueNameHint);

    /// <summary>
    /// The type arguments are written out because TItem appears only in the constraint and cannot
    /// be inferred from the arguments. The new() constraint lets an implementation create the list
    /// when the caller passes null.
    /// </summary>
    public virtual void Read<TList, TItem>(ref TList? rValue, string strElementUniqueNameHint)
        where TList : class, IList<TItem>, new() =>
        Target.Read<TList, TItem>(ref rValue, strElementUniqueNameHint);

    /// <summary>
    /// The array is passed without ref, so the inner stream can change its elements but not swap
    /// the caller's array. Null is not checked here and reaches the inner stream as it is.
    /// </summary>
    public virtual void Fill(bool[]? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(sbyte[]? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(byte[]? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(short[]? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(ushort[]? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(int[]? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(uint[]? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(long[]? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(ulong[]? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(float[]? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(double[]? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(string?[]? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(KeyValuePair<uint, ushort>[]? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    /// <summary>
    /// Start index, count and result pass through unchecked: a call with 4 and 8 reaches the inner
    /// stream as 4 and 8, and its return value comes back unaltered.
    /// </summary>
    public virtual int Fill(byte[]? value, int startIndex, int maxCount, string strElementUniqueNameHint) =>
        Target.Fill(value, startIndex, maxCount, strElementUniqueNameHint);

    /// <summary>
    /// An argument typed as an array binds to the array overload above, not to this one, so
    /// intercepting all fills of a type means overriding both.
    /// </summary>
    public virtual void Fill(IList<bool>? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(IList<sbyte>? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(IList<byte>? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(IList<short>? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(IList<ushort>? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(IList<int>? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(IList<uint>? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(IList<long>? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(IList<ulong>? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(IList<float>? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(IList<double>? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(IList<string?>? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    public virtual void Fill(IList<KeyValuePair<uint, ushort>>? value, string strElementUniqueNameHint) => Target.Fill(value, strElementUniqueNameHint);

    /// <summary>
    /// The child reader comes from the inner stream and is not wrapped, so reads on it bypass the
    /// overrides of this proxy.
    /// </summary>
    public virtual IArchiveStreamReader RESERVED_BeginChildStreamReader(string strElementName) =>
        Target.RESERVED_BeginChildStreamReader(strElementName);

    /// <summary>
    /// The inner stream gets back exactly the object passed in. A subclass that wraps the child in
    /// RESERVED_BeginChildStreamReader must therefore unwrap it here before forwarding.
    /// </summary>
    public virtual void RESERVED_EndChildStreamReader(IArchiveStreamReader childStream) =>
        Target.RESERVED_EndChildStreamReader(childStream);
}
