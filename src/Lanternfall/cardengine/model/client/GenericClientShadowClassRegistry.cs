/*
 * Answers the replication layer's questions about a class id: which object to build for it, which
 * array to build around it, and which object receives its remote calls. Each lookup takes the same
 * path: the public method asks the abstract Ex method of the game's registry first and falls back
 * on its own ids only when that returns null. An id that neither side knows ends in a
 * ShadowException. GetClasses lists a prototype of each class instead, so that table, the switches
 * and the id enum have to change together.
 */
using CardEngine.Game.Client.ModelBasic.Proxy;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.ModelBasic;

/// <summary>
/// The client's class table of the basic lobby model (ids 1 to 7) and the shadows it builds for the
/// server's announcements; the game's own registry adds its classes behind them. The order of the list
/// is the class numbering, so it must be the server's exactly.
/// </summary>
public abstract class GenericClientShadowClassRegistry : IShadowRegistry, IShadowClassFactory, IShadowProxyRegistry
{
    /// <summary>
    /// Shared by all registries: the proxy has no fields of its own and gets its target with each
    /// call.
    /// </summary>
    private static readonly AwardInfoMgrProxy m_awardInfoMgrProxy = new();

    // Prototypes are only scanned; none of them is ever replicated or asked to send anything.
    protected readonly ShadowContext m_nullShadowContext;

    protected GenericClientShadowClassRegistry()
    {
        // One context serves all prototypes, including those a subclass builds in GetClassesEx, so
        // it has to exist before GetClasses is called.
        m_nullShadowContext = new ShadowContext(null);
    }

    public abstract int ModelVersion { get; }

    public abstract uint ConnClassId { get; }

    /// <summary>A proxy for prototypes: they are never asked to send, and anything sent is dropped.</summary>
    protected static IShadowProxy PrototypeProxy => NullShadowProxy.Instance;

    /// <summary>
    /// The game's classes come first, so an id that NewInstanceEx answers never reaches the switch
    /// below. Null comes back only for the Null id; other unknown ids throw. String, for instance,
    /// gets null from the card game's registry and becomes a StringImplShadow here.
    /// </summary>
    public virtual Shadowable? NewInstance(ShadowContext shadowContext, IShadowProxy proxy, uint classId)
    {
        Shadowable? obj = NewInstanceEx(shadowContext, proxy, classId);
        if (obj != null)
        {
            return obj;
        }

        switch ((GenericSharedClassId)classId)
        {
            case GenericSharedClassId.Null:
                return null;
            case GenericSharedClassId.DynamicIntArray:
                return new DynamicIntArrayEx(shadowContext, ShadowConstructorOnly.DUMMY);
            case GenericSharedClassId.DynamicIntArray2:
                return new DynamicIntArrayEx2(shadowContext, ShadowConstructorOnly.DUMMY);
            // Of the basic classes, only the award manager and the connection record send
            // requests, so only these two are given the proxy.
            case GenericSharedClassId.AwardInfoMgr:
                return new AwardInfoMgrShadow(shadowContext, proxy);
            case GenericSharedClassId.AwardInfo:
                return new AwardInfoShadow(shadowContext, ShadowConstructorOnly.DUMMY);
            case GenericSharedClassId.ConnectionRecord:
                return new ConnectionRecordShadow(shadowContext, proxy);
            case GenericSharedClassId.String:
                return new StringImplShadow(shadowContext);
            case GenericSharedClassId.WaitTimer:
                return new WaitTimerShadow(shadowContext);
            default:
                throw new ShadowException("Unknown object");
        }
    }

