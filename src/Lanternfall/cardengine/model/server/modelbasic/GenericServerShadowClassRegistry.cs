using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Server.ModelBasic;

/// <summary>
/// The server's class table of the basic lobby model (ids 1 to 7) and the proxies that answer the
/// clients' calls on those classes; the game's own registry adds its classes behind them. The order of
/// the list is the class numbering, so it must be the clients' exactly.
/// </summary>
public abstract class GenericServerShadowClassRegistry : IShadowRegistry, IShadowProxyRegistry
{
    // Prototypes are only scanned; nothing built on this context is ever replicated.
    protected readonly ShadowContext m_nullShadowContext;
    private readonly AwardInfoMgrProxy m_awardInfoMgrProxy;
    private readonly ConnectionRecordExProxy m_connectionRecordProxy;

    protected GenericServerShadowClassRegistry()
    {
        m_nullShadowContext = new ShadowContext(null);
        m_awardInfoMgrProxy = new AwardInfoMgrProxy();
        m_connectionRecordProxy = new ConnectionRecordExProxy();
    }

    public abstract int ModelVersion { get; }

    /// <summary>Fresh prototypes on every call: the basic classes in id order, then the game's.</summary>
    public virtual IList<ShadowRegistryEntry> GetClasses()
    {
        ShadowRegistryEntry[] ex = GetClassesEx();
        ShadowContext ctx = m_nullShadowContext;
        var list = new List<ShadowRegistryEntry>(7 + ex.Length)
        {
            Entry(new DynamicIntArrayEx(ctx, ShadowConstructorOnly.DUMMY), GenericSharedClassId.DynamicIntArray),
            Entry(new DynamicIntArrayEx2(ctx, ShadowConstructorOnly.DUMMY), GenericSharedClassId.DynamicIntArray2),
            Entry(new AwardInfoMgr(ctx, ShadowConstructorOnly.DUMMY), GenericSharedClassId.AwardInfoMgr),
            Entry(new AwardInfo(ctx, ShadowConstructorOnly.DUMMY), GenericSharedClassId.AwardInfo),
            Entry(new ConnectionRecordEx(ctx, ShadowConstructorOnly.DUMMY), GenericSharedClassId.ConnectionRecord),
            Entry(new StringImplEx(ctx, ShadowConstructorOnly.DUMMY), GenericSharedClassId.String),
            Entry(new WaitTimerEx(ctx), GenericSharedClassId.WaitTimer),
        };
        AddArray(list, ex);
        return list;
    }

    /// <summary>The game's proxy first; none for a class that takes no calls from clients.</summary>
    public virtual IShadowProxyServerObject? GetProxyClassObject(uint classId)
    {
        IShadowProxyServerObject? proxy = GetProxyClassObjectEx(classId);
        if (proxy != null)
        {
            return proxy;
        }

        switch ((GenericSharedClassId)classId)
        {
            case GenericSharedClassId.ConnectionRecord:
                return m_connectionRecordProxy;
            case GenericSharedClassId.AwardInfoMgr:
                return m_awardInfoMgrProxy;
            default:
                return null;
        }
    }

    public static void AddArray(List<ShadowRegistryEntry> list, ShadowRegistryEntry[] array)
    {
        for (int i = 0; i < array.Length; i++)
        {
            list.Add(array[i]);
        }
    }

    protected abstract ShadowRegistryEntry[] GetClassesEx();

    protected abstract IShadowProxyServerObject? GetProxyClassObjectEx(uint classId);

    private static ShadowRegistryEntry Entry(Shadowable obj, GenericSharedClassId classId) => new(obj, (uint)classId);
}
