/*
 * Holds the award records in a serialized list and finds them through a dictionary keyed by
 * connection id. The status and award queries go through GetInfo, so a connection without a record
 * yields Unknown or false instead of an exception. The dictionary is filled here only by
 * DeserializationComplete; a derived class that changes AwardInfoArray itself must keep Index in
 * step. Unlocking and uploading are left to derived classes, and SendOnAwardUnlocked passes an
 * unlock on to the event's subscribers.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>The award records of a game's connections, and the notice that a player unlocked an award.</summary>
public abstract class AwardInfoMgrBase : Shadowable, IAwardInfoMgr, IGameState
{
    /// <summary>More records than a room has participants.</summary>
    public const int MAX_RECORDS = 16;

    /// <summary>A local index of <see cref="m_awardInfo"/> by connection id; not replicated.</summary>
    private readonly Dictionary<byte, IAwardInfo> m_dict = new Dictionary<byte, IAwardInfo>();
    private DynamicArrayEx<IAwardInfo>? m_awardInfo;
    private int m_awardVersion;
    private readonly FacadeHandlerList<DOnAwardUnlocked> m_onAwardUnlocked = new();

    /// <summary>
    /// Creates the list without the MAX_RECORDS argument and does not call SetToDefaults;
    /// Deserialize then fills in the list and version.
    /// </summary>
    protected AwardInfoMgrBase(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
        m_awardVersion = (int)AwardVersion.V1;
        m_awardInfo = new DynamicArrayEx<IAwardInfo>(shadowContext, (uint)GenericSharedClassId.AwardInfo, dummy);
    }

    protected AwardInfoMgrBase(ShadowContext shadowContext)
        : base(shadowContext)
    {
        m_awardVersion = (int)AwardVersion.V1;
        m_awardInfo = new DynamicArrayEx<IAwardInfo>(shadowContext, MAX_RECORDS, (uint)GenericSharedClassId.AwardInfo);
        // Virtual, so an override runs before the derived constructor's body and must not rely on
        // anything set there.
        SetToDefaults();
    }

    /// <summary>
    /// Handlers live in a FacadeHandlerList, so subscribing from another thread does not disturb a
    /// raise already under way.
    /// </summary>
    public virtual event DOnAwardUnlocked? OnAwardUnlocked
    {
        add => m_onAwardUnlocked.Add(value);
        remove => m_onAwardUnlocked.Remove(value);
    }

    public virtual AwardVersion VersionId
    {
        get => (AwardVersion)m_awardVersion;
        set
        {
            if (m_awardVersion != (int)value)
            {
                m_awardVersion = (int)value;
                m_shadowContext.MarkDirty(SYS_Tag);
            }
        }
    }

    /// <summary>The record list itself, for the server's upkeep.</summary>
    protected DynamicArrayEx<IAwardInfo> AwardInfoArray => m_awardInfo ?? throw new InvalidOperationException("The manager has no record list");

    /// <summary>
    /// Hands out the live dictionary, not a copy; changes made through it are seen by GetInfo at
    /// once.
    /// </summary>
    protected Dictionary<byte, IAwardInfo> Index => m_dict;

    public virtual IAwardInfo? GetInfo(byte connId) => m_dict.TryGetValue(connId, out IAwardInfo? info) ? info : null;

    /// <summary>
    /// Not virtual, but it follows any override of GetInfo.
    /// </summary>
    public IAwardInfo? Awards(byte connId) => GetInfo(connId);

    /// <summary>
    /// Unknown means there is no record at all; a record that exists but is still new reports
    /// Waiting.
    /// </summary>
    public virtual AwardStatus GetStatus(byte connId) => GetInfo(connId)?.Status ?? AwardStatus.Unknown;

    public virtual bool HasUnlockedAward(byte connId, int awardId) => GetInfo(connId)?.HasUnlockedAward(awardId) ?? false;

    public abstract void SYS_UnlockAward(int awardId);

    public abstract void SYS_UploadAward(int awardId);

    public abstract void SYS_UploadCompleted();

    /// <summary>A failing subscriber is logged and never reaches the caller.</summary>
    public void SendOnAwardUnlocked(int awardId, byte connId) =>
        m_onAwardUnlocked.Raise((Mgr: (IAwardInfoMgr)this, AwardId: awardId, ConnId: connId), static (h, a) => h(a.Mgr, a.AwardId, a.ConnId));

    public virtual void SetToDefaults()
    {
        m_shadowContext.MarkDirty(SYS_Tag);
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        writer.Write(m_awardInfo);
        writer.Write(m_awardVersion);
    }

    /// <summary>
    /// Reads in the order Serialize writes, list before version; the index stays stale until
    /// DeserializationComplete.
    /// </summary>
    public override void Deserialize(IShadowReader reader)
    {
        reader.Read(ref m_awardInfo);
        reader.Read(ref m_awardVersion);
    }

    public override void DeserializationComplete()
    {
        m_dict.Clear();
        if (m_awardInfo == null)
        {
            return;
        }

        for (int i = 0; i < m_awardInfo.Count; i++)
        {
            IAwardInfo? info = m_awardInfo[i];
            // Empty slots are skipped, as they have no connection id to index.
            if (info != null)
            {
                // Assigning through the indexer lets a repeated connection id replace the earlier
                // entry, where Add would throw; the last record in the list wins.
                m_dict[info.ConnId] = info;
            }
        }
    }
}
