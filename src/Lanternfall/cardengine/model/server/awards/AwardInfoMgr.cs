using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace CardEngine.Game.Server.ModelBasic;

/// <summary>
/// The server's award records: one per listed connection, filled with what the connection's client
/// uploads and unlocks.
/// </summary>
public class AwardInfoMgr : AwardInfoMgrBase
{
    /// <summary>Awards one record accepts, below the list's capacity.</summary>
    public const int MAX_AWARDS = 200;

    private readonly List<byte> m_gcList = new List<byte>(MAX_RECORDS);
    private readonly bool m_disableMonitor;

    public AwardInfoMgr(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy)
    {
    }

    public AwardInfoMgr(ShadowContext shadowContext, bool disableMonitor)
        : base(shadowContext)
    {
        m_disableMonitor = disableMonitor;
    }

    /// <summary>
    /// Keeps exactly one record per listed connection: new ones start <see cref="AwardStatus.Waiting"/>,
    /// records of connections no longer listed are dropped with their awards. Ids beyond the record list's
    /// room are left without a record.
    /// </summary>
    public void Update(IConstArray<byte> connIdList)
    {
        if (m_disableMonitor)
        {
            return;
        }

        DynamicArrayEx<IAwardInfo> records = AwardInfoArray;
        m_gcList.Clear();
        for (int i = 0; i < records.Count; i++)
        {
            m_gcList.Add(records[i].ConnId);
        }

        for (int i = 0; i < connIdList.Count; i++)
        {
            byte connId = connIdList[i];
            if (Index.ContainsKey(connId))
            {
                m_gcList.Remove(connId);
            }
            else if (records.Count < records.Capacity)
            {
                var info = new AwardInfo(ShadowContext, connId);
                Index.Add(connId, info);
                records.Add(info);
            }
        }

        foreach (byte connId in m_gcList)
        {
            if (Index.Remove(connId, out IAwardInfo? info))
            {
                records.Remove(info);
            }
        }
    }

    /// <summary>Adds the award and tells every client; ignored without a record, for a held award or beyond the 200th.</summary>
    public void SYS_UnlockAward(byte connId, int awardId)
    {
        if (TryAdd(connId, awardId))
        {
            SendOnAwardUnlocked(awardId, connId);
        }
    }

    /// <summary>Adds an award the client held before the game; no notice.</summary>
    public void SYS_UploadAward(byte connId, int awardId)
    {
        TryAdd(connId, awardId);
    }

    public void SYS_UploadCompleted(byte connId)
    {
        if (GetInfo(connId) is AwardInfo info)
        {
            info.UploadCompleted();
        }
    }

    /// <summary>Requests without the caller's connection mean nothing on the server.</summary>
    public override void SYS_UnlockAward(int awardId)
    {
    }

    public override void SYS_UploadAward(int awardId)
    {
    }

    public override void SYS_UploadCompleted()
    {
    }

    private bool TryAdd(byte connId, int awardId)
    {
        if (GetInfo(connId) is not AwardInfo info || info.Count >= MAX_AWARDS)
        {
            return false;
        }

        return info.Add(awardId);
    }
}