    /// <summary>
    /// The id names the class of the elements, not of the array. Unlike NewInstance, this has no id
    /// that yields null: the caller gets an array or an exception.
    /// </summary>
    public virtual ShadowableEx NewArrayInstance(ShadowContext shadowContext, IShadowProxy proxy, uint contentClassId)
    {
        ShadowableEx? array = NewArrayInstanceEx(shadowContext, proxy, contentClassId);
        if (array != null)
        {
            return array;
        }

        switch ((GenericSharedClassId)contentClassId)
        {
            // This id has no case in NewInstance and no entry in GetClasses; it serves only as an
            // element type.
            case GenericSharedClassId.IGenericPlayer:
                return new DynamicArrayEx<IGenericPlayer>(shadowContext, contentClassId, ShadowConstructorOnly.DUMMY);
            case GenericSharedClassId.ConnectionRecord:
                return new DynamicArrayEx<IConnectionRecord>(shadowContext, contentClassId, ShadowConstructorOnly.DUMMY);
            case GenericSharedClassId.AwardInfo:
                return new DynamicArrayEx<IAwardInfo>(shadowContext, contentClassId, ShadowConstructorOnly.DUMMY);
            default:
                throw new ShadowException("Unknown object");
        }
    }

    /// <summary>The basic classes in id order, then the game's.</summary>
    public virtual IList<ShadowRegistryEntry> GetClasses()
    {
        // Prototypes are built anew on every call. With the 18 entries of ShadowClassFactory the
        // capacity below is 7 + 18 = 25, so the list never has to grow.
        ShadowRegistryEntry[] ex = GetClassesEx();
        var list = new List<ShadowRegistryEntry>(7 + ex.Length)
        {
            Entry(new DynamicIntArrayEx(m_nullShadowContext, ShadowConstructorOnly.DUMMY), GenericSharedClassId.DynamicIntArray),
            Entry(new DynamicIntArrayEx2(m_nullShadowContext, ShadowConstructorOnly.DUMMY), GenericSharedClassId.DynamicIntArray2),
            Entry(new AwardInfoMgrShadow(m_nullShadowContext, PrototypeProxy), GenericSharedClassId.AwardInfoMgr),
            Entry(new AwardInfoShadow(m_nullShadowContext, ShadowConstructorOnly.DUMMY), GenericSharedClassId.AwardInfo),
            Entry(new ConnectionRecordShadow(m_nullShadowContext, PrototypeProxy), GenericSharedClassId.ConnectionRecord),
            Entry(new StringImplShadow(m_nullShadowContext), GenericSharedClassId.String),
            Entry(new WaitTimerShadow(m_nullShadowContext), GenericSharedClassId.WaitTimer),
        };
        // Appended last, so the game's first class takes the eighth place; a basic class added
        // above would shift every game class by one.
        list.AddRange(ex);
        return list;
    }

    /// <summary>
    /// Finds the receiver for the server's calls on a class. Of the basic classes only the award
    /// manager has one; a call aimed at a ConnectionRecord, which only sends, ends in the
    /// exception.
    /// </summary>
    public virtual IShadowProxyServerObject? GetProxyClassObject(uint classId)
    {
        IShadowProxyServerObject? proxy = GetProxyClassObjectEx(classId);
        if (proxy != null)
        {
            return proxy;
        }

        if (classId == (uint)GenericSharedClassId.AwardInfoMgr)
        {
            return m_awardInfoMgrProxy;
        }

        throw new ShadowException("Unknown object");
    }

    protected abstract ShadowRegistryEntry[] GetClassesEx();

    /// <summary>
    /// Null means the id is not the game's and hands the lookup back to NewInstance; throwing here
    /// instead would cut off the basic classes.
    /// </summary>
    protected abstract Shadowable? NewInstanceEx(ShadowContext shadowContext, IShadowProxy proxy, uint classId);

    protected abstract ShadowableEx? NewArrayInstanceEx(ShadowContext shadowContext, IShadowProxy proxy, uint contentClassId);

    protected abstract IShadowProxyServerObject? GetProxyClassObjectEx(uint classId);

    private static ShadowRegistryEntry Entry(Shadowable obj, GenericSharedClassId classId) => new(obj, (uint)classId);
}
